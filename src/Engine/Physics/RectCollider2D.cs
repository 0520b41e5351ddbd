using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle trigger in the flat (X, Y) world of the interface and the loading animation. It meets only
/// other rectangles; its sides stay aligned with the axes.
/// </summary>
public sealed class RectCollider2D : Collider
{
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    internal override TriggerVolume ComputeVolume()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var p = t.Position;
        return new TriggerVolume
        {
            Kind = VolumeKind.Rect2D,
            Center = new Vector3(p.X + Offset.X * scale.X, p.Y + Offset.Y * scale.Y, 0),
            Half = new Vector3(MathF.Abs(Size.X * scale.X) * 0.5f, MathF.Abs(Size.Y * scale.Y) * 0.5f, 0),
        };
    }
}
