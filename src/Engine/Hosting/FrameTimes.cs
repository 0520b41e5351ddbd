namespace Engine;

/// <summary>The CPU time of every frame's update and of its drawing (the draw calls, before the frame is shown; none headless).</summary>
public sealed class FrameTimes
{
    private readonly List<double> _update = new(4096);
    private readonly List<double> _draw = new(4096);
    private readonly List<double> _drawCalls = new(4096);

    public int Count => _update.Count;

    public void Add(TimeSpan update, TimeSpan draw, int drawCalls = 0)
    {
        _update.Add(update.TotalMilliseconds);
        _draw.Add(draw.TotalMilliseconds);
        _drawCalls.Add(drawCalls);
    }

    /// <summary>Median update and drawing times in milliseconds, leaving out the first frames (start-up, the level build).</summary>
    public (double Update, double Draw) Medians(int skipFirst = 0) => (Percentile(_update, skipFirst, 0.5), Percentile(_draw, skipFirst, 0.5));

    /// <summary>Medians, 99th percentiles and the median draw calls, leaving out the first frames.</summary>
    public FrameTimeSummary Summary(int skipFirst = 0) => new(
        Count - Math.Min(skipFirst, Math.Max(0, Count - 1)),
        Percentile(_update, skipFirst, 0.5), Percentile(_update, skipFirst, 0.99),
        Percentile(_draw, skipFirst, 0.5), Percentile(_draw, skipFirst, 0.99),
        (int)Percentile(_drawCalls, skipFirst, 0.5));

    // Nearest rank: the smallest value with at least that share of the frames at or below it.
    internal static double Percentile(List<double> values, int skip, double share)
    {
        var rest = values.Skip(Math.Min(skip, Math.Max(0, values.Count - 1))).Order().ToList();
        if (rest.Count == 0) return 0;
        int rank = Math.Clamp((int)Math.Ceiling(share * rest.Count) - 1, 0, rest.Count - 1);
        // The median keeps its upper-middle value for an even count, as this report always has.
        return share == 0.5 ? rest[rest.Count / 2] : rest[rank];
    }
}

/// <summary>What <c>--frame-times</c> reports, in milliseconds.</summary>
public readonly record struct FrameTimeSummary(int Frames, double UpdateMedian, double UpdateP99, double DrawMedian, double DrawP99, int DrawCallsMedian)
{
    public override string ToString() =>
        $"Median CPU time over {Frames} frames: update {UpdateMedian:F3} ms, drawing {DrawMedian:F3} ms; " +
        $"99th percentile: update {UpdateP99:F3} ms, drawing {DrawP99:F3} ms; median draw calls per frame: {DrawCallsMedian}.";
}
