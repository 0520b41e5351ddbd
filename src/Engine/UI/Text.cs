namespace Engine.UI;

/// <summary>A line (or lines) of text inside its rectangle. Texts do not take pointer hits unless asked.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get; set; } = 24f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>A soft dark copy behind the text keeps it readable on any background.</summary>
    public bool Shadow { get; set; } = true;
}
