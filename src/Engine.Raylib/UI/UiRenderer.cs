using System.Numerics;
using System.Text;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Color;
using Image = Engine.UI.Image;
using RayColor = Raylib_cs.Color;
using Text = Engine.UI.Text;

namespace Engine.RaylibBackend.UI;

/// <summary>
/// Draws the interface toolkit's draw list over the 3D pass, in sorting order. Each element is drawn
/// in its own rotated frame, so rotation and scale apply to shapes and texts alike.
/// Needs an open window; the font is loaded on first use.
/// </summary>
public sealed class UiRenderer : IOverlayRenderer, IDisposable
{
    /// <summary>After the 3D pass and before debug text.</summary>
    public int Order => 100;

    internal const int FONT_BASE_SIZE = UiFontAtlas.BASE_SIZE;

    private Font _font;
    private bool _fontLoaded;
    private bool _customFont;
    private byte[] _textBuffer = new byte[256];

    /// <summary>Where the text font came from, for the start-up log.</summary>
    public string FontSource { get; private set; } = "not loaded";

    /// <summary>
    /// Draws the list the frame's layout pass built (it is not laid out again here). Call between BeginDrawing
    /// and EndDrawing, after the 3D pass.
    /// </summary>
    public void Draw(GameHost host)
    {
        EnsureFont();
        var ui = UiSystem.Of(host);
        var offset = ui.DrawOffset;
        foreach (ref readonly var cmd in ui.DrawCommands)
        {
            if (cmd.Color.A <= 0.004f || cmd.Size.X <= 0.01f || cmd.Size.Y <= 0.01f || cmd.Graphic.IsDestroyed) continue;
            Rlgl.PushMatrix();
            Rlgl.Translatef(cmd.Center.X + offset.X, cmd.Center.Y + offset.Y, 0);
            Rlgl.Rotatef(cmd.RotationDegrees, 0, 0, 1);
            switch (cmd.Graphic)
            {
                case Image image: UiShapes.Draw(image, cmd); break;
                case Text text: DrawText(text, cmd); break;
            }
            Rlgl.PopMatrix();
        }
    }

    private unsafe void DrawText(Text text, in UiDrawCommand cmd)
    {
        // Read as characters: a text set from a span has no string to make.
        var content = text.Chars;
        if (content.IsEmpty) return;
        int needed = Encoding.UTF8.GetMaxByteCount(content.Length) + 1;
        if (_textBuffer.Length < needed) _textBuffer = new byte[Math.Max(needed, _textBuffer.Length * 2)];
        int length = Encoding.UTF8.GetBytes(content, _textBuffer);
        _textBuffer[length] = 0;

        float size = Math.Max(1f, text.FontSize * cmd.PixelsPerUnit);
        float spacing = size * (_customFont ? UiTextMeasure.SPACING : 0.1f);
        // Lines are measured and aligned one by one, so centred text stays centred on every line.
        int lines = 1;
        for (int i = 0; i < length; i++) if (_textBuffer[i] == (byte)'\n') lines++;
        float lineHeight = size * 1.15f;
        float blockHeight = lineHeight * lines - size * 0.15f;
        float shadow = Math.Max(1f, size * 0.06f);
        var shadowColor = ToRay(new EngineColor(0, 0, 0, 0.35f * cmd.Color.A));
        var color = ToRay(cmd.Color);
        fixed (byte* p = _textBuffer)
        {
            int start = 0, line = 0;
            for (int i = 0; i <= length; i++)
            {
                if (i < length && _textBuffer[i] != (byte)'\n') continue;
                byte saved = p[i];
                p[i] = 0;
                var s = (sbyte*)(p + start);
                var measured = Raylib.MeasureTextEx(_font, s, size, spacing);
                var pos = Align(text.Alignment, cmd.Size, new Vector2(measured.X, blockHeight)) + new Vector2(0, line * lineHeight);
                if (text.Shadow) Raylib.DrawTextEx(_font, s, pos + new Vector2(shadow, shadow), size, spacing, shadowColor);
                Raylib.DrawTextEx(_font, s, pos, size, spacing, color);
                p[i] = saved;
                start = i + 1;
                line++;
            }
        }
    }

    private static Vector2 Align(TextAlignment alignment, Vector2 box, Vector2 text)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch { 0 => -box.X * 0.5f, 1 => -text.X * 0.5f, _ => box.X * 0.5f - text.X };
        float y = row switch { 0 => -box.Y * 0.5f, 1 => -text.Y * 0.5f, _ => box.Y * 0.5f - text.Y };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    private void EnsureFont()
    {
        if (_fontLoaded) return;
        _fontLoaded = true;
        // Built with its mipmaps while the window opened.
        if (UiFontAtlas.Load() is var (font, path))
        {
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _customFont = true;
                FontSource = path;
                return;
            }
        }
        _font = Raylib.GetFontDefault();
        FontSource = "raylib built-in font";
    }

    internal static RayColor ToRay(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        if (_customFont) Raylib.UnloadFont(_font);
        _customFont = false;
        _fontLoaded = false;
    }
}
