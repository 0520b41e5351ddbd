/*
 * Checks the counters of played levels against figures gathered independently of them. The long
 * test lets ScriptedSession watch the balance while an auto-player plays, then compares its sums
 * with the live recorder and with what a restarted world reads from the store. The shorter tests
 * press buttons or run advert rewards by hand, run the frames that save the result, and read the
 * store back. Worlds must reach the level before their buttons or recorder are used.
 */
using Engine;
using Game.App.Statistics;
using Game.Level;
using Game.Tests.Level;
using Pexaro.UI;
using static Constants.Constants;

namespace Game.Tests.Statistics;

/// <summary>The statistics of a played session agree with what the session did, and survive a restart.</summary>
public sealed class StatisticsSessionTests
{
    private const double START_MONEY = 400;

    /// <summary>
    /// The tolerance is relative, one part in 1e9, but does not shrink below 1e-9 for expected
    /// values under 1. An expected 5000 may be off by 0.000005, which absorbs the rounding of long
    /// sums.
    /// </summary>
    private static void AssertClose(double expected, double actual, string what) =>
        Assert.True(Math.Abs(expected - actual) <= 1e-9 * Math.Max(1, Math.Abs(expected)), $"{what}: {actual} instead of {expected}");

    [Fact]
    public void After_a_played_session_the_statistics_are_what_the_session_did_and_a_restart_keeps_them()
    {
        var session = new ScriptedSession();
        var world = new GameWorld(seed: s => s.SetString(CURRENT_MONEY, "400"));
        try
        {
            // The watcher goes in through ToLevel so that it hears the restored balance first.
            // That first change only sets its reference value; heard later, the first payment
            // would be lost.
            world.ToLevel(session.Watch);
            // The count begins at one, so the first frame that Play runs is frame 2.
            session.LevelFrames = 1;
            // 7200 frames, which are 120 s at 60 frames a second.
            session.Play(world, new AutoPlayer(world.Level), 60 * 120);
            var b = world.Level.Balance;
            Assert.True(b.Tier01MergeCostLevel >= 2 && b.ArenaLevel >= 1 && b.TruckSpawnedLevel >= 5, "the session did too little to test");
            var live = ScriptedSession.Recorder(world.Level).Current;
            (int units, int arena, int[] merges) = (b.TruckSpawnedLevel, b.ArenaLevel,
                [b.Tier01MergeCostLevel, b.Tier02MergeCostLevel, b.Tier03MergeCostLevel, b.Tier04MergeCostLevel]);
            // The balance and levels are taken now, because the restart below replaces this world.
            double balance = world.Level.Money.Money;

            // The variable is reassigned so that the finally block disposes the world in use.
            world = world.Restart();
            world.ToLevel();
            var saved = GameStatistics.Read(world.Store);

            foreach (var s in new[] { live, saved })
            {
                Assert.Equal(units, s.UnitsForCoins);
                Assert.Equal(0, s.UnitsForAdverts);
                Assert.Equal(merges, s.MergesByTier);
                AssertClose(session.Spent, s.CoinsSpent, "coins spent");
                AssertClose(session.Earned, s.CoinsEarned, "coins earned");
                // Ties three figures together: the starting 400 plus all earned less all spent
                // must be the balance, so a payment missed by both the watcher and the counters
                // still shows.
                AssertClose(balance, START_MONEY + s.CoinsEarned - s.CoinsSpent, "the balance from the counters");
                AssertClose(session.BestMinute(), s.BestIncomePerMinute, "best income in a minute");
                Assert.Equal(0, s.AwayCreditedSeconds);
                // Stages are numbered from 2 for the first arena upgrade: an arena level of 3
                // expects the keys 2, 3 and 4.
                Assert.Equal(Enumerable.Range(2, arena), s.StageReachedSeconds.Keys);
                foreach (var (stage, at) in s.StageReachedSeconds)
                    Assert.True(Math.Abs(session.StageBoughtAtFrame[stage] / 60.0 - at) <= 1, $"stage {stage} at {at} s, bought at frame {session.StageBoughtAtFrame[stage]}");
                Assert.True(Math.Abs(session.LevelFrames / 60.0 - s.PlaySeconds) <= 1, $"play time {s.PlaySeconds} s after {session.LevelFrames} frames");
            }
            Assert.Equal(1, live.Sessions);
            // Entering the level again after the restart counts as the second session, while the
            // figures above stay as they were.
            Assert.Equal(2, saved.Sessions);

            // Playing on counts on from there: nothing bought before the restart is counted again.
            var player = new AutoPlayer(world.Level);
            for (int i = 0; i < 60 * 20; i++)
            {
                player.Step();
                world.Host.RunFrames(1);
            }
            var after = ScriptedSession.Recorder(world.Level).Current;
            Assert.True(world.Level.Balance.TruckSpawnedLevel > units, "nothing was bought after the restart");
            Assert.Equal(world.Level.Balance.TruckSpawnedLevel, after.UnitsForCoins);
            // 20 s were played; one second is left for play time not yet counted.
            Assert.True(after.PlaySeconds >= saved.PlaySeconds + 19, $"play time {after.PlaySeconds} after {saved.PlaySeconds} and 20 s more");
        }
        finally
        {
            world.Dispose();
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    public void Units_from_adverts_and_for_coins_are_told_apart_also_in_one_frame(int adverts, int bought)
    {
        using var world = new GameWorld(seed: s =>
        {
            s.SetString(CURRENT_MONEY, "100000");
            s.SetInt(IS_FIRST_PLAY, 1);
        });
        world.ToLevel();
        var level = world.Level;
        double prices = 0;
        // The rewards and purchases all happen with no frame between them, so the counters see one
        // combined rise of the unit level and must still split it. With 2 adverts and 3 purchases
        // the level rises by 5.
        for (int i = 0; i < adverts; i++) Grant(level.AddTrack);
        for (int i = 0; i < bought; i++)
        {
            // Read before the press, since a purchase can move the price on for the next unit.
            prices += level.Balance.TruckSpawnGradeCost;
            Assert.True(LevelHandles.Press(level.AddTrack.button));
        }
        world.Host.RunFrames(1);

        var saved = GameStatistics.Read(world.Store);
        Assert.Equal(adverts + bought, level.Balance.TruckSpawnedLevel);
        Assert.Equal((adverts, bought), (saved.UnitsForAdverts, saved.UnitsForCoins));
        AssertClose(prices, saved.CoinsSpent, "coins spent");
    }

    [Fact]
    public void A_watched_advert_for_a_unit_counts_as_a_unit_from_an_advert()
    {
        using var world = new GameWorld(seed: s =>
        {
            // With an empty balance the unit can only come from the advert.
            s.SetString(CURRENT_MONEY, "0");
            s.SetInt(IS_FIRST_PLAY, 1);
            new Pexaro.Utils.SavableValue<float>(ADS_FIRST_TIMER, 0f).Value = 120f;
        });
        world.ToLevel();
        var offer = world.Level.AddTrack.adsButton!;
        Assert.True(world.RunUntil(() => offer.canvasGroup!.Alpha == 1f, 5), "the offer never showed");
        Assert.True(LevelHandles.Press(offer.playAdButton));
        // The offer's running timer is taken as the sign that the reward was paid.
        Assert.True(world.RunUntil(() => offer.timerIsRunning, 5), "no reward arrived");
        world.Host.RunFrames(1);

        var saved = GameStatistics.Read(world.Store);
        Assert.Equal(1, world.Level.Balance.TruckSpawnedLevel);
        Assert.Equal((1, 0), (saved.UnitsForAdverts, saved.UnitsForCoins));
        Assert.Equal(0, saved.CoinsSpent);
    }

    [Fact]
    public void Figures_put_into_the_save_under_the_running_level_are_counted_on_not_overwritten()
    {
        using var world = new GameWorld(seed: s => s.SetString(CURRENT_MONEY, "1000"));
        world.ToLevel();
        world.RunSeconds(3);
        // What replacing the save under the level (an import) does to the statistics' keys.
        world.Store.SetString(StatisticsKeys.COINS_EARNED, "5000");
        world.Store.SetInt(StatisticsKeys.PLAY_SECONDS, 1000);
        world.Store.SetInt(StatisticsKeys.UNITS_FOR_COINS, 40);
        // Pressed before another frame runs, so the purchase has to be added to the replaced
        // figure: 40 becomes 41.
        Assert.True(LevelHandles.Press(world.Level.AddTrack.button));
        world.RunSeconds(5);

        var saved = GameStatistics.Read(world.Store);
        // The 5 s after it, and what was played before it and not yet saved (3 s at most).
        Assert.InRange(saved.PlaySeconds, 1005, 1009);
        Assert.Equal(41, saved.UnitsForCoins);
        // Strictly more than the 5000 put in, so income after the replacement was added on top of
        // it.
        Assert.True(saved.CoinsEarned > 5000, $"coins earned {saved.CoinsEarned}");
    }

    /// <summary>What the offer does when its advert pays out.</summary>
    private static void Grant(BaseCoreButton button)
    {
        // Runs over a copy of the list, so a callback that adds or removes callbacks does not
        // break the loop.
        foreach (var action in button.adsButton!.onClickCallbacks.ToArray()) action();
    }
}
