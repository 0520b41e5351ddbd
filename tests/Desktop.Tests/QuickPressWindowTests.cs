using System.Globalization;
using Engine;

namespace Desktop.Tests;

/// <summary>
/// Key taps shorter than a frame, made on the real window as a quick player makes them: each one on the add-unit
/// key buys exactly one unit.
/// </summary>
public sealed class QuickPressWindowTests
{
    private const string NO_XVFB = "Xvfb or xdotool is not installed, so the window cannot be driven (apt-get install xvfb xdotool).";
    private const string BOUGHT = "A unit was bought.";
    private const string ADD_UNIT_X = "322", ADD_UNIT_Y = "600";

    [SkippableFact]
    public void Key_taps_held_8_ms_each_buy_one_unit_over_three_fresh_starts()
    {
        Skip.IfNot(ProgramRunner.IsOnPath("Xvfb") && ProgramRunner.IsOnPath("xdotool"), NO_XVFB);
        int bought = 0;
        for (int start = 0; start < 3; start++)
            bought += QuickPressesBought(out var failure) ?? throw new Xunit.SkipException(failure);
        Assert.Equal(12, bought);
    }

    /// <summary>Four 8 ms taps of 1 on a fresh start; the units they bought, or null when no window could be had.</summary>
    private static int? QuickPressesBought(out string failure)
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        SeedMoney(data);
        using var game = WindowedGame.TryStart(out failure, "--window-size", "1280x720", "--data-dir", data);
        if (game is null) return null;
        Assert.True(game.WaitForLine("addTrackButton"), game.ErrorOutput);
        string window = game.WindowId().ToString(CultureInfo.InvariantCulture);
        game.Tool("xdotool", "windowfocus", "--sync", window);
        game.Tool("xdotool", "mousemove", "--window", window, ADD_UNIT_X, ADD_UNIT_Y);
        // The buttons come alive a moment after the level is built: a slow click, tried again, shows they are.
        for (int attempt = 0; attempt < 40 && game.CountLines(BOUGHT) == 0; attempt++)
            game.Tool("xdotool", "mousedown", "1", "sleep", "0.12", "mouseup", "1", "sleep", "0.4");
        Assert.True(game.WaitForLines(BOUGHT, 1), game.ErrorOutput);
        int before = game.CountLines(BOUGHT);

        game.Tool("xdotool",
            "keydown", "1", "sleep", "0.008", "keyup", "1", "sleep", "0.2",
            "keydown", "1", "sleep", "0.008", "keyup", "1", "sleep", "0.2",
            "keydown", "1", "sleep", "0.008", "keyup", "1", "sleep", "0.2",
            "keydown", "1", "sleep", "0.008", "keyup", "1");
        game.WaitForLines(BOUGHT, before + 4);
        game.Tool("xdotool", "windowclose", window);
        Assert.True(game.WaitForExit() == 0, game.ErrorOutput);
        return game.CountLines(BOUGHT) - before;
    }

    private static void SeedMoney(string data)
    {
        using var store = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME));
        store.SetInt("IS_FIRST_PLAY", 1);
        store.SetString("CURRENT_MONEY", "100000");
        // No unit yet: the routes have room for the first click and every quick press after it.
        store.SetInt("TRUCKS_WITH_LEVEL1_COUNT", 0);
        // Seen just now: no welcome-back panel stands over the buttons.
        store.SetString("LAST_SEEN_UTC", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
    }
}
