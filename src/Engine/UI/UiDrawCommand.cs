using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One element as it appears on screen this frame: an oriented box in window pixels (y down),
/// its final colour, and what pointer hits on it reach. Built by the layout pass, read by the backend.
/// </summary>
public struct UiDrawCommand
{
    public Graphic Graphic;
    /// <summary>The nearest button at or above the element, if any.</summary>
    public Button? Button;
    public Vector2 Center;
    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size;
    /// <summary>Unit vectors of the element's x and y axes on screen (x to the right, y towards the top of the element).</summary>
    public Vector2 AxisX;
    public Vector2 AxisY;
    /// <summary>Clockwise rotation on screen, in degrees.</summary>
    public float RotationDegrees;
    /// <summary>Pixels per canvas unit along the element's height (font size, corner radius).</summary>
    public float PixelsPerUnit;
    /// <summary>Colour with every group's alpha and the button tint applied.</summary>
    public Color Color;
    public bool HitTarget;
    public bool Interactable;
    public int SortingOrder;

    /// <summary>Whether a window point lies in the box.</summary>
    public readonly bool Contains(Vector2 point)
    {
        var d = point - Center;
        float x = Vector2.Dot(d, AxisX);
        float y = -Vector2.Dot(d, AxisY);
        return MathF.Abs(x) <= Size.X * 0.5f && MathF.Abs(y) <= Size.Y * 0.5f;
    }
}
