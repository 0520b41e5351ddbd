using Engine;

namespace Desktop.Tests;

/// <summary>The real program in a window on a virtual X server.</summary>
public sealed class WindowTests
{
    private const string NO_XVFB = "xvfb-run is not installed, so no X server can be started for the window test (apt-get install xvfb xauth).";
    private const string XVFB_FAILED = "xvfb-run could not start an X server on this machine.";

    // Multisampled off screen and averaged into the window (the usual way), or in the window itself (the way back).
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screenshot_is_a_drawn_frame_of_the_test_scene(bool windowMultisampled)
    {
        Skip.IfNot(ProgramRunner.IsOnPath("xvfb-run"), NO_XVFB);
        using var dir = new TempFolder();
        var shot = dir.File("shots/frame.png");

        var environment = new Dictionary<string, string> { ["TRAYDASH_WINDOW_MULTISAMPLING"] = windowMultisampled ? "1" : "" };
        var result = ProgramRunner.RunUnderXvfbWithEnvironment(environment,
            "--scene", "test", "--screenshot", shot, "--frames", "30", "--data-dir", dir.File("data"));
        Skip.If(result.Error.Contains("Xvfb failed to start"), XVFB_FAILED);

        Assert.True(result.ExitCode == 0, result.ToString());
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        var counts = new Dictionary<int, int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                counts[png.Rgb(x, y)] = counts.GetValueOrDefault(png.Rgb(x, y)) + 1;
        int commonest = counts.Values.Max();
        Assert.True(commonest < png.Width * png.Height * 0.9, $"One colour covers {commonest} of {png.Width * png.Height} pixels.");
        // Shaded shapes give many tones; a frame of a few flat fills would not.
        Assert.True(counts.Count > 100, $"Only {counts.Count} distinct colours.");
        // The camera looks down at the floor from above, so the top row is the camera's clear colour.
        Assert.Equal(ToRgb(new Camera().Background), png.Rgb(png.Width / 2, 2));
        // The red box stands at +X, the camera's right: a mirrored view would show it on the left.
        var (redPixels, meanX) = RedPixels(png);
        Assert.True(redPixels > 500, $"Only {redPixels} red pixels; the red box is missing.");
        Assert.True(meanX > png.Width * 0.6, $"The red box is drawn at x = {meanX:F0} of {png.Width}, not on the right.");
    }

    private static (int Count, double MeanX) RedPixels(PngImage png)
    {
        int count = 0;
        long sumX = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                int rgb = png.Rgb(x, y);
                int r = rgb >> 16, g = (rgb >> 8) & 0xFF, b = rgb & 0xFF;
                if (r > 120 && g < 70 && b < 70) { count++; sumX += x; }
            }
        return (count, count == 0 ? 0 : (double)sumX / count);
    }

    [SkippableFact]
    public void Screenshot_that_cannot_be_written_gives_one_clear_message()
    {
        Skip.IfNot(ProgramRunner.IsOnPath("xvfb-run"), NO_XVFB);
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("taken"), "a file where a folder is expected");

        var result = ProgramRunner.RunUnderXvfb("--screenshot", dir.File("taken/frame.png"), "--frames", "2", "--data-dir", dir.File("data"));
        Skip.If(result.Error.Contains("Xvfb failed to start"), XVFB_FAILED);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("Could not write the screenshot", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    private static int ToRgb(Color c) =>
        (ToByte(c.R) << 16) | (ToByte(c.G) << 8) | ToByte(c.B);

    private static int ToByte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
