using Engine;
using Pexaro.Managers;
using Pexaro.Utils;
using static Game.App.Music.MusicTiming;

namespace Game.App.Music;

/// <summary>
/// Plays the level's music phrase after phrase, each queued on the mixer's clock to start on the exact sample
/// the last one's eight bars end, its tail ringing on under the next. The next phrase is written in the
/// background while the current one plays. While the boost is on, the busy layer of every phrase fades in,
/// and out again after. On a silent device nothing is written or played.
/// </summary>
public sealed class LevelMusic : Component
{
    public const float MAIN_VOLUME = 0.4f;
    public const float BUSY_VOLUME = 0.35f;
    /// <summary>How long before its start a phrase is queued: well over a frame, even a slow one.</summary>
    public const double QUEUE_AHEAD_SECONDS = 0.5;
    public const float BUSY_FADE_SECONDS = 0.6f;

    private readonly List<(int Code, double Start)> _busy = new();
    private Task<Phrase>? _next;
    private int _index;
    private double _nextStart = double.NaN;
    private float _busyLevel;

    /// <summary>The device time the first phrase started at; NaN before it is queued.</summary>
    public double Origin { get; private set; } = double.NaN;
    public int PhrasesQueued => _index;

    protected override void Start()
    {
        if (AudioSystem.Of(Host).Device.IsSilent) return;
        _busyLevel = GlobalSpeedController.IsSpeedChanged ? 1f : 0f;
        _next = Task.FromResult(PhraseComposer.Compose(0));
        // A frame's grace, so the first phrase starts on a sample of its own and not in a frame already mixed.
        Origin = _nextStart = AudioSystem.Of(Host).DeviceTime + 1.0 / 60;
        Queue();
    }

    protected override void Update()
    {
        if (_next is null || SoundManager.Instance is not { IsDestroyed: false } sounds) return;
        double now = AudioSystem.Of(Host).DeviceTime;
        if (now >= _nextStart - QUEUE_AHEAD_SECONDS) Queue();

        float target = GlobalSpeedController.IsSpeedChanged ? 1f : 0f;
        float step = Host.Time.UnscaledDeltaTime / BUSY_FADE_SECONDS;
        if (_busyLevel == target) return;
        _busyLevel = Math.Abs(target - _busyLevel) <= step ? target : _busyLevel + MathF.CopySign(step, target - _busyLevel);
        DropFinishedBusyLayers(now);
        foreach (var (code, _) in _busy) sounds.SetClipVolume(code, BUSY_VOLUME * _busyLevel);
    }

    // A loop, not RemoveAll with a lambda: the lambda's capture of the time would be allocated on every
    // frame's call, even the ones that return before it.
    private void DropFinishedBusyLayers(double now)
    {
        int kept = 0;
        for (int i = 0; i < _busy.Count; i++)
            if (_busy[i].Start + PHRASE_SECONDS + TAIL_SECONDS >= now) _busy[kept++] = _busy[i];
        _busy.RemoveRange(kept, _busy.Count - kept);
    }

    private void Queue()
    {
        if (SoundManager.Instance is not { IsDestroyed: false } sounds || _next is null) return;
        var phrase = _next.Result;
        sounds.ScheduleMusic(phrase.Main, MAIN_VOLUME, _nextStart);
        _busy.Add((sounds.ScheduleMusic(phrase.Busy, BUSY_VOLUME * _busyLevel, _nextStart), _nextStart));
        _index++;
        // Whole samples from the origin: phrase n starts exactly n phrases in, whatever the frames did.
        _nextStart = Origin + _index * (long)PHRASE_SAMPLES / (double)SAMPLE_RATE;
        int index = _index;
        _next = Task.Run(() => PhraseComposer.Compose(index));
    }
}
