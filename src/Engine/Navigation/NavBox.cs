using System.Numerics;

namespace Engine;

/// <summary>A box on the floor that agents walk around: centre and half size on the XZ plane, turned by a yaw.</summary>
public readonly record struct NavBox(Vector2 Center, Vector2 HalfExtents, float YawRadians = 0f)
{
    /// <summary>True when the point lies inside the box grown by <paramref name="margin"/> on every side.</summary>
    public bool Contains(Vector2 point, float margin)
    {
        var d = point - Center;
        if (YawRadians != 0f)
        {
            // Into the box's own axes: undo the yaw (a yaw turns +X towards -Z in a left-handed view from above).
            float c = MathF.Cos(YawRadians), s = MathF.Sin(YawRadians);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return MathF.Abs(d.X) <= HalfExtents.X + margin && MathF.Abs(d.Y) <= HalfExtents.Y + margin;
    }

    /// <summary>Half size of the axis-aligned square that holds the box at any yaw.</summary>
    public Vector2 BoundingHalfExtents
    {
        get
        {
            if (YawRadians == 0f) return HalfExtents;
            float c = MathF.Abs(MathF.Cos(YawRadians)), s = MathF.Abs(MathF.Sin(YawRadians));
            return new Vector2(HalfExtents.X * c + HalfExtents.Y * s, HalfExtents.X * s + HalfExtents.Y * c);
        }
    }
}
