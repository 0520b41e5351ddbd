/*
 * Plays the upgrade demo scene alone in a bare host, with an in-memory store in place of a save,
 * and checks that a unit can be bought, money texts return to their pool and the balance is never
 * written to the store.
 */
using Engine;
using Game.Level;
using Pexaro.Managers;
using Pexaro.Utils;
using static Constants.Constants;

namespace Game.Tests.Level;

public sealed class UpgradeLoopDemoSceneTests
{
    [Fact]
    public void The_loop_plays_income_and_a_bought_unit_without_errors_and_leaves_the_players_save_alone()
    {
        // The speed state and the log sinks are static and outlive a test, so the state is reset
        // before the run and both are cleaned up in the finally block, even when an assertion
        // fails.
        GlobalSpeedController.ResetState();
        var log = new RecordingLogSink();
        EngineLog.AddSink(log);
        using var save = KeyValueStore.OpenInMemory();
        try
        {
            using var host = new GameHost(new ManualClock(), seed: 3);
            host.AddService(save);
            host.Scenes.AddToBuildList(new SceneDefinition(UpgradeLoopDemoScene.NAME, DemoScenes.All[UpgradeLoopDemoScene.NAME]));
            host.Scenes.LoadScene(0);
            host.RunFrames(1);
            var money = host.FindObjectOfType<MoneyCounter>()!;
            var pathes = host.FindObjectOfType<PathesData>()!;
            Assert.Equal(UpgradeLoopDemoScene.START_MONEY, money.Money);
            Assert.Equal(2, pathes.GetTracksByLevelFromAllPathes(1).Count);

            host.Input.TapKey(Key.Digit1);
            host.RunFrames(60 * 12);

            // The scene starts with two level 1 units, and the tapped key buys the third.
            Assert.Equal(3, pathes.GetTracksByLevelFromAllPathes(1).Count);
            Assert.True(money.Money > UpgradeLoopDemoScene.START_MONEY - 10);
            Assert.True(GameManager.moneyUIAnimationObjectPool!.Count > 0); // floating texts came back
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            Assert.False(save.HasKey(CURRENT_MONEY));
        }
        finally
        {
            EngineLog.RemoveSink(log);
            GlobalSpeedController.ResetState();
        }
    }
}
