/*
 * Turns the text of the window size option into a width and height, or into null with an error on
 * the result when it is malformed or out of range. The limits are those of WindowPlacement.
 */
using System.CommandLine.Parsing;
using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>The --window-size option: WIDTHxHEIGHT in pixels, within what a window can sensibly be.</summary>
public static class WindowSize
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;
    public const int MIN_WIDTH = WindowPlacement.MIN_WIDTH;
    public const int MIN_HEIGHT = WindowPlacement.MIN_HEIGHT;
    public const int MAX = WindowPlacement.MAX_SIZE;

    public static (int Width, int Height)? Parse(ArgumentResult result)
    {
        // Null without an error means that no size was given.
        if (result.Tokens.Count == 0) return null;
        var text = result.Tokens[0].Value;
        var parts = text.Split('x', 'X');
        // Either case of x separates; "1280x" leaves an empty second part, which Whole rejects.
        if (parts.Length == 2 && Whole(parts[0]) is int w && Whole(parts[1]) is int h)
        {
            if (w >= MIN_WIDTH && h >= MIN_HEIGHT && w <= MAX && h <= MAX) return (w, h);
            result.AddError($"--window-size {text} is outside {MIN_WIDTH}x{MIN_HEIGHT} to {MAX}x{MAX}.");
            return null;
        }
        result.AddError($"--window-size needs WIDTHxHEIGHT in pixels, for example 1280x720, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Digits only: signs, spaces and numbers too big for an int give null.
    /// </summary>
    private static int? Whole(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
}
