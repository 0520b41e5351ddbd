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
    public Quaternion Rotation => RollTurn(RollDegrees) * LeanTurn(LeanDegrees);

    internal static Quaternion RollTurn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    internal static Quaternion LeanTurn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
}
