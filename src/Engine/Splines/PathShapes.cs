using System.Numerics;

namespace Engine;

/// <summary>Control points for common closed route shapes on the ground plane.</summary>
public static class PathShapes
{
    /// <summary>A circle of control points around a centre, counter-clockwise seen from above.</summary>
    public static Vector3[] Circle(Vector3 center, float radius, int count = 16)
    {
        if (count < 3) throw new ArgumentOutOfRangeException(nameof(count), count, "A circle needs at least three points.");
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            points[i] = center + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
        return points;
    }

    /// <summary>A stadium (two straights joined by half circles) along the X axis.</summary>
    public static Vector3[] Stadium(Vector3 center, float straightLength, float radius, int pointsPerBend = 6)
    {
        if (pointsPerBend < 2) throw new ArgumentOutOfRangeException(nameof(pointsPerBend));
        var points = new List<Vector3>();
        float half = straightLength / 2;
        for (int i = 0; i <= pointsPerBend; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / pointsPerBend;
            points.Add(center + new Vector3(half + MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
        }
        for (int i = 0; i <= pointsPerBend; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / pointsPerBend;
            points.Add(center + new Vector3(-half + MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
        }
        return points.ToArray();
    }
}
