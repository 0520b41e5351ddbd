using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// Chooses where the game's sound goes: the speakers in a window, nowhere headless, and with --record-audio
/// also into a WAV file, from the same mixer the speakers hear (or would hear: none is needed to record).
/// </summary>
public static class AudioSetup
{
    /// <exception cref="RecordingUnavailableException">The recording file cannot be created.</exception>
    public static IAudioDevice Open(LaunchOptions options)
    {
        if (options.RecordAudioPath is not { } path)
            return options.Headless ? new SilentAudioDevice() : RaylibAudioDevice.OpenOrSilent();
        var mixer = options.Headless ? new SoftwareMixer() : RaylibAudioDevice.OpenMixer(out _);
        try
        {
            mixer.AddOutput(new WavRecorder(path, mixer.SampleRate));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            mixer.Dispose();
            throw new RecordingUnavailableException($"the sound recording {path} cannot be written ({ex.Message.TrimEnd('.')})");
        }
        return mixer;
    }
}

public sealed class RecordingUnavailableException(string message) : Exception(message);
