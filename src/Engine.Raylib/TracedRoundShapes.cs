using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The round shapes that can be drawn traced (see <see cref="TracedShapeMaterial"/>): ball, capsule and cylinder, each
/// with its material and the box it is cast in, in the space its instance matrix maps from. Made once the window
/// exists; empty when the driver cannot build the shaders, and then every shape keeps its meshes.
/// </summary>
internal sealed class TracedRoundShapes : IDisposable
{
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    // A little room around the shape, so a sample on its outline is never cut off by the box's own edge.
    private const float ROOM = 1.01f;

    private readonly TracedShapeMaterial?[] _materials = new TracedShapeMaterial?[ShapeCount];
    private readonly Mesh[] _boxes = new Mesh[ShapeCount];

    public TracedRoundShapes()
    {
        Add(PrimitiveShape.Sphere, TracedShapes.Sphere, new Vector3(-0.5f), new Vector3(0.5f));
        Add(PrimitiveShape.Capsule, TracedShapes.Capsule, new Vector3(-CapsuleMesh.Radius, -0.5f, -CapsuleMesh.Radius),
            new Vector3(CapsuleMesh.Radius, 0.5f, CapsuleMesh.Radius));
        // The cylinder's instances map its mesh as built, upwards from y = 0.
        Add(PrimitiveShape.Cylinder, TracedShapes.Cylinder, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f));
    }

    private void Add(PrimitiveShape shape, string functions, Vector3 min, Vector3 max)
    {
        if (TracedShapeMaterial.TryCreate(functions) is not { } material) return;
        var centre = (min + max) / 2f;
        _materials[(int)shape] = material;
        _boxes[(int)shape] = BoundingBoxMesh.Generate(centre + (min - centre) * ROOM, centre + (max - centre) * ROOM);
    }

    public bool Has(PrimitiveShape shape) => _materials[(int)shape] is not null;

    /// <summary>Where the eye is this frame, for every shape's rays.</summary>
    public void SetEye(Vector3 eye)
    {
        foreach (var m in _materials) m?.SetEye(eye);
    }

    public void Draw(PrimitiveShape shape, InstanceBuffer instances, int start, int count) =>
        _materials[(int)shape]?.Draw(_boxes[(int)shape], instances, start, count);

    public void Dispose()
    {
        for (int i = 0; i < ShapeCount; i++)
        {
            if (_materials[i] is not { } material) continue;
            material.Dispose();
            Raylib.UnloadMesh(_boxes[i]);
            _materials[i] = null;
        }
    }
}
