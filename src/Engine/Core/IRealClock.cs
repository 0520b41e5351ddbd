using System.Diagnostics;

namespace Engine;

/// <summary>Wall-clock seconds since some fixed start. Passed into the host, never created inside it.</summary>
public interface IRealClock
{
    double Seconds { get; }
}

/// <summary>The real clock of a running program.</summary>
public sealed class StopwatchClock : IRealClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Seconds => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told; headless runs advance it by the frame time.</summary>
public sealed class ManualClock : IRealClock
{
    public double Seconds { get; set; }
    public void Advance(double seconds) => Seconds += seconds;
}
