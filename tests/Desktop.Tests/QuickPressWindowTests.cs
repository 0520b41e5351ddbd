namespace Desktop.Tests;

/// <summary>
/// Presses shorter than a frame, made on the real window as a quick player makes them: each one on the add-unit
/// button or its key buys exactly one unit, and two taps inside one frame are two taps.
/// </summary>
public sealed class QuickPressWindowTests
{
    private const string HOLD = "0.008";

    [SkippableTheory]
    [InlineData("key")]
    [InlineData("click")]
    public void Presses_held_8_ms_each_buy_one_unit_over_three_fresh_starts(string press)
    {
        string[] once = press == "key"
            ? ["keydown", "1", "sleep", HOLD, "keyup", "1"]
            : ["mousedown", "1", "sleep", HOLD, "mouseup", "1"];
        // Four quick presses a fifth of a second apart, after the slow click that showed the buttons answer.
        var script = Enumerable.Repeat(once.Append("sleep").Append("0.2"), 4).SelectMany(s => s).ToArray();
        int bought = 0;
        for (int start = 0; start < 3; start++)
        {
            using var window = PlayableWindow.Start();
            int before = window.Bought;
            window.Game.Tool("xdotool", script);
            window.Game.WaitForLines(PlayableWindow.BOUGHT, before + 4);
            window.Close();
            bought += window.Bought - before;
        }
        Assert.Equal(12, bought);
    }

    [SkippableFact]
    public void A_double_tap_within_one_frame_reaches_the_boost_as_two_taps()
    {
        using var window = PlayableWindow.Start();
        window.MoveTo(PlayableWindow.BOOST_X, PlayableWindow.BOOST_Y);
        // The first tap arms the boost and only a second one switches it on; together they take about 12 ms.
        window.Game.Tool("xdotool", "mousedown", "1", "sleep", "0.004", "mouseup", "1", "sleep", "0.004", "mousedown", "1", "sleep", "0.004", "mouseup", "1");
        Assert.True(window.Game.WaitForLine("The boost is on."), window.Game.ErrorOutput);
        Assert.Equal(1, window.Game.CountLines("Mouse input:"));
        Assert.Equal(1, window.Game.CountLines("Mouse input: the X server's input queue (XInput 2)"));
        window.Close();
    }
}
