namespace Desktop.Tests;

/// <summary>
/// The mouse's fallback source, told by its log line, and the click that comes to a window not in use: the one
/// that brings the window back also presses the button under it, as in any desktop game.
/// </summary>
public sealed class FirstClickWindowTests
{
    private const string PAUSED = "The window is not in use: the game is paused.";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public void A_quick_first_click_on_a_paused_unfocused_window_focuses_it_and_presses_its_button()
    {
        using var window = PlayableWindow.Start(pauseWhenUnfocused: true);
        int pauses = window.Game.CountLines(PAUSED);
        using var manager = ClickToFocusStandIn.TakeFocus(window.Game.Display.Name, window.Game.WindowId());
        Assert.True(window.Game.WaitForLines(PAUSED, pauses + 1), window.Game.ErrorOutput);
        int before = window.Bought;

        window.Game.Tool("xdotool", "mousedown", "1", "sleep", "0.008", "mouseup", "1");

        Assert.True(manager.WaitForPress(Patience), "the stand-in never held the click");
        Assert.True(window.Game.WaitForLines(PlayableWindow.BOUGHT, before + 1), window.Game.ErrorOutput);
        window.Close();
    }

    [SkippableFact]
    public void With_the_polled_mouse_asked_for_the_log_says_so_once_and_a_slow_click_still_buys()
    {
        // Readying the window takes a slow click that buys.
        using var window = PlayableWindow.Start(polledMouse: true);
        Assert.Equal(1, window.Game.CountLines("Mouse input:"));
        Assert.Equal(1, window.Game.CountLines("Mouse input: the window library's button state"));
        window.Close();
    }
}
