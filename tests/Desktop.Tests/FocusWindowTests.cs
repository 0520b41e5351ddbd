using System.Globalization;

namespace Desktop.Tests;

/// <summary>The real window played from the keyboard alone: Tab shows the focus ring on the add button, Enter buys.</summary>
public sealed class FocusWindowTests
{
    private const string NO_XVFB = "Xvfb or xdotool is not installed, so the window cannot be driven (apt-get install xvfb xdotool).";
    private const string BOUGHT = "A unit was bought.";
    private const string PRESSED = "The focus pressed";
    private const string ON_ADD = "The focus is on Add chef/";

    [SkippableFact]
    public void Tab_then_Enter_buys_a_unit_and_each_further_Enter_buys_one_more()
    {
        Skip.IfNot(ProgramRunner.IsOnPath("Xvfb") && ProgramRunner.IsOnPath("xdotool"), NO_XVFB);
        using var dir = new TempFolder();
        string data = dir.File("data");
        PlayableWindow.SeedMoney(data);
        using var game = WindowedGame.TryStart(out string failure, "--window-size", "1280x720", "--data-dir", data);
        if (game is null) throw new Xunit.SkipException(failure);
        Assert.True(game.WaitForLine("addTrackButton"), game.ErrorOutput);
        string window = game.WindowId().ToString(CultureInfo.InvariantCulture);
        game.Tool("xdotool", "windowfocus", "--sync", window);

        game.Tool("xdotool", "key", "--window", window, "Tab");
        Assert.True(game.WaitForLine(ON_ADD), game.ErrorOutput);
        // The buttons come alive a moment after the level is built: each Enter until then says it found no click.
        for (int attempt = 0; attempt < 40 && game.CountLines(BOUGHT) == 0; attempt++) Enter(game, window);
        Assert.Equal(1, game.CountLines(BOUGHT));

        for (int i = 0; i < 3; i++) Enter(game, window);
        Assert.Equal(4, game.CountLines(BOUGHT));
        Assert.Equal(1, game.CountLines("The focus is on "));
        game.Tool("xdotool", "windowclose", window);
        Assert.True(game.WaitForExit() == 0, game.ErrorOutput);
    }

    // One Enter, and the line that says what it pressed: the purchase, if any, is logged before it.
    private static void Enter(WindowedGame game, string window)
    {
        int before = game.CountLines(PRESSED);
        game.Tool("xdotool", "key", "--window", window, "Return");
        Assert.True(game.WaitForLines(PRESSED, before + 1), game.ErrorOutput);
    }
}
