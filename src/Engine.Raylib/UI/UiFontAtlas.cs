using Raylib_cs;

namespace Engine.RaylibBackend.UI;

/// <summary>
/// The interface font's glyph atlas with its mipmaps, built on the CPU by a worker that starts before the
/// window opens. Only the texture upload is left for the first frame: generating the mipmaps on the GPU there
/// stalled it by about 70 ms with software GL, and rasterising the glyphs took a few more.
/// </summary>
internal static unsafe class UiFontAtlas
{
    public const int BASE_SIZE = 64;
    // The library's own default padding; the letters are those of every language the game speaks.
    private const int PADDING = 4;
    private static int Glyphs => UiFontLocator.Codepoints.Length;

    private static Task<Built?>? _building;

    private readonly record struct Built(string Path, nint Glyphs, nint Recs, Image Atlas);

    /// <summary>Starts building the atlas of the font the interface uses, unless a build is waiting already.</summary>
    public static void BuildInBackground() => _building ??= Task.Run(() => Build(UiFontLocator.Find()));

    /// <summary>
    /// The built font with its texture uploaded (needs the window); none when no font file was found or read.
    /// The font is the caller's to unload: the next call builds another.
    /// </summary>
    public static (Font Font, string Path)? Load()
    {
        BuildInBackground();
        var building = _building!;
        _building = null;
        if (building.GetAwaiter().GetResult() is not { } built) return null;
        var texture = Raylib.LoadTextureFromImage(built.Atlas);
        Raylib.UnloadImage(built.Atlas);
        var font = new Font
        {
            BaseSize = BASE_SIZE,
            GlyphCount = Glyphs,
            GlyphPadding = PADDING,
            Texture = texture,
            Recs = (Rectangle*)built.Recs,
            Glyphs = (GlyphInfo*)built.Glyphs,
        };
        return (font, built.Path);
    }

    private static Built? Build(string? path)
    {
        if (path is null) return null;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = UiFontLocator.Codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, BASE_SIZE, codepoints, Glyphs, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Glyphs, BASE_SIZE, PADDING, 0);
        Raylib.ImageMipmaps(&atlas);
        return new Built(path, (nint)glyphs, (nint)recs, atlas);
    }
}
