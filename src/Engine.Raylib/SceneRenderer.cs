using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws every enabled <see cref="MeshRenderer"/> through the main camera: opaque shapes first,
/// then see-through ones from far to near so they blend over what is behind them.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Color FallbackBackground = new(0.55f, 0.75f, 0.95f);
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitMaterial _material = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly Comparison<(MeshRenderer Renderer, float Distance)> _farthestFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);

    public void Draw(GameHost host)
    {
        var registry = RenderRegistry.Of(host);
        var camera = registry.MainCamera;
        Raylib.ClearBackground((camera?.Background ?? FallbackBackground).ToRaylib());
        if (camera is null) return;

        var eye = camera.Transform.Position;
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToRaylibCamera(camera));
        // The mirror that turns engine space into Raylib space also turns front faces into back faces.
        Rlgl.Scalef(1, 1, -1);
        Rlgl.SetCullFace(CullFront);

        _transparent.Clear();
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.HasVisibleSize) continue;
            if (r.Color.A < 0.999f)
            {
                _transparent.Add((r, Vector3.DistanceSquared(eye, r.Transform.Position)));
                continue;
            }
            DrawOne(r);
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(_farthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) DrawOne(r);
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void DrawOne(MeshRenderer r)
    {
        var world = _meshes.Fit(r.Shape) * Matrix4x4.CreateScale(r.Size) * r.Transform.WorldMatrix;
        var matrix = RaylibConvert.ToRaylib(world);
        var mesh = _meshes[r.Shape];
        Raylib.DrawMesh(mesh, _material.WithColor(r.Color.ToRaylib()), matrix);
        if (!r.Wireframe) return;
        var edge = r.Color with { R = r.Color.R * 0.45f, G = r.Color.G * 0.45f, B = r.Color.B * 0.45f, A = 1f };
        if (r.Shape == PrimitiveShape.Box)
        {
            // A box's triangle diagonals would clutter the outline: draw its twelve edges.
            BoxEdges.Draw(world, edge.ToRaylib());
            return;
        }
        Rlgl.EnableWireMode();
        Raylib.DrawMesh(mesh, _material.WithColor(edge.ToRaylib()), matrix);
        Rlgl.DisableWireMode();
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
    }
}
