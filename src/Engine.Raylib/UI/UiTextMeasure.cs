using Raylib_cs;

namespace Engine.RaylibBackend.UI;

/// <summary>
/// The width the interface's font gives a text, from the glyph advances of the font file, as the renderer
/// measures it; needs no window. For checking that every label fits its box in every language.
/// </summary>
public sealed class UiTextMeasure
{
    /// <summary>The gap between letters, in parts of the font size, that the renderer draws the system font with.</summary>
    public const float SPACING = 0.02f;

    private readonly Dictionary<int, float> _advances;

    private UiTextMeasure(string fontFile, Dictionary<int, float> advances)
    {
        FontFile = fontFile;
        _advances = advances;
    }

    public string FontFile { get; }

    /// <summary>The glyph advances of the font the renderer would find, or none when the machine has no such font.</summary>
    public static unsafe UiTextMeasure? Load()
    {
        if (UiFontLocator.Find() is not { } path) return null;
        var data = File.ReadAllBytes(path);
        var codepoints = UiFontLocator.Codepoints;
        var advances = new Dictionary<int, float>();
        fixed (byte* d = data)
        fixed (int* c = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, UiRenderer.FONT_BASE_SIZE, c, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            // A glyph the file lacks comes back with no advance.
            for (int i = 0; i < codepoints.Length; i++)
                if (glyphs[i].AdvanceX > 0) advances[glyphs[i].Value] = glyphs[i].AdvanceX / (float)UiRenderer.FONT_BASE_SIZE;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return new UiTextMeasure(path, advances);
    }

    /// <summary>Whether the font draws this character itself (not as '?').</summary>
    public bool Covers(int codepoint) => _advances.ContainsKey(codepoint);

    /// <summary>The width of the widest line of a text at a font size, in the units of that size.</summary>
    public float Width(string text, float fontSize)
    {
        float widest = 0;
        foreach (var line in text.Split('\n'))
        {
            float advance = 0;
            int count = 0;
            for (int i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
            {
                int cp = char.ConvertToUtf32(line, i);
                advance += _advances.TryGetValue(cp, out float a) ? a : _advances.GetValueOrDefault('?');
                count++;
            }
            widest = Math.Max(widest, advance * fontSize + Math.Max(0, count - 1) * SPACING * fontSize);
        }
        return widest;
    }
}
