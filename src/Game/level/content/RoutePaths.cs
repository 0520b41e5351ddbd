using System.Numerics;

namespace Game.Level.Content;

/// <summary>Control points (x, z) for route shapes the level file can name instead of listing every point.</summary>
public static class RoutePaths
{
    private const float STRAIGHT_STEP = 2f;
    private const int ARC_STEPS = 4;

    /// <summary>
    /// A rectangle with rounded corners. The lap starts where the top edge (largest z) leaves its left corner and
    /// runs along the top towards larger x, so a fraction of the lap reads the same for every such route.
    /// Straights carry points every couple of units, so the smooth curve through them stays straight there.
    /// </summary>
    public static List<Vector2> RoundedRect(float xMin, float zMin, float xMax, float zMax, float radius)
    {
        float r = Math.Clamp(radius, 0.1f, Math.Min(xMax - xMin, zMax - zMin) / 2f - 0.01f);
        var points = new List<Vector2>();
        // Corner centres in travel order: top right, bottom right, bottom left, top left.
        var corners = new (Vector2 Centre, float StartAngle)[]
        {
            (new Vector2(xMax - r, zMax - r), MathF.PI / 2),
            (new Vector2(xMax - r, zMin + r), 0f),
            (new Vector2(xMin + r, zMin + r), -MathF.PI / 2),
            (new Vector2(xMin + r, zMax - r), MathF.PI),
        };
        var start = new Vector2(xMin + r, zMax);
        var from = start;
        foreach (var (centre, a0) in corners)
        {
            var arcStart = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
            AddStraight(points, from, arcStart);
            for (int i = 0; i < ARC_STEPS; i++)
            {
                // Clockwise seen from above: the angle falls.
                float a = a0 - MathF.PI / 2 * i / ARC_STEPS;
                points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
            float end = a0 - MathF.PI / 2;
            from = centre + new Vector2(MathF.Cos(end), MathF.Sin(end)) * r;
        }
        AddStraight(points, from, start);
        return points;
    }

    /// <summary>The same closed route, its lap starting at the control point nearest to a place.</summary>
    public static List<Vector2> StartNearest(List<Vector2> points, Vector2 start)
    {
        int first = 0;
        for (int i = 1; i < points.Count; i++)
            if (Vector2.DistanceSquared(points[i], start) < Vector2.DistanceSquared(points[first], start)) first = i;
        return points.Skip(first).Concat(points.Take(first)).ToList();
    }

    // From (included) up to the next point (left out: the next piece adds it).
    private static void AddStraight(List<Vector2> points, Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        if (length < 1e-4f) return;
        int steps = Math.Max(1, (int)MathF.Ceiling(length / STRAIGHT_STEP));
        for (int i = 0; i < steps; i++) points.Add(Vector2.Lerp(from, to, (float)i / steps));
    }
}
