using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>Small builders for the level's scene objects: named nodes and primitive shapes.</summary>
internal static class WorldShapes
{
    public static GameObject Node(GameHost host, string name, Transform? parent, Vector3 position = default)
    {
        var go = new GameObject(host, name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>A primitive of the given size at a local position; the size is on the renderer, so children are not stretched.</summary>
    public static MeshRenderer Shape(GameHost host, Transform? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size,
        Color color, float yawDegrees = 0f)
    {
        var go = Node(host, name, parent, position);
        if (yawDegrees != 0f) go.Transform.LocalRotation = Yaw(yawDegrees);
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Color = color;
        });
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Vector3 OnFloor(Vector2 p, float y = 0f) => new(p.X, y, p.Y);
}
