using System.Globalization;
using Engine;

namespace Desktop.Tests;

/// <summary>The save and backups panel opened as a player opens it (Esc, then its button), at a small and a large window.</summary>
public sealed class SavesPanelWindowTests
{
    private const string NO_XVFB = "Xvfb or xdotool is not installed, so the window cannot be driven (apt-get install xvfb xdotool).";

    [SkippableTheory]
    // A large window draws slowly on a software renderer: fewer frames keep its run well inside the patience.
    [InlineData(960, 540, 1200)]
    [InlineData(2560, 1440, 500)]
    public void The_backup_list_opens_from_the_settings_and_is_drawn_at_the_windows_scale(int width, int height, int frames)
    {
        Skip.IfNot(ProgramRunner.IsOnPath("Xvfb") && ProgramRunner.IsOnPath("xdotool"), NO_XVFB);
        using var dir = new TempFolder();
        string data = dir.File("data");
        SeedBackups(data);
        string shot = Path.Combine(LevelWindowTests.ScreenshotFolder, $"saves-{width}x{height}.png");
        using var game = WindowedGame.TryStart(out var failure, "--window-size", $"{width}x{height}", "--screenshot", shot, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data);
        Skip.If(game is null, failure);
        string window = SettingsCardSteps.OpenSettings(game!);
        float scale = width / 1280f;
        // The saves button is the right one of the settings card's pair.
        const string opened = "The save and backups panel is open, with 4 backups listed."; // the three, and the one made at this start
        SettingsCardSteps.ClickUntil(game, window, () => game.ErrorOutput.Contains(opened), width / 2 + 102 * scale, height / 2 + 105 * scale);
        Assert.True(game.WaitForLine(opened), game.ErrorOutput);
        Assert.True(game.WaitForExit() == 0, game.ErrorOutput);

        // The card's plain corner, left of the title, in the card's own colour.
        SettingsCardSteps.AssertCardAt(shot, width / 2 - 290 * scale, height / 2 - 250 * scale, "panel card");
    }

    private static void SeedBackups(string data)
    {
        using var store = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME));
        store.SetInt("IS_FIRST_PLAY", 1);
        var backups = StoreBackups.In(data);
        foreach (var money in new[] { "1200", "56000", "3400000" })
        {
            store.SetString("CURRENT_MONEY", money);
            backups.Create(store);
        }
        store.SetString("CURRENT_MONEY", "50");
        // Seen just now: no welcome-back panel stands over the settings.
        store.SetString("LAST_SEEN_UTC", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
    }
}
