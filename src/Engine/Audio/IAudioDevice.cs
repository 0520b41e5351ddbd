namespace Engine;

/// <summary>
/// Where sound goes: a real output device or a silent one. Registered on the host as a service; without one,
/// audio sources use a <see cref="SilentAudioDevice"/>.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }
    /// <summary>True when nothing is heard (no output device could be opened).</summary>
    bool IsSilent { get; }
    IAudioVoice CreateVoice(AudioClip clip);
    /// <summary>Called once a frame with the unscaled frame time.</summary>
    void Update(float deltaSeconds);
}

/// <summary>One playing copy of a clip on a device.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts from the beginning.</summary>
    void Play();
    void Pause();
    void Resume();
    void Stop();
    /// <summary>Sounding now: started, not paused, not ended.</summary>
    bool IsPlaying { get; }
    bool Loop { get; set; }
    float Volume { get; set; }
    /// <summary>Seconds into the clip.</summary>
    float Time { get; }
}
