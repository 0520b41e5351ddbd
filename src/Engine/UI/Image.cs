namespace Engine.UI;

/// <summary>A coloured shape filling its rectangle.</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;
    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 12f;
    /// <summary>Secondary colour for icons that have a detail (coin rim, check mark).</summary>
    public Color DetailColor { get; set; } = new(1f, 1f, 1f, 0.9f);
    /// <summary>Line width in canvas units for outlines.</summary>
    public float LineWidth { get; set; } = 4f;
}
