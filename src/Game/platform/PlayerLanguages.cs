using System.Globalization;

namespace Game.Platform;

/// <summary>The languages the game speaks, and the one a culture asks for.</summary>
public static class PlayerLanguages
{
    public const string ENGLISH = "en";
    public static IReadOnlyList<string> Supported { get; } = [ENGLISH, "de", "es", "fr"];

    /// <summary>The culture's own language when the game speaks it, English otherwise.</summary>
    public static string FromCulture(CultureInfo culture)
    {
        for (var c = culture; !Equals(c, CultureInfo.InvariantCulture); c = c.Parent)
        {
            if (Supported.Contains(c.TwoLetterISOLanguageName)) return c.TwoLetterISOLanguageName;
        }
        return ENGLISH;
    }
}
