/*
 * Builds interface objects as a chain: Panel makes the object with its rectangle, Image and Text
 * add a graphic to such a panel, and Button adds its component to an image. Canvas stands apart,
 * taking its host as an argument and allowing no parent. Each method returns the component it
 * added last to the object it names.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Short ways to build interface objects in code: canvases, images, texts and buttons.</summary>
public static class UiFactory
{
    public static Canvas Canvas(GameHost host, string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(host, name, parent);
        RectTransform.Of(go);
        return go.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>An empty interface object (a panel to group children).</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2? size = null, Vector2? position = null)
    {
        // The host comes from the parent, so parent must not be null. Image and Text pass their
        // optional size and position here, so leaving them out gives 100 by 100 at zero.
        var go = new GameObject(parent.GameObject.Host, name, parent);
        var rect = go.AddComponent<RectTransform>(r => r.SizeDelta = size ?? new Vector2(100, 100));
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    public static Image Image(Transform parent, string name, Color color, ImageShape shape = ImageShape.RoundedRectangle,
        Vector2? size = null, Vector2? position = null)
    {
        var rect = Panel(parent, name, size, position);
        return rect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Shape = shape;
        });
    }

    public static Text Text(Transform parent, string name, string content, float fontSize, Color color,
        Vector2? size = null, Vector2? position = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Panel(parent, name, size, position);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
        });
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Color color, Vector2 size, Vector2? position = null,
        float fontSize = 28f)
    {
        var image = Image(parent, name, color, ImageShape.RoundedRectangle, size, position);
        var button = image.GameObject.AddComponent<Button>();
        // An empty caption makes no child. Text turns its own RaycastTarget off, so pointer hits
        // are left to the image underneath.
        if (caption.Length > 0) Text(image.Transform, "Caption", caption, fontSize, Color.White, size);
        return button;
    }
}
