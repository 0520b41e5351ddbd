using System.Globalization;
using Engine;

namespace Desktop.Tests;

/// <summary>The options panel opened as a player opens it (Esc, then its button), with a switch turned and saved.</summary>
public sealed class OptionsPanelWindowTests
{
    private const string NO_XVFB = "Xvfb or xdotool is not installed, so the window cannot be driven (apt-get install xvfb xdotool).";

    [SkippableFact]
    public void The_options_open_from_the_settings_and_a_switch_turned_there_is_in_the_settings_file()
    {
        Skip.IfNot(ProgramRunner.IsOnPath("Xvfb") && ProgramRunner.IsOnPath("xdotool"), NO_XVFB);
        const int width = 960, height = 540;
        using var dir = new TempFolder();
        string data = dir.File("data");
        using (var store = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME)))
        {
            store.SetInt("IS_FIRST_PLAY", 1);
            // Seen just now: no welcome-back panel stands over the settings.
            store.SetString("LAST_SEEN_UTC", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        }
        string shot = Path.Combine(LevelWindowTests.ScreenshotFolder, $"options-{width}x{height}.png");
        using var game = WindowedGame.TryStart(out var failure, "--window-size", $"{width}x{height}", "--screenshot", shot, "--frames", "1200", "--data-dir", data);
        Skip.If(game is null, failure);
        Assert.True(game!.WaitForLine("addTrackButton"), game.ErrorOutput);
        string window = game.WindowId().ToString(CultureInfo.InvariantCulture);
        game.Tool("xdotool", "windowfocus", "--sync", window);
        game.Tool("xdotool", "keydown", "Escape", "sleep", "0.15", "keyup", "Escape");
        float scale = width / 1280f;
        // The settings card pops in over a moment; a click before it has grown misses its button, so it is tried again.
        Click(game, window, "The options panel is open.", width / 2 - 102 * scale, height / 2 + 105 * scale);
        // The reduced-motion switch, the second row of the options card.
        Click(game, window, "reducedMotion", width / 2 + 200 * scale, height / 2 - 15 * scale, settings: Path.Combine(data, "settings.json"));
        Assert.True(game.WaitForExit() == 0, game.ErrorOutput);

        var png = PngImage.Read(shot);
        int rgb = png.Rgb((int)(width / 2 - 260 * scale), (int)(height / 2 - 200 * scale));
        var (r, g, b) = ((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
        Assert.True(Math.Abs(r - 36) < 14 && Math.Abs(g - 43) < 14 && Math.Abs(b - 69) < 14, $"no options card at its place: ({r},{g},{b}) in {shot}");
        Assert.Contains("\"reducedMotion\": true", File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    /// <summary>Clicks until the log has the line, or the settings file the word.</summary>
    private static void Click(WindowedGame game, string window, string sign, float x, float y, string? settings = null)
    {
        bool Done() => settings is null ? game.ErrorOutput.Contains(sign) : File.Exists(settings) && File.ReadAllText(settings).Contains(sign);
        string xs = ((int)x).ToString(CultureInfo.InvariantCulture), ys = ((int)y).ToString(CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < 40 && !Done(); attempt++)
            game.Tool("xdotool", "mousemove", "--window", window, xs, ys, "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.5");
        Assert.True(Done(), game.ErrorOutput);
    }
}
