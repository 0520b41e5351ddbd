using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Projects through the scene's main camera as the window backend draws it: engine space is left-handed,
/// so z is mirrored into a right-handed look-at view, then a perspective of the camera's vertical field of view.
/// </summary>
public sealed class CameraProjector(GameHost host) : IUiProjector
{
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        var camera = RenderRegistry.Of(host).MainCamera;
        if (camera is null) return false;
        var t = camera.Transform;
        var pos = Mirror(t.Position);
        var view = Matrix4x4.CreateLookAt(pos, pos + Mirror(t.Forward), Mirror(t.Up));
        float w = host.Screen.Width, h = host.Screen.Height;
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov, w / h, Math.Max(0.001f, camera.NearClip), Math.Max(camera.NearClip + 0.01f, camera.FarClip));
        var clip = Vector4.Transform(new Vector4(Mirror(world), 1f), view * proj);
        if (clip.W <= 1e-6f) return false;
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        screen = new Vector2((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h);
        return true;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
