using System.Numerics;

namespace Engine;

/// <summary>What a perspective camera can see, for skipping shapes before they are submitted.</summary>
public readonly struct ViewFrustum
{
    // A little wider than the picture, so rounding in the backend's projection never clips a shape at the edge.
    private const float MARGIN = 1.05f;

    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _tanX, _tanY, _lengthX, _lengthY, _near, _far;

    public ViewFrustum(Camera camera, float aspect)
    {
        var t = camera.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        _right = t.Right;
        _up = t.Up;
        _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * MARGIN;
        _tanX = _tanY * (aspect > 0 ? aspect : 1f);
        _lengthX = MathF.Sqrt(1 + _tanX * _tanX);
        _lengthY = MathF.Sqrt(1 + _tanY * _tanY);
        _near = camera.NearClip;
        _far = camera.FarClip;
    }

    /// <summary>False only when the whole sphere lies outside the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far) return false;
        // Distance to each side plane through the eye: |side| - z·tan, over the plane normal's length.
        float x = MathF.Abs(Vector3.Dot(d, _right));
        if ((x - z * _tanX) / _lengthX > radius) return false;
        float y = MathF.Abs(Vector3.Dot(d, _up));
        return (y - z * _tanY) / _lengthY <= radius;
    }
}
