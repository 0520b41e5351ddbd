using System.Numerics;

namespace Engine.UI;

/// <summary>A line (or lines) of text inside its rectangle. Texts do not take pointer hits unless asked.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    private string? _content = "";
    // Content set from characters lives here, and a string of it is only made when Content is read.
    private char[]? _chars;
    private int _length;
    private bool _fromChars;

    public string Content
    {
        get => _fromChars ? _content ??= new string(_chars!, 0, _length) : _content!;
        set
        {
            _content = value;
            _fromChars = false;
        }
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => _fromChars ? _chars.AsSpan(0, _length) : _content.AsSpan();

    /// <summary>
    /// Shows a copy of the characters. A text that changes often (a balance) is formatted into a span and set here,
    /// so a change allocates nothing once the text's buffer has room.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> chars)
    {
        if (_chars is null || _chars.Length < chars.Length) _chars = new char[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)chars.Length))];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _content = null;
        _fromChars = true;
    }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get; set; } = 24f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>A soft dark copy behind the text keeps it readable on any background.</summary>
    public bool Shadow { get; set; } = true;
}
