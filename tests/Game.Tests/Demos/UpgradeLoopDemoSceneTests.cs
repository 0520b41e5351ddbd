/*
 * Plays the upgrade loop demo on a headless host, buys one unit by key press and checks the
 * tracks, the money, the pooled texts, the log and the save.
 */
using Engine;
using Game.Demos;
using Game.Level;
using Pexaro.Managers;
using static Constants.Constants;

namespace Game.Tests.Demos;

public sealed class UpgradeLoopDemoSceneTests
{
    [Fact]
    public void The_loop_plays_income_and_a_bought_unit_without_errors_and_leaves_the_players_save_alone()
    {
        using var run = new DemoSceneRun(UpgradeLoopDemoScene.NAME);
        run.Host.RunFrames(1);
        var money = run.Host.FindObjectOfType<MoneyCounter>()!;
        var pathes = run.Host.FindObjectOfType<PathesData>()!;
        Assert.Equal(UpgradeLoopDemoScene.START_MONEY, money.Money);
        Assert.Equal(2, pathes.GetTracksByLevelFromAllPathes(1).Count);

        // The tap is queued before the frames that process it; the purchase shows as level 1
        // tracks going from 2 to 3.
        run.Host.Input.TapKey(Key.Digit1);
        run.Host.RunFrames(60 * 12);

        Assert.Equal(3, pathes.GetTracksByLevelFromAllPathes(1).Count);
        // Income earned over the 720 frames has to offset what the unit cost, to within 10.
        Assert.True(money.Money > UpgradeLoopDemoScene.START_MONEY - 10);
        Assert.True(GameManager.moneyUIAnimationObjectPool!.Count > 0); // floating texts came back
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.False(run.Save.HasKey(CURRENT_MONEY));
    }
}
