using System.Numerics;
using Engine;

namespace Game.Demos;

/// <summary>
/// Primitive shapes for the demo scenes. Unlike the level's <see cref="WorldShapes"/>, these scale the object
/// itself, so anything parented to a demo shape is stretched with it.
/// </summary>
internal static class DemoShapes
{
    public static GameObject Shape(GameHost host, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color) =>
        Shape(host, null, name, shape, position, scale, color);

    public static GameObject Shape(GameHost host, Transform? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(host, name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Color = color; });
        return go;
    }
}
