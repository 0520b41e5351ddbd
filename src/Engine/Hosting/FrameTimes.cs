namespace Engine;

/// <summary>The CPU time of every frame's update and of its drawing (the draw calls, before the frame is shown; none headless).</summary>
public sealed class FrameTimes
{
    private readonly List<double> _update = new(4096);
    private readonly List<double> _draw = new(4096);

    public int Count => _update.Count;

    public void Add(TimeSpan update, TimeSpan draw)
    {
        _update.Add(update.TotalMilliseconds);
        _draw.Add(draw.TotalMilliseconds);
    }

    /// <summary>Median update and drawing times in milliseconds, leaving out the first frames (start-up, the level build).</summary>
    public (double Update, double Draw) Medians(int skipFirst = 0) => (Median(_update, skipFirst), Median(_draw, skipFirst));

    private static double Median(List<double> values, int skip)
    {
        var rest = values.Skip(Math.Min(skip, Math.Max(0, values.Count - 1))).OrderBy(v => v).ToList();
        return rest.Count == 0 ? 0 : rest[rest.Count / 2];
    }
}
