/*
 * Runs the real program three times against one data folder on a virtual X server, so the settings
 * file carries over from run to run. The first run must write its window size there when it
 * closes. The test then replaces the file by hand, first with a place to restore and then with one
 * far away, and reads the resulting window size from a screenshot.
 */
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>The real program keeps its window's place in the settings file and opens there again.</summary>
public sealed class WindowPlaceTests
{
    private const string NO_XVFB = "xvfb-run is not installed, so no X server can be started for the window test (apt-get install xvfb xauth).";

    [SkippableFact]
    public void Closing_saves_the_place_and_the_next_start_opens_there_unless_it_is_off_every_screen()
    {
        Skip.IfNot(ProgramRunner.IsOnPath("xvfb-run"), NO_XVFB);
        using var dir = new TempFolder();
        var data = dir.File("data");
        var settings = Path.Combine(data, "settings.json");

        var closed = ProgramRunner.RunUnderXvfb("--scene", "test", "--frames", "5", "--window-size", "1000x600", "--data-dir", data);
        // Checked before the exit code, so that a machine without a working X server skips the
        // test instead of failing it.
        Skip.If(closed.Error.Contains("Xvfb failed to start"), "xvfb-run could not start an X server on this machine.");
        Assert.True(closed.ExitCode == 0, closed.ToString());
        using (var saved = JsonDocument.Parse(File.ReadAllText(settings)))
        {
            var window = saved.RootElement.GetProperty("window");
            Assert.Equal(1000, window.GetProperty("width").GetInt32());
            Assert.Equal(600, window.GetProperty("height").GetInt32());
            Assert.False(window.GetProperty("fullscreen").GetBoolean());
        }

        // No --window-size is passed from here on, and 900x560 differs from the first run's
        // 1000x600, so the size must come from this file.
        File.WriteAllText(settings, """{ "window": { "x": 40, "y": 60, "width": 900, "height": 560, "fullscreen": false } }""");
        var shot = dir.File("placed.png");
        var placed = ProgramRunner.RunUnderXvfb("--scene", "test", "--frames", "5", "--screenshot", shot, "--data-dir", data);
        Assert.True(placed.ExitCode == 0, placed.ToString());
        var png = PngImage.Read(shot);
        Assert.Equal((900, 560), (png.Width, png.Height));

        File.WriteAllText(settings, """{ "window": { "x": 9000, "y": 9000, "width": 900, "height": 560, "fullscreen": false } }""");
        var lost = ProgramRunner.RunUnderXvfb("--scene", "test", "--frames", "5", "--screenshot", shot, "--data-dir", data);
        Assert.True(lost.ExitCode == 0, lost.ToString());
        // The screenshot path is reused: a picture left by the second run would still measure
        // 900x560 and fail here.
        png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.Contains("off every screen", GameLog.Text(data));
    }
}
