using System.Numerics;

namespace Pexaro.Utils;

/// <summary>Stateless numeric helpers: the money text, easing bumps and a few geometric tests.</summary>
public static class MathHelper
{
    /// <summary>
    /// The compact money text. Below the threshold (more than <paramref name="doIfDigidsMoreThan"/> + 2
    /// integer digits) the amount is shown whole (floored) or rounded to <paramref name="roundTo"/>
    /// decimals with ties to even; above it, scaled by thousands with at most <paramref name="roundTo"/>
    /// decimals and the suffix K, M, B, T, then aa, ab, ... Uses the current culture's separator,
    /// never digit grouping.
    /// </summary>
    public static string ToAmericanMoneyStringFormat(double amount, int roundTo, int doIfDigidsMoreThan, bool useFloredAmount) =>
        MoneyText.Format(amount, roundTo, doIfDigidsMoreThan, useFloredAmount);

    /// <summary>1 − (2x − 1)²: 0 at both ends, 1 in the middle.</summary>
    public static float LerpInvParabola(float x)
    {
        float d = 2f * x - 1f;
        return 1f - d * d;
    }

    /// <summary>A smooth bump: 0 at 0, 1 at 0.5, 0 at 1, flat at all three.</summary>
    public static float LerpInvParabolaSmooth(float x)
    {
        if (x <= 0.5f) return SmoothStep(Math.Clamp(2f * x, 0f, 1f));
        return 1f - SmoothStep(Math.Clamp((x - 0.5f) * 2f, 0f, 1f));
    }

    /// <summary>A smooth rise from yBegin to yPeak until xShift, then a smooth fall to yEnd at 1.</summary>
    public static float LerpInvParabolaSmoothShift(float x, float xShift, float yBegin, float yPeak, float yEnd)
    {
        if (x <= xShift)
        {
            float s = SmoothStep(Math.Clamp(x / xShift, 0f, 1f));
            return yBegin + (yPeak - yBegin) * s;
        }
        float t = SmoothStep(Math.Clamp((x - xShift) / (1f - xShift), 0f, 1f));
        return yPeak + (yEnd - yPeak) * t;
    }

    /// <summary>
    /// Number of decimal digits, through a single-precision logarithm (so values near a power of ten
    /// may count one more). 0 has one digit and a negative number counts as its magnitude; the
    /// logarithm alone would give nonsense for both.
    /// </summary>
    public static int CountDigit(long n)
    {
        float magnitude = MathF.Abs(n);
        if (magnitude < 1f) return 1;
        return (int)MathF.Floor(MathF.Log10(magnitude) + 1f);
    }

    /// <summary>Crossing-number test in the horizontal plane (x and z; y is ignored).</summary>
    public static bool IsPointInTriangle(Vector3 point, Vector3 a, Vector3 b, Vector3 c)
    {
        bool inside = false;
        Span<Vector3> edges = [c, a, a, b, b, c];
        for (int i = 0; i < edges.Length; i += 2)
        {
            Vector3 u = edges[i];
            Vector3 v = edges[i + 1];
            if ((point.Z < v.Z) != (point.Z < u.Z) &&
                point.X < v.X + (point.Z - v.Z) * (u.X - v.X) / (u.Z - v.Z))
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Whether the segments p0–p1 and q0–q1 cross, and where. Segments that only touch do not cross;
    /// the result is (0, 0) then.
    /// </summary>
    public static bool CrossPoint(Vector2 segment0Point0, Vector2 segment0Point1, Vector2 segment1Point0, Vector2 segment1Point1,
        out Vector2 result)
    {
        result = Vector2.Zero;
        Vector2 p = segment0Point1 - segment0Point0;
        float a = Cross(p, segment1Point0 - segment0Point0);
        float b = Cross(p, segment1Point1 - segment0Point0);
        if (a == 0 || b == 0 || Sign(a) == Sign(b)) return false;

        Vector2 q = segment1Point1 - segment1Point0;
        float c = Cross(q, segment0Point0 - segment1Point0);
        float d = Cross(q, segment0Point1 - segment1Point0);
        if (c == 0 || d == 0 || Sign(c) == Sign(d)) return false;

        float t = MathF.Abs(c) / MathF.Abs(d - c);
        result = segment0Point0 + p * t;
        return true;
    }

    /// <summary>Equal within a relative tolerance of one millionth, or within the spread when that is larger.</summary>
    public static bool Approximately(float a, float b, float spread) =>
        MathF.Abs(a - b) < MathF.Max(MathF.Max(MathF.Abs(a), MathF.Abs(b)) * 0.000001f, spread);

    public static bool Approximately(Vector3 a, Vector3 b, float spread) =>
        Approximately(a.X, b.X, spread) && Approximately(a.Y, b.Y, spread) && Approximately(a.Z, b.Z, spread);

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);

    private static float Cross(Vector2 u, Vector2 w) => u.X * w.Y - u.Y * w.X;

    private static int Sign(float s) => s >= 0 ? 1 : -1;
}
