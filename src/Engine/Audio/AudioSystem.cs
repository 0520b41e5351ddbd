namespace Engine;

/// <summary>
/// Ticks the audio device once a frame and keeps at most <see cref="MaxAudibleVoices"/> sources audible:
/// when more play, those of lowest priority (and among equals the ones started last) are muted until
/// a place frees up. Muted sources keep playing silently, so their timing does not change. The device advances
/// at the end of the frame, so every clip started during a frame sounds from that frame's first sample.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly GameHost _host;
    private readonly List<AudioSource?> _sources = new();
    private long _starts;
    private bool _dirty;

    public AudioSystem(GameHost host, IAudioDevice device)
    {
        _host = host;
        Device = device;
    }

    /// <summary>The host's audio system on the registered device, or on a silent one when none is registered.</summary>
    public static AudioSystem Of(GameHost host) => host.GetOrAddService(host, static h =>
        new AudioSystem(h, h.GetOrAddService<IAudioDevice>(() => new SilentAudioDevice())));

    public IAudioDevice Device { get; }
    /// <summary>Seconds of sound the device has produced: the clock of <see cref="AudioSource.PlayScheduled"/>.</summary>
    public double DeviceTime => Device.Time;
    public int MaxAudibleVoices { get; set; } = 32;

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var s in _sources) if (s is not null && s.IsPlaying) n++;
            return n;
        }
    }

    internal void Track(AudioSource source)
    {
        source.StartOrder = ++_starts;
        if (source.SystemSlot >= 0) return;
        source.SystemSlot = _sources.Count;
        _sources.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        if (source.SystemSlot < 0) return;
        _sources[source.SystemSlot] = null;
        source.SystemSlot = -1;
        source.SetAudible(true);
        _dirty = true;
    }

    private readonly List<Action> _beforeMix = new();
    private readonly List<Action> _running = new();

    /// <summary>
    /// Runs an action once at the end of this frame, just before the device mixes it: sounds gathered over the
    /// frame start there and are still heard from the frame's first sample. Added twice, it runs twice.
    /// </summary>
    public void BeforeMix(Action action) => _beforeMix.Add(action);

    public void OnEndOfFrame()
    {
        _running.AddRange(_beforeMix);
        _beforeMix.Clear();
        foreach (var action in _running) action();
        _running.Clear();
        Device.Update(_host.Time.UnscaledDeltaTime);
    }

    public void OnUpdate()
    {
        if (_dirty) Compact();
        int playing = PlayingCount;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s is null) continue;
            if (playing <= MaxAudibleVoices || !s.IsPlaying) { s.SetAudible(true); continue; }
            s.SetAudible(RankOf(s) < MaxAudibleVoices);
        }
    }

    /// <summary>How many playing sources come before this one.</summary>
    private int RankOf(AudioSource s)
    {
        int rank = 0;
        foreach (var o in _sources)
        {
            if (o is null || o == s || !o.IsPlaying) continue;
            if (o.Priority < s.Priority || (o.Priority == s.Priority && o.StartOrder < s.StartOrder)) rank++;
        }
        return rank;
    }

    private void Compact()
    {
        SlotLists.Compact(_sources, static (s, i) => s.SystemSlot = i);
        _dirty = false;
    }
}
