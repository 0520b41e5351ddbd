using System.Numerics;
using Engine;

/// <summary>
/// Whether an object is surely farther than a distance from a point, told from its parent's place without
/// working out the parent's world matrix: the parent's place comes through the grandparent's (kept) matrix, and
/// the object's own offset is bounded by its length times the largest stretch of the scales and matrix above.
/// The margin is far wider than any rounding, so "surely" never says yes to an object at the limit.
/// </summary>
internal static class BadgeReach
{
    private const float MARGIN = 1.01f;
    // What the matrix's stretch bound gives for a grandparent at rest.
    private static readonly float UnitStretch = Frobenius(Matrix4x4.Identity);

    public static bool SurelyBeyond(Transform t, Vector3 point, float distance)
    {
        if (!(distance > 0) || !float.IsFinite(distance)) return false;
        var parent = t.Parent;
        if (parent is null) return false;
        var grand = parent.Parent;
        Vector3 parentPosition;
        float stretch = MaxAbs(parent.LocalScale);
        if (grand is null)
        {
            parentPosition = parent.LocalPosition;
        }
        else if (FastPose.LocalIsWorld(parent))
        {
            // A root at rest, as the holders of units are: its matrix moves nothing.
            parentPosition = parent.LocalPosition;
            stretch *= UnitStretch;
        }
        else
        {
            var m = grand.WorldMatrix;
            parentPosition = Vector3.Transform(parent.LocalPosition, m);
            stretch *= Frobenius(m);
        }
        float reach = t.LocalPosition.Length() * stretch;
        // Farther than the distance plus the reach, told without a square root.
        float beyond = distance * MARGIN + reach;
        float gapSquared = Vector3.DistanceSquared(point, parentPosition);
        return float.IsFinite(gapSquared) && float.IsFinite(beyond) && gapSquared > beyond * beyond;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    // At least as large as the most the matrix's turn-and-scale part can stretch any offset.
    private static float Frobenius(in Matrix4x4 m) => MathF.Sqrt(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 +
        m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23 +
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
}
