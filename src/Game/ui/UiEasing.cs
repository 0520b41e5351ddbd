using System.Numerics;

namespace Pexaro.UI;

/// <summary>Curves the interface widgets share.</summary>
internal static class UiEasing
{
    /// <summary>3x² − 2x³ of x clamped to 0..1.</summary>
    public static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>
    /// Spherical interpolation of two vectors as directions from the origin: the angle and the length
    /// are interpolated separately. Parallel or zero vectors fall back to a straight line.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-5f) return Vector3.Lerp(a, b, t);
        var axis = Vector3.Cross(da, db);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: turn about any axis at right angles to them.
            axis = Vector3.Cross(da, MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(da, turn) * (la + (lb - la) * t);
    }
}
