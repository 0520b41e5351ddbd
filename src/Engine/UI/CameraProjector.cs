using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Projects through the scene's main camera as the window backend draws it: engine space is left-handed,
/// so z is mirrored into a right-handed look-at view, then a perspective of the camera's vertical field of view.
/// </summary>
public sealed class CameraProjector(GameHost host) : IUiProjector
{
    // Every corner of every world-space element is projected, four a command; the view and the perspective
    // are built again only when one of what they are made from changes, so a still camera costs one compare.
    private Camera? _camera;
    private Vector3 _position;
    private Quaternion _rotation;
    private float _fieldOfView, _nearClip, _farClip, _width, _height;
    private Matrix4x4 _viewProjection;

    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        return TryGetView(out var view) && view.WorldToScreen(world, out screen);
    }

    /// <summary>The camera's projection as it is now, for a run of points that the camera does not move between; none without a camera.</summary>
    internal bool TryGetView(out View view)
    {
        view = default;
        var camera = RenderRegistry.Of(host).MainCamera;
        if (camera is null) return false;
        float w = host.Screen.Width, h = host.Screen.Height;
        view = new View(ViewProjection(camera, w, h), w, h);
        return true;
    }

    /// <summary>One camera's projection onto a window of a size; equal views put every point in the same place.</summary>
    internal readonly record struct View(Matrix4x4 ViewProjection, float Width, float Height) : IUiProjector
    {
        public bool WorldToScreen(Vector3 world, out Vector2 screen)
        {
            screen = default;
            var clip = Vector4.Transform(new Vector4(Mirror(world), 1f), ViewProjection);
            if (clip.W <= 1e-6f) return false;
            float nx = clip.X / clip.W, ny = clip.Y / clip.W;
            screen = new Vector2((nx + 1f) * 0.5f * Width, (1f - ny) * 0.5f * Height);
            return true;
        }
    }

    private Matrix4x4 ViewProjection(Camera camera, float w, float h)
    {
        var t = camera.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (camera == _camera && position == _position && rotation == _rotation && camera.FieldOfView == _fieldOfView
            && camera.NearClip == _nearClip && camera.FarClip == _farClip && w == _width && h == _height)
            return _viewProjection;

        _camera = camera;
        _position = position;
        _rotation = rotation;
        _fieldOfView = camera.FieldOfView;
        _nearClip = camera.NearClip;
        _farClip = camera.FarClip;
        _width = w;
        _height = h;
        var pos = Mirror(position);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = Matrix4x4.CreateLookAt(pos, pos + Mirror(forward), Mirror(up));
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov, w / h, Math.Max(0.001f, camera.NearClip), Math.Max(camera.NearClip + 0.01f, camera.FarClip));
        _viewProjection = view * proj;
        return _viewProjection;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
