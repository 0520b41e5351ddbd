namespace Engine.UI;

/// <summary>What an image draws inside its rectangle; icons are drawn from simple shapes, no bitmaps.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    ArrowUp,
    Play,
    Coin,
    Star,
    Cross,
    Check,
    Vibrate,
    /// <summary>The outline of a rounded rectangle, <see cref="Image.LineWidth"/> wide, inside the box.</summary>
    Outline,
}
