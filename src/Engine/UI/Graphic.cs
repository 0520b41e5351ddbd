namespace Engine.UI;

/// <summary>Something drawn inside a rectangle of a canvas: an image or a text.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;

    public Color Color { get => _color; set => UiNode.Set(this, ref _color, value); }
    /// <summary>Whether pointer hits stop on this element (and reach the button it belongs to).</summary>
    public bool RaycastTarget { get => _raycastTarget; set => UiNode.Set(this, ref _raycastTarget, value); }

    public RectTransform Rect => _rect ??= RectTransform.Of(GameObject);
    private RectTransform? _rect;

    /// <summary>The layout pass's placement of this element in the window, kept while it stays put.</summary>
    internal ScreenGeometry Geometry;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
