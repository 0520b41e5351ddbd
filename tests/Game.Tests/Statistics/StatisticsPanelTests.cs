/*
 * Plays a level headlessly and checks the statistics panel: how it opens and closes, and what its
 * rows say. A fresh world is built and taken to the level for each test, then disposed after it.
 * The tests send input through the host or press buttons directly, then read the panel's text
 * fields, finding totals by label and stages by position.
 */
using Engine;
using Game.Level;
using Game.Tests.Level;
using static Constants.Constants;

namespace Game.Tests.Statistics;

/// <summary>The statistics panel in the level: S and the chart button open and close it, and it shows the figures of now.</summary>
public sealed class StatisticsPanelTests : IDisposable
{
    private readonly GameWorld _world = new GameWorld(seed: s =>
    {
        s.SetString(CURRENT_MONEY, "1000");
        s.SetInt(IS_FIRST_PLAY, 1);
    }).ToLevel();

    public void Dispose() => _world.Dispose();

    private void Key(Key key)
    {
        _world.Host.Input.TapKey(key);
        _world.Host.RunFrames(1);
    }

    /// <summary>
    /// The row number comes from building the totals of blank statistics and searching their
    /// labels, so the panel must list its rows in the same order. An unknown label gives -1, and
    /// the lookup throws.
    /// </summary>
    private string Value(string label)
    {
        var panel = _world.Level.Statistics;
        int row = Game.App.Statistics.StatisticsText.Totals(new(), _ => "").FindIndex(r => r.Label == label);
        return panel.totalValues[row].Content;
    }

    [Fact]
    public void S_opens_the_panel_with_the_figures_of_now_and_closes_it()
    {
        var level = _world.Level;
        Assert.True(LevelHandles.Press(level.AddTrack.button));
        Assert.True(LevelHandles.Press(level.AddTrack.button));
        _world.RunSeconds(90);

        Key(Engine.Key.S);
        Assert.True(level.Statistics.IsOpen);
        Assert.Equal("2", Value("Chefs bought with coins"));
        Assert.Equal("1", Value("Sessions"));
        Assert.Equal("1 min 30 s", Value("Play time"));
        Assert.Equal("start", level.Statistics.stageValues[0].Content);
        // Index 1 is stage 2, which has no time until the arena upgrade is bought.
        Assert.Equal("not yet", level.Statistics.stageValues[1].Content);

        // Kept current while open.
        Assert.True(LevelHandles.Press(level.Arena.button));
        _world.RunSeconds(0.5f);
        // The purchase came at 90 s, so the stage keeps that time although half a second more has
        // been played.
        Assert.Equal("1 min 30 s", level.Statistics.stageValues[1].Content);

        Key(Engine.Key.S);
        Assert.False(level.Statistics.IsOpen);
    }

    [Fact]
    public void The_chart_button_and_the_close_button_open_and_close_it()
    {
        var panel = _world.Level.Statistics;
        Assert.True(LevelHandles.Press(panel.openButton));
        Assert.True(panel.IsOpen);
        _world.RunSeconds(0.5f);
        Assert.True(LevelHandles.Press(panel.closeButton));
        Assert.False(panel.IsOpen);
        _world.RunSeconds(0.5f);
        Assert.True(LevelHandles.Press(panel.openButton));
        Assert.True(panel.IsOpen);
    }

    [Fact]
    public void S_does_nothing_while_the_settings_are_open()
    {
        _world.Level.Settings.Open();
        Key(Engine.Key.S);
        Assert.False(_world.Level.Statistics.IsOpen);
    }
}
