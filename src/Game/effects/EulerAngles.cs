using System.Numerics;

/// <summary>Local turns given as angles in degrees about X, Y and Z, applied Z first, then X, then Y.</summary>
internal static class EulerAngles
{
    private const float DEGREES_TO_RADIANS = MathF.PI / 180f;

    public static Quaternion ToRotation(Vector3 degrees) => Quaternion.CreateFromYawPitchRoll(
        degrees.Y * DEGREES_TO_RADIANS, degrees.X * DEGREES_TO_RADIANS, degrees.Z * DEGREES_TO_RADIANS);
}
