namespace Engine.RaylibBackend.UI;

/// <summary>
/// Finds a sans-serif TrueType font installed on the machine. None is shipped with the game;
/// when no candidate exists the renderer falls back to raylib's built-in font.
/// </summary>
public static class UiFontLocator
{
    /// <summary>
    /// The characters the font is loaded with: ASCII, Latin-1 and Latin Extended-A (the accents, ß, ñ, ç, ¿, ¡,
    /// « » of every language the game speaks), and the typographic quotes, dashes and ellipsis. A character
    /// outside them would be drawn as '?'.
    /// </summary>
    public static int[] Codepoints { get; } =
    [
        .. Enumerable.Range(0x20, 0x7F - 0x20),
        .. Enumerable.Range(0xA0, 0x180 - 0xA0),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x202F, 0x20AC,
    ];

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>The first font file that exists, or none. The environment variable TRAYDASH_FONT wins.</summary>
    public static string? Find()
    {
        var chosen = Environment.GetEnvironmentVariable("TRAYDASH_FONT");
        if (!string.IsNullOrWhiteSpace(chosen) && File.Exists(chosen)) return chosen;
        foreach (var path in Candidates)
            if (File.Exists(path)) return path;
        return null;
    }
}
