using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend.Particles;

/// <summary>
/// Draws every live particle as a small flat hexagon facing the camera, in the main camera's 3D space,
/// tested against the depth of the scene drawn before it so walls hide them. Particles blend over
/// each other without writing depth, so overlapping ones never cut holes into one another.
/// Register it as an overlay that draws before the interface.
/// </summary>
public sealed class ParticleRenderer : IOverlayRenderer
{
    /// <summary>Before the interface layers, right after the scene.</summary>
    public const int ORDER = -1000;
    private const int SIDES = 6;
    private const int VERTICES_PER_PARTICLE = SIDES * 3;

    private readonly Vector2[] _unitHexagon = BuildHexagon();

    public int Order => ORDER;

    public void Draw(GameHost host)
    {
        var systems = ParticleRegistry.Of(host).Systems;
        var camera = RenderRegistry.Of(host).MainCamera;
        if (camera is null || systems.Count == 0) return;

        // Render space mirrors Z, and a mirrored vector maps the same way as a mirrored point.
        var right = RaylibConvert.ToRenderSpace(camera.Transform.Right);
        var up = RaylibConvert.ToRenderSpace(camera.Transform.Up);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(SceneRenderer.ToRaylibCamera(camera));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.IsDestroyed) continue;
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++) DrawParticle(in particles[i], right, up);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void DrawParticle(in Particle p, Vector3 right, Vector3 up)
    {
        if (p.Color.A <= 0.004f || p.Size <= 0f) return;
        Rlgl.CheckRenderBatchLimit(VERTICES_PER_PARTICLE);
        var centre = RaylibConvert.ToRenderSpace(p.Position);
        float radius = p.Size * 0.5f;
        var c = p.Color.ToRaylib();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int k = 0; k < SIDES; k++)
        {
            var a = _unitHexagon[k];
            var b = _unitHexagon[(k + 1) % SIDES];
            Vertex(centre);
            Vertex(centre + (right * a.X + up * a.Y) * radius);
            Vertex(centre + (right * b.X + up * b.Y) * radius);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static Vector2[] BuildHexagon()
    {
        var corners = new Vector2[SIDES];
        for (int k = 0; k < SIDES; k++)
        {
            float angle = k * 2f * MathF.PI / SIDES;
            corners[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return corners;
    }
}
