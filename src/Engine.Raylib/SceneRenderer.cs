using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws every enabled <see cref="MeshRenderer"/> the main camera can see: one instanced call per shape and level of
/// detail for the solid ones (round shapes a few pixels across take a coarser mesh, see <see cref="DetailLevels"/>),
/// then the see-through ones from far to near (in runs of one shape) so they blend over what is behind.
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
    private readonly DetailLevels?[] _detail = Shapes.Select(PrimitiveMeshes.NewDetailLevels).ToArray();

    public SceneRenderer()
    {
        _list = new SceneDrawList(_meshes.Fits);
        _oneByOne = new OneByOneSceneDraw(_meshes, _material);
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
        Raylib.ClearBackground((camera?.Background ?? FallbackBackground).ToRaylib());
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

    private int DrawInstanced(RenderRegistry registry, Camera camera)
    {
        int height = Math.Max(1, Raylib.GetScreenHeight());
        _list.Build(registry.Renderers, camera, Raylib.GetScreenWidth() / (float)height);
        var view = new DetailView(camera, Raylib.GetRenderHeight(), MOST_STRAY_PIXELS);
        int calls = _list.TransparentRuns.Count + _list.Outlined.Count;
        foreach (var shape in Shapes) calls += DrawSolid(shape, _list.Opaque(shape), view);
        if (_list.TransparentRuns.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var run in _list.TransparentRuns) _instanced.Draw(_meshes[run.Shape], _list.Transparent, run.Start, run.Count);
            Rlgl.EnableDepthMask();
        }
        foreach (var (r, world) in _list.Outlined) _oneByOne.DrawOutline(r, world);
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
            _instanced.Draw(_meshes.At(shape, level), part, 0, part.Count);
            calls++;
        }
        return calls;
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
    }
}
