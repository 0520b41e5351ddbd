namespace Engine;

/// <summary>
/// The clocks of one frame, fixed for its length. Scaled time follows <see cref="TimeScale"/>;
/// unscaled time sums the raw frame times; real time reads the wall clock.
/// </summary>
public sealed class Time
{
    private readonly IRealClock _realClock;
    private readonly double _realStart;

    internal Time(IRealClock realClock)
    {
        _realClock = realClock;
        _realStart = realClock.Seconds;
    }

    public const float DefaultFixedDeltaTime = 0.02f;

    private float _deltaTime;

    /// <summary>Scaled frame time; inside a fixed update it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float TimeScale { get; set; } = 1f;
    /// <summary>A long stall (a dragged window, a debugger) counts as at most this much time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; private set; }
    /// <summary>Scaled seconds since the host started.</summary>
    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Wall-clock seconds since the host started.</summary>
    public double RealTime => _realClock.Seconds - _realStart;
    public int TargetFrameRate { get; set; } = -1;
    public bool InFixedStep { get; internal set; }
    /// <summary>Scaled time at the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    internal void BeginFrame(float rawDelta)
    {
        if (rawDelta < 0 || float.IsNaN(rawDelta)) rawDelta = 0;
        UnscaledDeltaTime = Math.Min(rawDelta, MaximumDeltaTime);
        // A negative or broken scale stops time for the frame; NaN or infinity would spoil the clock for good.
        float scale = float.IsFinite(TimeScale) ? Math.Max(0f, TimeScale) : 0f;
        _deltaTime = UnscaledDeltaTime * scale;
        ScaledTime += _deltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
