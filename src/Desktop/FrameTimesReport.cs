using Engine;

namespace Desktop;

/// <summary>The line --frame-times prints when the run ends, in a window or headless.</summary>
public static class FrameTimesReport
{
    public static void Log(FrameTimes? times, bool drawn)
    {
        if (times is not { Count: > 0 }) return;
        // The loading scene and the frame that builds the level are start-up, not play.
        var summary = times.Summary(skipFirst: Math.Min(240, times.Count / 2));
        EngineLog.Info(drawn
            ? summary.ToString()
            : $"Median CPU time over {times.Count} frames: update {summary.UpdateMedian:F3} ms (headless: nothing is drawn); 99th percentile {summary.UpdateP99:F3} ms.");
    }
}
