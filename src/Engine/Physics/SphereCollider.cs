using System.Numerics;

namespace Engine;

/// <summary>A sphere trigger volume around the object's position; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    internal override TriggerVolume ComputeVolume()
    {
        Transform.GetWorldPose(out var position, out var rotation, out var scale);
        var center = position;
        if (Center != Vector3.Zero) center += Vector3.Transform(Center * scale, rotation);
        return new TriggerVolume { Kind = VolumeKind.Sphere, Center = center, Radius = MathF.Abs(Radius) * MaxAbs(scale) };
    }
}
