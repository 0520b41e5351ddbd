using System.Numerics;

namespace Engine.UI;

public enum FocusMove { Up, Down, Left, Right, Next, Previous }

/// <summary>A button as the focus sees it: its box in window pixels (y down), and whether the focus may land on it.</summary>
public readonly record struct FocusSpot(Rect Box, bool CanLand)
{
    public Vector2 Centre => new(Box.X + Box.Width * 0.5f, Box.Y + Box.Height * 0.5f);
}

/// <summary>
/// Where the focus goes from one button: the arrows go to the nearest button that way, preferring one in the
/// same row or column over a nearer one off to the side (each pixel sideways weighs as four ahead); Tab and Shift+Tab walk the reading order (rows from the
/// top, left to right in a row) and wrap around. A move with nowhere to go stays put.
/// </summary>
public static class FocusNavigator
{
    // A button off to the side costs this much more per pixel than one straight ahead.
    private const float SIDEWAYS_COST = 4f;

    /// <summary>The spot to focus after the move, or <paramref name="from"/> when there is none that way.</summary>
    public static int Move(ReadOnlySpan<FocusSpot> spots, int from, FocusMove move)
    {
        if (move is FocusMove.Next or FocusMove.Previous) return Step(spots, from, move == FocusMove.Next);
        if (from < 0 || from >= spots.Length) return First(spots);
        var a = spots[from].Box;
        var ca = spots[from].Centre;
        var dir = Direction(move);
        int best = from;
        float bestScore = float.MaxValue;
        for (int i = 0; i < spots.Length; i++)
        {
            if (i == from || !spots[i].CanLand) continue;
            // Only what lies further that way than the button itself.
            if (Vector2.Dot(spots[i].Centre - ca, dir) <= 0.5f) continue;
            float ahead = MathF.Max(0f, Ahead(a, spots[i].Box, move));
            float sideways = Sideways(spots[from], spots[i], move);
            float score = ahead + SIDEWAYS_COST * sideways + 0.01f * Vector2.Distance(ca, spots[i].Centre);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The first spot in reading order the focus may land on, or -1.</summary>
    public static int First(ReadOnlySpan<FocusSpot> spots) => Step(spots, -1, true);

    /// <summary>The spot the focus may land on nearest to a window point, or -1.</summary>
    public static int Nearest(ReadOnlySpan<FocusSpot> spots, Vector2 point)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < spots.Length; i++)
        {
            if (!spots[i].CanLand) continue;
            float d = Vector2.DistanceSquared(spots[i].Centre, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    // Tab order: the next spot after `from` in reading order, wrapping; from nowhere, the first (or the last).
    private static int Step(ReadOnlySpan<FocusSpot> spots, int from, bool forward)
    {
        int n = spots.Length;
        if (n == 0) return from;
        Span<int> order = n <= 64 ? stackalloc int[n] : new int[n];
        ReadingOrder(spots, order);
        int at = from < 0 ? (forward ? -1 : n) : order.IndexOf(from);
        for (int k = 1; k <= n; k++)
        {
            int p = forward ? at + k : at - k;
            p = ((p % n) + n) % n;
            int i = order[p];
            if (i != from && spots[i].CanLand) return i;
        }
        return from;
    }

    /// <summary>
    /// Fills <paramref name="order"/> with the spots' indices in reading order: rows from the top, where a spot
    /// joins the row whose first spot's centre is within half the smaller height of its own; left to right in a row.
    /// </summary>
    public static void ReadingOrder(ReadOnlySpan<FocusSpot> spots, Span<int> order)
    {
        int n = spots.Length;
        for (int i = 0; i < n; i++) order[i] = i;
        Sort(order, spots, byX: false);
        int rowStart = 0;
        for (int k = 1; k <= n; k++)
        {
            bool newRow = k == n;
            if (!newRow)
            {
                var first = spots[order[rowStart]];
                var here = spots[order[k]];
                newRow = here.Centre.Y - first.Centre.Y > 0.5f * MathF.Min(first.Box.Height, here.Box.Height);
            }
            if (!newRow) continue;
            Sort(order[rowStart..k], spots, byX: true);
            rowStart = k;
        }
    }

    // A stable insertion sort by the centres' x or y: a screen holds a handful of buttons, and equal ones keep their list order.
    private static void Sort(Span<int> items, ReadOnlySpan<FocusSpot> spots, bool byX)
    {
        for (int i = 1; i < items.Length; i++)
        {
            int item = items[i];
            int j = i - 1;
            while (j >= 0 && Coordinate(spots[item], byX) < Coordinate(spots[items[j]], byX))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private static float Coordinate(in FocusSpot spot, bool x) => x ? spot.Centre.X : spot.Centre.Y;

    // How far box b lies beyond box a in the direction of the move (negative when they overlap that way).
    private static float Ahead(Rect a, Rect b, FocusMove move) => move switch
    {
        FocusMove.Right => b.X - a.XMax,
        FocusMove.Left => a.X - b.XMax,
        FocusMove.Down => b.Y - a.YMax,
        _ => a.Y - b.YMax,
    };

    // How far box b lies off to the side of box a, across the move: nothing when the two share a row (or a
    // column), else how far apart their centres are that way.
    private static float Sideways(in FocusSpot a, in FocusSpot b, FocusMove move)
    {
        bool across = move is FocusMove.Left or FocusMove.Right;
        float overlap = across
            ? MathF.Min(a.Box.YMax, b.Box.YMax) - MathF.Max(a.Box.Y, b.Box.Y)
            : MathF.Min(a.Box.XMax, b.Box.XMax) - MathF.Max(a.Box.X, b.Box.X);
        if (overlap > 0.5f) return 0f;
        return across ? MathF.Abs(b.Centre.Y - a.Centre.Y) : MathF.Abs(b.Centre.X - a.Centre.X);
    }

    private static Vector2 Direction(FocusMove move) => move switch
    {
        FocusMove.Up => new Vector2(0, -1),
        FocusMove.Down => new Vector2(0, 1),
        FocusMove.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };
}
