using System.Numerics;

namespace Engine;

/// <summary>
/// A box that agents walk around (a desk, a counter, a route area), taken from the object's pose when it is
/// switched on. Obstacles are static: after moving one, call <see cref="Refresh"/>.
/// </summary>
public sealed class NavigationObstacle : Component
{
    private int _id;

    /// <summary>Size of the box before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }

    public NavBox FloorBox
    {
        get
        {
            var scale = Transform.LossyScale;
            var world = Vector3.Transform(Center, Transform.WorldMatrix);
            var half = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Z * scale.Z)) * 0.5f;
            return new NavBox(new Vector2(world.X, world.Z), half, YawOf(Transform.Rotation));
        }
    }

    public void Refresh()
    {
        if (_id == 0) return;
        var floor = NavigationFloor.Of(Host);
        floor.RemoveObstacle(_id);
        _id = floor.AddObstacle(FloorBox);
    }

    protected internal override void OnEnable() => _id = NavigationFloor.Of(Host).AddObstacle(FloorBox);

    protected internal override void OnDisable()
    {
        NavigationFloor.Of(Host).RemoveObstacle(_id);
        _id = 0;
    }

    /// <summary>The turn about the vertical axis, read from where the rotation sends the forward axis.</summary>
    private static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z);
    }
}
