using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a screen-canvas element lies in the window, kept with what it was worked out from (its world matrix,
/// its size and pivot, the window's height). Most elements stay where they are from frame to frame; those are
/// not projected again, and the values are the same ones the projection would give.
/// </summary>
internal struct ScreenGeometry
{
    private bool _known;
    private Matrix4x4 _world;
    private Vector2 _size, _pivot;
    private float _screenHeight;

    public Vector2 Center, PixelSize, AxisX, AxisY;
    public float RotationDegrees, PixelsPerUnit;

    /// <summary>True when the kept values were worked out from these same inputs.</summary>
    public readonly bool Matches(in Matrix4x4 world, Vector2 size, Vector2 pivot, float screenHeight) =>
        _known && size == _size && pivot == _pivot && screenHeight == _screenHeight && world == _world;

    /// <summary>The kept values no longer belong to a screen placement (a world canvas wrote them).</summary>
    public void Forget() => _known = false;

    public void Remember(in Matrix4x4 world, Vector2 size, Vector2 pivot, float screenHeight)
    {
        _known = true;
        _world = world;
        _size = size;
        _pivot = pivot;
        _screenHeight = screenHeight;
    }
}
