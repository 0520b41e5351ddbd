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
    /// <summary>Seconds of sound produced so far: the clock <see cref="IAudioVoice.PlayAt"/> counts on.</summary>
    double Time { get; }
    IAudioVoice CreateVoice(AudioClip clip);
    /// <summary>The volume of a whole bus, 0 to 1, on top of each voice's own.</summary>
    void SetBusVolume(AudioBus bus, float volume);
    /// <summary>Called once a frame with the unscaled frame time.</summary>
    void Update(float deltaSeconds);
}

/// <summary>One playing copy of a clip on a device.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts from the beginning.</summary>
    void Play();
    /// <summary>Starts from the beginning at a time on the device's clock, to the sample; a past time starts at once.</summary>
    void PlayAt(double deviceTime);
    void Pause();
    void Resume();
    void Stop();
    /// <summary>Sounding now or waiting for its start: started, not paused, not ended.</summary>
    bool IsPlaying { get; }
    bool Loop { get; set; }
    float Volume { get; set; }
    /// <summary>-1 (left) to 1 (right); 0 is the centre at full level on both sides.</summary>
    float Pan { get; set; }
    /// <summary>Playback rate: 2 is an octave up and twice as fast.</summary>
    float Pitch { get; set; }
    AudioBus Bus { get; set; }
    /// <summary>Seconds into the clip.</summary>
    float Time { get; }
    /// <summary>
    /// Becomes a fresh voice of another clip, as <see cref="IAudioDevice.CreateVoice"/> would make it, when it is
    /// wholly quiet (stopped or ended, nothing left to fade); false, and unchanged, otherwise.
    /// </summary>
    bool TryRetarget(AudioClip clip);
}
