namespace Engine;

/// <summary>
/// Decides whether a saved window place can be used on the monitors there are now. The window must show enough of
/// its top edge on one monitor to be grabbed and moved (the title bar sits just above it); otherwise it opens at
/// the default size where the system puts it. A saved size larger than that monitor is cut down to it.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The smallest window the game lets the system make; a saved place is checked against the same.</summary>
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 240;
    public const int MAX_SIZE = 7680;
    /// <summary>The band along the top of the window that must be on one monitor, and how much of it.</summary>
    public const int TOP_BAND = 40;
    public const int MIN_VISIBLE_WIDTH = 120;
    public const int MIN_VISIBLE_HEIGHT = 30;

    public static WindowStart Choose(WindowPlace? saved, IReadOnlyList<MonitorArea> monitors, int defaultWidth, int defaultHeight)
    {
        if (saved is not { } place) return new WindowStart(defaultWidth, defaultHeight, null, null, false);
        var fallback = new WindowStart(defaultWidth, defaultHeight, null, null, place.Fullscreen);
        if (!SizeFits(place.Width, MIN_WIDTH) || !SizeFits(place.Height, MIN_HEIGHT)) return fallback;
        if (MonitorHolding(place, monitors) is not { } monitor) return fallback;
        return new WindowStart(Math.Min(place.Width, monitor.Width), Math.Min(place.Height, monitor.Height), place.X, place.Y, place.Fullscreen);
    }

    /// <summary>The monitor that shows the most of the window's top band, if any shows enough of it.</summary>
    public static MonitorArea? MonitorHolding(WindowPlace place, IReadOnlyList<MonitorArea> monitors)
    {
        MonitorArea? best = null;
        long bestArea = 0;
        foreach (var m in monitors)
        {
            if (m.Width <= 0 || m.Height <= 0) continue;
            long w = Overlap(place.X, place.Width, m.X, m.Width);
            long h = Overlap(place.Y, Math.Min(TOP_BAND, place.Height), m.Y, m.Height);
            if (w < MIN_VISIBLE_WIDTH || h < MIN_VISIBLE_HEIGHT || w * h <= bestArea) continue;
            best = m;
            bestArea = w * h;
        }
        return best;
    }

    /// <summary>
    /// The place with its size held within what a start accepts: a window manager may let a window grow past
    /// the largest size or shrink below the smallest, and a saved place the next start refuses is a lost place.
    /// </summary>
    public static WindowPlace Clamp(WindowPlace place) =>
        place with { Width = Math.Clamp(place.Width, MIN_WIDTH, MAX_SIZE), Height = Math.Clamp(place.Height, MIN_HEIGHT, MAX_SIZE) };

    private static bool SizeFits(int size, int min) => size >= min && size <= MAX_SIZE;

    // In long: a corner far out (a damaged file) must not wrap around.
    private static long Overlap(long start, long length, long otherStart, long otherLength) =>
        Math.Max(0, Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart));
}
