using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws every enabled <see cref="MeshRenderer"/> the main camera can see: one instanced call per shape and level of
/// detail for the solid ones, then the see-through ones from far to near (in runs of one shape and level) so they
/// blend over what is behind. A round shape a few pixels across is traced exactly instead of meshed (see
/// <see cref="TracedRoundShapes"/>), or takes a coarser mesh where the driver cannot trace (see <see cref="DetailLevels"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Color FallbackBackground = new(0.55f, 0.75f, 0.95f);
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly PrimitiveShape[] Shapes = Enum.GetValues<PrimitiveShape>();
    // A coarser outline moves an edge by at most this: 4x multisampling puts its samples a quarter pixel or more
    // apart, so few samples change side (the instanced picture test allows 0.05 % of pixels; 0.04 gives ~0.02 %).
    private const float MOST_STRAY_PIXELS = 0.04f;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitMaterial _material = new();
    private readonly InstancedLitMaterial _instanced = new();
    private readonly SceneDrawList _list;
    private readonly OneByOneSceneDraw _oneByOne;
    private readonly TracedRoundShapes _traced = new();
    private readonly DetailLevels?[] _detail;

    public SceneRenderer()
    {
        _list = new SceneDrawList(_meshes.Fits);
        _oneByOne = new OneByOneSceneDraw(_meshes, _material);
        _detail = Shapes.Select(s => PrimitiveMeshes.NewDetailLevels(s, exact: _traced.Has(s))).ToArray();
    }

    /// <summary>Draw calls the last frame's scene took.</summary>
    public int DrawCalls { get; private set; }

    /// <param name="oneByOne">
    /// Every shape in a call of its own, with no culling: the plain way, kept as the reference picture the
    /// instanced drawing is checked against.
    /// </param>
    public void Draw(GameHost host, bool oneByOne = false)
    {
        var registry = RenderRegistry.Of(host);
        var camera = registry.MainCamera;
        ClearBackground(camera);
        DrawCalls = 0;
        if (camera is null) return;

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToRaylibCamera(camera));
        // The mirror that turns engine space into Raylib space also turns front faces into back faces.
        Rlgl.Scalef(1, 1, -1);
        Rlgl.SetCullFace(CullFront);
        DrawCalls = oneByOne ? _oneByOne.Draw(registry.Renderers, camera.Transform.Position) : DrawInstanced(registry, camera);
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>The camera's background over the whole window; a sky blue without a camera.</summary>
    public static void ClearBackground(Camera? camera) => Raylib.ClearBackground((camera?.Background ?? FallbackBackground).ToRaylib());

    private int DrawInstanced(RenderRegistry registry, Camera camera)
    {
        int height = Math.Max(1, Raylib.GetScreenHeight());
        _list.Build(registry.Renderers, camera, Raylib.GetScreenWidth() / (float)height);
        var view = new DetailView(camera, Raylib.GetRenderHeight(), MOST_STRAY_PIXELS);
        _traced.SetEye(camera.Transform.Position);
        int calls = _list.Outlined.Count;
        foreach (var shape in Shapes) calls += DrawSolid(shape, _list.Opaque(shape), view);
        // By index: a foreach over the list's read-only view boxes its enumerator, every frame.
        var runs = _list.TransparentRuns;
        if (runs.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < runs.Count; i++) calls += DrawSeeThrough(runs[i], view);
            Rlgl.EnableDepthMask();
        }
        var outlined = _list.Outlined;
        for (int i = 0; i < outlined.Count; i++) _oneByOne.DrawOutline(outlined[i].Renderer, outlined[i].World);
        return calls;
    }

    /// <summary>One instanced call per level of detail in use; returns the number of calls.</summary>
    private int DrawSolid(PrimitiveShape shape, InstanceBuffer batch, in DetailView view)
    {
        if (batch.Count == 0) return 0;
        if (_detail[(int)shape] is not { } detail)
        {
            _instanced.Draw(_meshes[shape], batch, 0, batch.Count);
            return 1;
        }
        detail.Split(batch, view);
        int calls = 0;
        for (int level = 0; level < detail.Count; level++)
        {
            var part = detail[level];
            if (part.Count == 0) continue;
            DrawLevel(shape, level, part, 0, part.Count);
            calls++;
        }
        return calls;
    }

    /// <summary>A run of see-through instances, cut where the level changes so they still go from far to near.</summary>
    private int DrawSeeThrough(SceneDrawList.Run run, in DetailView view)
    {
        var all = _list.Transparent;
        if (!_traced.Has(run.Shape) || _detail[(int)run.Shape] is not { } detail)
        {
            _instanced.Draw(_meshes[run.Shape], all, run.Start, run.Count);
            return 1;
        }
        int calls = 0, end = run.Start + run.Count;
        for (int start = run.Start; start < end;)
        {
            int level = detail.LevelFor(all.Items[start], view), next = start + 1;
            while (next < end && detail.LevelFor(all.Items[next], view) == level) next++;
            DrawLevel(run.Shape, level, all, start, next - start);
            calls++;
            start = next;
        }
        return calls;
    }

    private void DrawLevel(PrimitiveShape shape, int level, InstanceBuffer instances, int start, int count)
    {
        // A traced shape's levels are its finest mesh and the exact shape.
        if (level > 0 && _traced.Has(shape)) _traced.Draw(shape, instances, start, count);
        else _instanced.Draw(_meshes.At(shape, level), instances, start, count);
    }

    internal static Camera3D ToRaylibCamera(Camera camera)
    {
        var t = camera.Transform;
        var position = RaylibConvert.ToRenderSpace(t.Position);
        var forward = RaylibConvert.ToRenderSpace(t.Forward);
        var up = RaylibConvert.ToRenderSpace(t.Up);
        return new Camera3D(position, position + forward, up, camera.FieldOfView, CameraProjection.Perspective);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _material.Dispose();
        _instanced.Dispose();
        _traced.Dispose();
    }
}
