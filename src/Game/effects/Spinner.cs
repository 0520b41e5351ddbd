using System.Numerics;
using Engine;

/// <summary>Turns its object about the world's up axis at a steady rate, on the scaled clock; not under reduced motion.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 45f;

    protected override void Update()
    {
        if (Pexaro.UI.Motion.IsReduced(Host)) return;
        float radians = degreesPerSecond * MathF.PI / 180f * Host.Time.DeltaTime;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians) * Transform.Rotation;
    }
}
