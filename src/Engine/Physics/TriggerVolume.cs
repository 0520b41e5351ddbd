using System.Numerics;

namespace Engine;

internal enum VolumeKind : byte { Sphere, Box, Rect2D }

/// <summary>A collider's shape in world space for one check.</summary>
internal struct TriggerVolume
{
    public VolumeKind Kind;
    public Vector3 Center;
    public float Radius;
    /// <summary>Half sizes along the box's own axes (Z unused for rectangles).</summary>
    public Vector3 Half;
    public Vector3 AxisX, AxisY, AxisZ;

    /// <summary>Half size of the world-aligned bounds around the volume.</summary>
    public readonly Vector3 BoundsHalf => Kind switch
    {
        VolumeKind.Sphere => new Vector3(Radius),
        VolumeKind.Box => Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z,
        _ => new Vector3(Half.X, Half.Y, 0),
    };

    /// <summary>The smallest half size; a sweep step at most this long cannot skip the volume.</summary>
    public readonly float MinHalf => Kind switch
    {
        VolumeKind.Sphere => Radius,
        VolumeKind.Box => MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)),
        _ => MathF.Min(Half.X, Half.Y),
    };
}
