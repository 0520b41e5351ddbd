using System.Numerics;

namespace Engine;

/// <summary>
/// What the scene pass submits in a frame, built without any graphics call: the shapes the camera can see, grouped
/// by mesh so each group is one instanced draw, and the see-through ones from far to near in runs of one mesh.
/// Each instance is its world matrix with the colour in the column an affine matrix leaves unused
/// (M14, M24, M34, M44 = red, green, blue, alpha), so one array carries both.
/// </summary>
public sealed class SceneDrawList
{
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    private readonly Matrix4x4[] _fit;
    // Most shapes' meshes are already in their unit form: their instances skip the product with the identity.
    private readonly bool[] _fitted;
    private readonly InstanceBuffer[] _opaque;
    private readonly InstanceBuffer _transparent = new();
    private readonly List<(float Distance, PrimitiveShape Shape, Matrix4x4 Instance)> _sorting = new();
    private readonly List<Run> _transparentRuns = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World)> _outlined = new();
    private static readonly Comparison<(float Distance, PrimitiveShape Shape, Matrix4x4 Instance)> FarthestFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>A stretch of <see cref="Transparent"/> that shares one mesh.</summary>
    public readonly record struct Run(PrimitiveShape Shape, int Start, int Count);

    /// <param name="fit">Per shape, the matrix that maps the backend's mesh into the shape's unit form (none: identity).</param>
    public SceneDrawList(IReadOnlyList<Matrix4x4>? fit = null)
    {
        _fit = new Matrix4x4[ShapeCount];
        for (int i = 0; i < ShapeCount; i++) _fit[i] = fit is not null && i < fit.Count ? fit[i] : Matrix4x4.Identity;
        _fitted = _fit.Select(f => !f.IsIdentity).ToArray();
        _opaque = new InstanceBuffer[ShapeCount];
        for (int i = 0; i < ShapeCount; i++) _opaque[i] = new InstanceBuffer();
    }

    /// <summary>The solid instances of one shape, in no particular order.</summary>
    public InstanceBuffer Opaque(PrimitiveShape shape) => _opaque[(int)shape];

    /// <summary>See-through instances, far to near; <see cref="TransparentRuns"/> cuts them into runs of one mesh.</summary>
    public InstanceBuffer Transparent => _transparent;

    public IReadOnlyList<Run> TransparentRuns => _transparentRuns;

    /// <summary>Shapes that also want an outline, with their fitted world matrix (no colour in it).</summary>
    public IReadOnlyList<(MeshRenderer Renderer, Matrix4x4 World)> Outlined => _outlined;

    /// <summary>Renderers left out because the camera cannot see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Draw calls the list costs: one per solid shape in use, one per see-through run, one per outline.</summary>
    public int DrawCalls
    {
        get
        {
            int calls = _transparentRuns.Count + _outlined.Count;
            foreach (var b in _opaque) if (b.Count > 0) calls++;
            return calls;
        }
    }

    public void Build(ReadOnlySpan<MeshRenderer> renderers, Camera camera, float aspect)
    {
        foreach (var b in _opaque) b.Clear();
        _transparent.Clear();
        _sorting.Clear();
        _transparentRuns.Clear();
        _outlined.Clear();
        Culled = 0;
        var view = new ViewFrustum(camera, aspect);
        var eye = camera.Transform.Position;

        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.HasVisibleSize) continue;
            var sized = Scaled(r.Transform.WorldMatrix, r.Size);
            var centre = sized.Translation;
            // The fitted shape lies in the unit cube around its origin: half the axes' lengths bound it.
            float radius = 0.5f * (Axis(sized.M11, sized.M12, sized.M13) + Axis(sized.M21, sized.M22, sized.M23) + Axis(sized.M31, sized.M32, sized.M33));
            if (!view.Sees(centre, radius))
            {
                Culled++;
                continue;
            }
            var world = _fitted[(int)r.Shape] ? _fit[(int)r.Shape] * sized : sized;
            var instance = WithColor(world, r.Color);
            if (r.Color.A < 0.999f) _sorting.Add((Vector3.DistanceSquared(eye, r.Transform.Position), r.Shape, instance));
            else _opaque[(int)r.Shape].Add(instance);
            if (r.Wireframe) _outlined.Add((r, world));
        }

        if (_sorting.Count == 0) return;
        _sorting.Sort(FarthestFirst);
        int start = 0;
        for (int i = 0; i < _sorting.Count; i++)
        {
            _transparent.Add(_sorting[i].Instance);
            if (i + 1 < _sorting.Count && _sorting[i + 1].Shape == _sorting[i].Shape) continue;
            _transparentRuns.Add(new Run(_sorting[i].Shape, start, i + 1 - start));
            start = i + 1;
        }
    }

    /// <summary>The same as a scale matrix times the world matrix: each row scaled, without the full product.</summary>
    private static Matrix4x4 Scaled(Matrix4x4 m, Vector3 s)
    {
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X; m.M14 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y; m.M24 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z; m.M34 *= s.Z;
        return m;
    }

    private static float Axis(float x, float y, float z) => MathF.Sqrt(x * x + y * y + z * z);

    /// <summary>The colour in the free column, rounded to the 8 bits a colour has on screen, as a one-by-one draw sends it.</summary>
    public static Matrix4x4 WithColor(Matrix4x4 world, Color c)
    {
        world.M14 = Quantise(c.R);
        world.M24 = Quantise(c.G);
        world.M34 = Quantise(c.B);
        world.M44 = Quantise(c.A);
        return world;
    }

    private static float Quantise(float v) => Math.Clamp(MathF.Round(v * 255f), 0f, 255f) / 255f;
}
