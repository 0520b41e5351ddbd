using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Sound through raylib's audio device. Each clip is uploaded once; each voice is an alias of it with its own
/// volume and state. Raylib sounds do not loop by themselves, so a looping voice is started again when it ends.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly List<RaylibVoice> _voices = new();
    private bool _disposed;

    private RaylibAudioDevice() { }

    public string Name => "raylib";
    public bool IsSilent => false;

    /// <summary>
    /// Opens the sound device, or gives a silent device (with one log line) where none opens, as on a
    /// server or under a virtual display. Never throws for lack of sound.
    /// </summary>
    public static IAudioDevice OpenOrSilent()
    {
        try
        {
            RaylibTraceLog.Install();
            AlsaMessages.Silence();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
            EngineLog.Info("No sound device could be opened; the game runs silently.");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            EngineLog.Info($"No sound library could be loaded ({ex.GetType().Name}); the game runs silently.");
        }
        return new SilentAudioDevice();
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var voice = new RaylibVoice(this, Raylib.LoadSoundAlias(SoundOf(clip)));
        _voices.Add(voice);
        return voice;
    }

    public void Update(float deltaSeconds)
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Tick(deltaSeconds);
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            // Raylib copies the samples into its own buffer, so ours can go once this returns.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    internal void Remove(RaylibVoice voice) => _voices.Remove(voice);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
