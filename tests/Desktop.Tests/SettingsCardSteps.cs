using System.Globalization;

namespace Desktop.Tests;

/// <summary>What a player does to reach a panel behind the settings card: Esc, then clicks on a button of the card.</summary>
internal static class SettingsCardSteps
{
    /// <summary>Waits for the level, focuses the window and opens the settings card; gives the window's id.</summary>
    public static string OpenSettings(WindowedGame game)
    {
        // The level is up once its spawner has placed the chefs.
        Assert.True(game.WaitForLine("addTrackButton"), game.ErrorOutput);
        string window = game.WindowId().ToString(CultureInfo.InvariantCulture);
        game.Tool("xdotool", "windowfocus", "--sync", window);
        // Held as a player holds them: a press shorter than a frame is a fault of its own.
        game.Tool("xdotool", "keydown", "Escape", "sleep", "0.15", "keyup", "Escape");
        return window;
    }

    /// <summary>
    /// Clicks at the window position until <paramref name="done"/> holds: the settings card pops in over a moment,
    /// and a click before it has grown misses its button.
    /// </summary>
    public static void ClickUntil(WindowedGame game, string window, Func<bool> done, float x, float y)
    {
        string xs = ((int)x).ToString(CultureInfo.InvariantCulture), ys = ((int)y).ToString(CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < 40 && !done(); attempt++)
            game.Tool("xdotool", "mousemove", "--window", window, xs, ys, "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.5");
        Assert.True(done(), game.ErrorOutput);
    }

    /// <summary>Asserts that the shot has a panel card's own colour at the pixel.</summary>
    public static void AssertCardAt(string shot, float x, float y, string what)
    {
        int rgb = PngImage.Read(shot).Rgb((int)x, (int)y);
        var (r, g, b) = ((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
        Assert.True(Math.Abs(r - 36) < 14 && Math.Abs(g - 43) < 14 && Math.Abs(b - 69) < 14, $"no {what} at its place: ({r},{g},{b}) in {shot}");
    }
}
