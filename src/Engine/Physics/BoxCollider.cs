/*
 * Builds an oriented world-space box from the object's current pose on each call, leaving
 * registration to the base class.
 */
using System.Numerics;

namespace Engine;

/// <summary>A box trigger volume, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override TriggerVolume ComputeVolume()
    {
        Transform.GetWorldPose(out var position, out var rotation, out var scale);
        // The offset is scaled before it is turned, so it follows the object's own axes. Abs keeps
        // half extents non-negative under mirroring: size 2 at scale -3 gives 3.
        return new TriggerVolume
        {
            Kind = VolumeKind.Box,
            Center = position + Vector3.Transform(Center * scale, rotation),
            Half = Vector3.Abs(Size * scale) * 0.5f,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
    }
}
