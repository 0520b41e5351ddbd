using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Sound through raylib's audio device: the game's own <see cref="SoftwareMixer"/> does all the mixing and
/// raylib only carries the finished stereo stream to the speakers, so what is heard is what a recording holds.
/// </summary>
public static class RaylibAudioDevice
{
    /// <summary>
    /// The mixer playing to the sound device, or a silent device (with one log line) where none opens, as on a
    /// server or under a virtual display. Never throws for lack of sound.
    /// </summary>
    public static IAudioDevice OpenOrSilent()
    {
        var mixer = OpenMixer(out bool heard);
        if (heard) return mixer;
        mixer.Dispose();
        return new SilentAudioDevice();
    }

    /// <summary>A mixer that also plays to the sound device when one opens (one log line when none does).</summary>
    public static SoftwareMixer OpenMixer(out bool heard)
    {
        var mixer = new SoftwareMixer(name: "raylib");
        heard = false;
        try
        {
            RaylibTraceLog.Install();
            AlsaMessages.Silence();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                mixer.AddOutput(new RaylibSpeakerOutput(mixer.SampleRate));
                heard = true;
            }
            else EngineLog.Info("No sound device could be opened; the game runs silently.");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            EngineLog.Info($"No sound library could be loaded ({ex.GetType().Name}); the game runs silently.");
        }
        return mixer;
    }
}
