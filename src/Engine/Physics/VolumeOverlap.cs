using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Exact or conservatively sampled overlap tests between trigger volumes, moving or still.</summary>
internal static class VolumeOverlap
{
    private const int MaxSubSteps = 64;

    /// <summary>
    /// Whether volume a, its centre moving linearly from a0 to a1, touches volume b moving from b0 to b1 over the
    /// same time. Shapes keep the orientation they have now; the test is made on the relative motion.
    /// </summary>
    /// <remarks>Two spheres, the pair most checks test, are told apart first and worked out in place.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Swept(in TriggerVolume a, Vector3 a0, Vector3 a1, in TriggerVolume b, Vector3 b0, Vector3 b1) =>
        a.Kind == VolumeKind.Sphere && b.Kind == VolumeKind.Sphere
            ? SweptSpheres(a.Radius, a0, a1, b.Radius, b0, b1)
            : SweptShapes(a, a0, a1, b, b0, b1);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool SweptShapes(in TriggerVolume a, Vector3 a0, Vector3 a1, in TriggerVolume b, Vector3 b0, Vector3 b1)
    {
        // Hold b still at b1 and move a by the difference of both motions.
        var p0 = a0 - b0 + b1;
        var p1 = a1;
        var bc = b1;
        switch (a.Kind, b.Kind)
        {
            case (VolumeKind.Sphere, VolumeKind.Box):
                return SegmentTouchesBox(p0, p1, bc, b, a.Radius);
            case (VolumeKind.Box, VolumeKind.Sphere):
                // The sphere moves the other way relative to the box.
                return SegmentTouchesBox(bc - p0 + p1, bc, p1, a, b.Radius);
            case (VolumeKind.Box, VolumeKind.Box):
            {
                float step = MathF.Max(1e-4f, MathF.Min(a.MinHalf, b.MinHalf));
                int n = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(p0, p1) / step), 1, MaxSubSteps);
                for (int k = n; k >= 0; k--)
                    if (BoxesOverlap(Vector3.Lerp(p0, p1, (float)k / n), a, bc, b)) return true;
                return false;
            }
            case (VolumeKind.Rect2D, VolumeKind.Rect2D):
                return SegmentTouchesRect(p0, p1, bc, a.Half + b.Half);
            default:
                return false; // flat rectangles never meet 3D volumes
        }
    }

    // The sums of the general case, in the same order, so the same answer.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SweptSpheres(float radiusA, Vector3 a0, Vector3 a1, float radiusB, Vector3 b0, Vector3 b1)
    {
        var p0 = a0 - b0 + b1;
        float r = radiusA + radiusB;
        return SegmentPointDistanceSquared(p0, a1, b1) <= r * r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SegmentPointDistanceSquared(Vector3 p0, Vector3 p1, Vector3 q)
    {
        var d = p1 - p0;
        float lenSq = d.LengthSquared();
        float t = lenSq > 0 ? Math.Clamp(Vector3.Dot(q - p0, d) / lenSq, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p0 + d * t, q);
    }

    /// <summary>Whether a sphere of radius r swept from p0 to p1 touches an oriented box centred at c.</summary>
    public static bool SegmentTouchesBox(Vector3 p0, Vector3 p1, Vector3 c, in TriggerVolume box, float r)
    {
        var l0 = ToLocal(p0 - c, box);
        var l1 = ToLocal(p1 - c, box);
        var h = box.Half;
        float rSq = r * r;
        if (BoxDistanceSquared(l1, h) <= rSq || BoxDistanceSquared(l0, h) <= rSq) return true;
        if (!SegmentHitsAabb(l0, l1, h + new Vector3(r))) return false;
        // The distance from a moving point to a convex box is convex in time: a golden-section search finds its minimum.
        const float inv = 0.618034f;
        float lo = 0, hi = 1;
        float x1 = hi - inv * (hi - lo), x2 = lo + inv * (hi - lo);
        float f1 = BoxDistanceSquared(Vector3.Lerp(l0, l1, x1), h), f2 = BoxDistanceSquared(Vector3.Lerp(l0, l1, x2), h);
        for (int i = 0; i < 28; i++)
        {
            if (f1 <= rSq || f2 <= rSq) return true;
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - inv * (hi - lo); f1 = BoxDistanceSquared(Vector3.Lerp(l0, l1, x1), h); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + inv * (hi - lo); f2 = BoxDistanceSquared(Vector3.Lerp(l0, l1, x2), h); }
        }
        return MathF.Min(f1, f2) <= rSq * 1.0001f + 1e-10f;
    }

    private static Vector3 ToLocal(Vector3 v, in TriggerVolume box) =>
        new(Vector3.Dot(v, box.AxisX), Vector3.Dot(v, box.AxisY), Vector3.Dot(v, box.AxisZ));

    private static float BoxDistanceSquared(Vector3 local, Vector3 half)
    {
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>Slab test of a segment against a box centred at the origin.</summary>
    private static bool SegmentHitsAabb(Vector3 p0, Vector3 p1, Vector3 half)
    {
        var d = p1 - p0;
        float tMin = 0, tMax = 1;
        return Slab(p0.X, d.X, half.X, ref tMin, ref tMax)
            && Slab(p0.Y, d.Y, half.Y, ref tMin, ref tMax)
            && Slab(p0.Z, d.Z, half.Z, ref tMin, ref tMax);
    }

    private static bool Slab(float start, float dir, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(dir) < 1e-12f) return MathF.Abs(start) <= half;
        float t1 = (-half - start) / dir, t2 = (half - start) / dir;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private static bool SegmentTouchesRect(Vector3 p0, Vector3 p1, Vector3 c, Vector3 half)
    {
        var a = p0 - c;
        var d = p1 - p0;
        float tMin = 0, tMax = 1;
        return Slab(a.X, d.X, half.X, ref tMin, ref tMax) && Slab(a.Y, d.Y, half.Y, ref tMin, ref tMax);
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxesOverlap(Vector3 ca, in TriggerVolume a, Vector3 cb, in TriggerVolume b)
    {
        Span<Vector3> ax = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> bx = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ea = [a.Half.X, a.Half.Y, a.Half.Z];
        Span<float> eb = [b.Half.X, b.Half.Y, b.Half.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        const float eps = 1e-6f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ax[i], bx[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var dw = cb - ca;
        Span<float> t = [Vector3.Dot(dw, ax[0]), Vector3.Dot(dw, ax[1]), Vector3.Dot(dw, ax[2])];

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }
}
