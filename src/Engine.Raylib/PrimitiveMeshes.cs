using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The GPU meshes of the primitive shapes, each fitted to the unit cube around the origin (the plane lies flat,
/// facing up). Round shapes come in several levels of detail, finest first; the finest is the shape as it always was.
/// Made once the window exists, freed before it closes.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    private readonly Mesh[][] _meshes = new Mesh[ShapeCount][];
    private readonly Matrix4x4[] _fit = new Matrix4x4[ShapeCount];

    public PrimitiveMeshes()
    {
        // Raylib builds cylinders and cones upwards from y = 0; shift them to centre on the origin.
        var centre = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        Set(PrimitiveShape.Box, Matrix4x4.Identity, _ => Raylib.GenMeshCube(1, 1, 1), 1);
        Set(PrimitiveShape.Plane, Matrix4x4.Identity, _ => Raylib.GenMeshPlane(1, 1, 1, 1), 1);
        // Rings over the half circle as the finest sphere has them: two for every three segments around.
        Set(PrimitiveShape.Sphere, Matrix4x4.Identity, n => WeldedMesh.From(Raylib.GenMeshSphere(0.5f, n * 2 / 3, n)));
        Set(PrimitiveShape.Cylinder, centre, n => WeldedMesh.From(Raylib.GenMeshCylinder(0.5f, 1f, n)));
        Set(PrimitiveShape.Cone, centre, n => WeldedMesh.From(Raylib.GenMeshCone(0.5f, 1f, n)));
        Set(PrimitiveShape.Capsule, Matrix4x4.Identity, n => CapsuleMesh.Generate(n, n / 3));
    }

    private void Set(PrimitiveShape shape, Matrix4x4 fit, Func<int, Mesh> make, int levels = -1)
    {
        var segments = DetailLevels.RoundSegments;
        if (levels < 0) levels = segments.Length;
        var meshes = new Mesh[levels];
        for (int i = 0; i < levels; i++) meshes[i] = make(segments[i]);
        _meshes[(int)shape] = meshes;
        _fit[(int)shape] = fit;
    }

    /// <summary>The finest mesh of a shape.</summary>
    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape][0];

    public Mesh At(PrimitiveShape shape, int level) => _meshes[(int)shape][level];

    /// <summary>1 for flat-sided shapes; one per entry of <see cref="DetailLevels.RoundSegments"/> for round ones.</summary>
    public int Levels(PrimitiveShape shape) => _meshes[(int)shape].Length;

    /// <summary>A fresh splitter for a round shape's instances, sized to its round part; none for a flat-sided shape.</summary>
    /// <param name="exact">Split between the finest mesh and the exact shape (drawn traced) instead of the coarser meshes.</param>
    public static DetailLevels? NewDetailLevels(PrimitiveShape shape, bool exact = false)
    {
        (float Radius, bool Straight)? round = shape switch
        {
            PrimitiveShape.Sphere => (0.5f, false),
            PrimitiveShape.Cylinder or PrimitiveShape.Cone => (0.5f, true),
            PrimitiveShape.Capsule => (CapsuleMesh.Radius, false),
            _ => null,
        };
        if (round is not var (radius, straight)) return null;
        return exact ? DetailLevels.FinestOrExact(radius, straight) : new DetailLevels(DetailLevels.RoundSegments, radius, straight);
    }

    /// <summary>Per shape, the matrix that maps the raw mesh into the shape's unit form.</summary>
    public IReadOnlyList<Matrix4x4> Fits => _fit;

    /// <summary>Maps the raw mesh into the shape's unit form.</summary>
    public Matrix4x4 Fit(PrimitiveShape shape) => _fit[(int)shape];

    public void Dispose()
    {
        foreach (var levels in _meshes)
            if (levels is not null) foreach (var mesh in levels) Raylib.UnloadMesh(mesh);
        Array.Clear(_meshes);
    }
}
