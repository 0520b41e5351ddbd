/*
 * Counts how often each colour occurs in a PNG and returns 0 for a drawn frame, 1 for a flat or
 * unreadable one, with one line of explanation either way.
 */
using Desktop.Tests;

namespace ReleaseTools;

/// <summary>Tells a drawn frame from a blank or flat one: many tones, and no single colour over most of it.</summary>
public static class FrameCheck
{
    public const int MIN_COLOURS = 100;
    public const double MAX_SHARE_OF_ONE_COLOUR = 0.9;

    public static int Run(string path, TextWriter output)
    {
        PngImage png;
        try
        {
            png = PngImage.Read(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            output.WriteLine($"{path}: not a readable PNG ({ex.Message})");
            return 1;
        }
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                counts[png.Rgb(x, y)] = counts.GetValueOrDefault(png.Rgb(x, y)) + 1;
        double share = (double)counts.Values.Max() / (png.Width * png.Height);
        // Both limits are inclusive: in a 100x100 image with 100 colours, 9,000 pixels of one
        // colour still pass and 9,001 don't.
        bool drawn = counts.Count >= MIN_COLOURS && share <= MAX_SHARE_OF_ONE_COLOUR;
        output.WriteLine($"{path}: {png.Width}x{png.Height}, {counts.Count} colours, the commonest covers {share:P0}: {(drawn ? "a drawn frame" : "NOT a drawn frame")}");
        return drawn ? 0 : 1;
    }
}
