using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One GPU mesh per primitive shape, each fitted to the unit cube around the origin
/// (the plane lies flat, facing up). Made once the window exists, freed before it closes.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Matrix4x4[] _fit = new Matrix4x4[Enum.GetValues<PrimitiveShape>().Length];

    public PrimitiveMeshes()
    {
        // Raylib builds cylinders and cones upwards from y = 0; shift them to centre on the origin.
        var centre = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        Set(PrimitiveShape.Box, Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveShape.Sphere, Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity);
        Set(PrimitiveShape.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 24), centre);
        Set(PrimitiveShape.Cone, Raylib.GenMeshCone(0.5f, 1f, 24), centre);
        Set(PrimitiveShape.Plane, Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveShape.Capsule, CapsuleMesh.Generate(), Matrix4x4.Identity);
    }

    private void Set(PrimitiveShape shape, Mesh mesh, Matrix4x4 fit)
    {
        _meshes[(int)shape] = mesh;
        _fit[(int)shape] = fit;
    }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>Per shape, the matrix that maps the raw mesh into the shape's unit form.</summary>
    public IReadOnlyList<Matrix4x4> Fits => _fit;

    /// <summary>Maps the raw mesh into the shape's unit form.</summary>
    public Matrix4x4 Fit(PrimitiveShape shape) => _fit[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        Array.Clear(_meshes);
    }
}
