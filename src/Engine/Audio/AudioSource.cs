namespace Engine;

/// <summary>
/// Plays one clip on the host's audio device: once or looping, at a volume, with a priority that decides
/// which sources stay audible when more play than the device mixes. Switching the source off stops it.
/// The same state machine runs on the silent device, so the game behaves alike with or without sound.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The highest priority; 256 is the lowest.</summary>
    public const int HIGHEST_PRIORITY = 0;
    public const int LOWEST_PRIORITY = 256;

    private AudioClip? _clip;
    private IAudioVoice? _voice;
    private AudioSystem? _system;
    private float _volume = 1f;
    private bool _loop;
    private bool _paused;
    private float _pan;
    private float _pitch = 1f;
    private AudioBus _bus;
    private float _appliedVolume = -1f;

    internal int SystemSlot = -1;
    internal long StartOrder;
    internal bool Audible = true;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (value is not null && _voice is not null) Retarget(value);
            else ReleaseVoice();
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null) _voice.Loop = value;
        }
    }

    /// <summary>0 to 1; other values are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>-1 (left) to 1 (right); other values are clamped.</summary>
    public float Pan
    {
        get => _pan;
        set
        {
            _pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            if (_voice is not null) _voice.Pan = _pan;
        }
    }

    /// <summary>Playback rate, 0.25 to 4: 2 is an octave up.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 4f);
            if (_voice is not null) _voice.Pitch = _pitch;
        }
    }

    /// <summary>The mixer bus the clip plays on.</summary>
    public AudioBus Bus
    {
        get => _bus;
        set
        {
            _bus = value;
            if (_voice is not null) _voice.Bus = value;
        }
    }

    /// <summary>0 (highest) to 256 (lowest); other values are clamped.</summary>
    public int Priority { get; set => field = Math.Clamp(value, HIGHEST_PRIORITY, LOWEST_PRIORITY); } = 128;

    /// <summary>Started and neither paused, stopped nor ended.</summary>
    public bool IsPlaying => _voice is not null && _voice.IsPlaying;
    public bool IsPaused => _paused && _voice is not null;
    /// <summary>Seconds into the clip.</summary>
    public float Time => _voice?.Time ?? 0f;

    /// <summary>Starts the clip from its beginning (also when it was paused).</summary>
    public void Play() => Start(null);

    /// <summary>
    /// Starts the clip from its beginning at a time on the device's clock (<see cref="AudioSystem.DeviceTime"/>),
    /// exact to the sample, so phrases follow one another without a gap; it counts as playing while it waits.
    /// </summary>
    public void PlayScheduled(double deviceTime) => Start(deviceTime);

    private void Start(double? at)
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        _system ??= AudioSystem.Of(Host);
        _voice ??= _system.Device.CreateVoice(_clip);
        _voice.Loop = _loop;
        _voice.Pan = _pan;
        _voice.Pitch = _pitch;
        _voice.Bus = _bus;
        _paused = false;
        _system.Track(this);
        ApplyVolume();
        if (at is { } time) _voice.PlayAt(time);
        else _voice.Play();
    }

    public void Pause()
    {
        if (_voice is null || !_voice.IsPlaying) return;
        _voice.Pause();
        _paused = true;
    }

    /// <summary>Resumes a paused clip where it was.</summary>
    public void UnPause()
    {
        if (!_paused || _voice is null) return;
        _voice.Resume();
        _paused = false;
    }

    public void Stop()
    {
        _voice?.Stop();
        _paused = false;
    }

    internal void SetAudible(bool audible)
    {
        if (Audible == audible) return;
        Audible = audible;
        ApplyVolume();
    }

    private void ApplyVolume()
    {
        if (_voice is null) return;
        float v = Audible ? _volume : 0f;
        if (v == _appliedVolume) return;
        _appliedVolume = v;
        _voice.Volume = v;
    }

    protected internal override void OnDisable() => ReleaseVoice();

    // A quiet voice takes the new clip instead of being let go for a new one: a source the sound manager gives
    // another clip then allocates nothing. One still fading out is let go as before, so the fade is heard whole.
    private void Retarget(AudioClip clip)
    {
        _system?.Untrack(this);
        _voice!.Stop();
        if (!_voice.TryRetarget(clip))
        {
            ReleaseVoice();
            return;
        }
        _paused = false;
        _appliedVolume = -1f;
    }

    private void ReleaseVoice()
    {
        _system?.Untrack(this);
        _voice?.Stop();
        _voice?.Dispose();
        _voice = null;
        _paused = false;
        _appliedVolume = -1f;
    }
}
