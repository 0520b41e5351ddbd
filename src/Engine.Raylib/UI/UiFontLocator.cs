namespace Engine.RaylibBackend.UI;

/// <summary>
/// Finds a sans-serif TrueType font installed on the machine. None is shipped with the game;
/// when no candidate exists the renderer falls back to raylib's built-in font.
/// </summary>
internal static class UiFontLocator
{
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
