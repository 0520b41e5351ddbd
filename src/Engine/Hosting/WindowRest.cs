namespace Engine;

/// <summary>
/// Tells the game when its window stops being shown (minimised) and when it is back, with the real time in
/// between. No game frame runs meanwhile; what that time is worth is the game's to decide.
/// </summary>
public sealed class WindowRest
{
    private readonly Time _time;
    private double _since = double.NaN;

    public WindowRest(Time time) => _time = time;

    public bool IsResting => !double.IsNaN(_since);

    /// <summary>Raised once when the window is minimised.</summary>
    public event Action? Began;

    /// <summary>Raised once when it is shown again (or the program ends while it rests), with the real time it rested.</summary>
    public event Action<TimeSpan>? Ended;

    /// <summary>The rest notice of a host, made on first use.</summary>
    public static WindowRest Of(GameHost host) => host.GetOrAddService(host, static h => new WindowRest(h.Time));

    public void Begin()
    {
        if (IsResting) return;
        _since = _time.RealTime;
        Began?.Invoke();
    }

    public void End()
    {
        if (!IsResting) return;
        // A real clock never runs backwards, but a rest is never worth less than nothing.
        var rested = TimeSpan.FromSeconds(Math.Max(0, _time.RealTime - _since));
        _since = double.NaN;
        Ended?.Invoke(rested);
    }
}
