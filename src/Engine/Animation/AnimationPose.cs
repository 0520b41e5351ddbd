using System.Numerics;

namespace Engine;

/// <summary>
/// A procedural pose of a figure's body: a lift (the bob of a step), a roll from side to side (sway) and a
/// forward lean, all relative to the body's rest pose.
/// </summary>
public readonly record struct AnimationPose(float Lift, float RollDegrees, float LeanDegrees)
{
    public static AnimationPose Lerp(AnimationPose a, AnimationPose b, float t) => new(
        a.Lift + (b.Lift - a.Lift) * t,
        a.RollDegrees + (b.RollDegrees - a.RollDegrees) * t,
        a.LeanDegrees + (b.LeanDegrees - a.LeanDegrees) * t);

    public Vector3 Offset => new(0, Lift, 0);

    /// <summary>Roll about the body's forward axis, then lean about its right axis.</summary>
    public Quaternion Rotation => RollThenLean(RollTurn(RollDegrees), LeanTurn(LeanDegrees));

    // The turns about one axis written out: the axis-angle form's sums with its zero terms left out.
    internal static Quaternion RollTurn(float degrees)
    {
        var (sin, cos) = SinCosOfHalf(degrees * (MathF.PI / 180f));
        return new Quaternion(0f, 0f, sin, cos);
    }

    // A roll is a few degrees, changing every frame: up to a tenth of a radian the series' first terms are as
    // exact as a float holds, and far cheaper than the library's; wider turns take the library's.
    private static (float Sin, float Cos) SinCosOfHalf(float radians)
    {
        float h = radians * 0.5f;
        if (!(MathF.Abs(h) <= 0.1f)) return MathF.SinCos(h);
        float h2 = h * h;
        return (h * (1f - h2 * (1f / 6f) * (1f - h2 * (1f / 20f))), 1f - h2 * 0.5f * (1f - h2 * (1f / 12f)));
    }

    internal static Quaternion LeanTurn(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f) * 0.5f);
        return new Quaternion(sin, 0f, 0f, cos);
    }

    /// <summary>A roll times a lean, as made by <see cref="RollTurn"/> and <see cref="LeanTurn"/>: the product's nonzero terms.</summary>
    internal static Quaternion RollThenLean(Quaternion roll, Quaternion lean) =>
        new(roll.W * lean.X, roll.Z * lean.X, roll.Z * lean.W, roll.W * lean.W);
}
