/*
 * Drives the real window with xdotool on a virtual display: it seeds a save, opens the settings,
 * clicks through to the options panel and turns one switch. Each click is tied to a visible
 * effect, first a line on the error output and then text in settings.json, so the test doesn't
 * depend on fixed delays. The screenshot and the final settings are checked after the program has
 * ended by itself.
 */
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
        string window = SettingsCardSteps.OpenSettings(game!);
        // Offsets from the window's centre are given for a width of 1280 and shrink with it. Here
        // the scale is 0.75, so the options button is clicked at x = 480 - 76.5 = 403.5 and y =
        // 270 + 78.75 = 348.75.
        float scale = width / 1280f;
        SettingsCardSteps.ClickUntil(game, window, () => game.ErrorOutput.Contains("The options panel is open."), width / 2 - 102 * scale, height / 2 + 105 * scale);
        // The reduced-motion switch, the second row of the options card.
        string settings = Path.Combine(data, "settings.json");
        // The setting's name appearing in the file ends the clicking; its value is asserted only
        // after the exit.
        SettingsCardSteps.ClickUntil(game, window, () => File.Exists(settings) && File.ReadAllText(settings).Contains("reducedMotion"), width / 2 + 200 * scale, height / 2 - 15 * scale);
        // The run ends through its frame limit, and the screenshot is examined only after that.
        Assert.True(game.WaitForExit() == 0, game.ErrorOutput);

        SettingsCardSteps.AssertCardAt(shot, width / 2 - 260 * scale, height / 2 - 200 * scale, "options card");
        Assert.Contains("\"reducedMotion\": true", File.ReadAllText(settings));
    }
}
