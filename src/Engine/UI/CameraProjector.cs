using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Projects through the scene's main camera with a right-handed look-at view and a perspective of the
/// camera's vertical field of view, the same mapping the window backend draws with.
/// </summary>
public sealed class CameraProjector(GameHost host) : IUiProjector
{
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        var camera = RenderRegistry.Of(host).MainCamera;
        if (camera is null) return false;
        var t = camera.Transform;
        var pos = t.Position;
        var view = Matrix4x4.CreateLookAt(pos, pos + t.Forward, t.Up);
        float w = host.Screen.Width, h = host.Screen.Height;
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov, w / h, Math.Max(0.001f, camera.NearClip), Math.Max(camera.NearClip + 0.01f, camera.FarClip));
        var clip = Vector4.Transform(new Vector4(world, 1f), view * proj);
        if (clip.W <= 1e-6f) return false;
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        screen = new Vector2((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h);
        return true;
    }
}
