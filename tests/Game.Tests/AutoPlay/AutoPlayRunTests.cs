using Game.AutoPlay;
using Game.Level.Content;
using Game.Tests.Level;

namespace Game.Tests.AutoPlay;

/// <summary>
/// The shipped level and balance played by the auto-player on a fixed seed. The times are seconds of play in
/// the game, not of the machine: they check the tuning a new player meets.
/// </summary>
public sealed class AutoPlayRunTests
{
    private static readonly Lazy<LevelContent> Shipped = new(() => LevelContentLoader.Load(GameWorld.AssetsFolder));

    [Fact]
    public void The_greedy_player_buys_a_second_unit_merges_and_steps_the_arena_within_the_targets()
    {
        using var session = new AutoPlaySession(Shipped.Value, new GreedyStrategy());
        var milestones = session.Milestones;
        string firstStage = MilestoneRecorder.StageName(1, Shipped.Value.Level.Stages[1].Name);

        Assert.True(session.RunUntil(() => milestones.TimeOf(firstStage) is not null, 180), "no arena step in 3 minutes");

        double second = milestones.TimeOf(MilestoneRecorder.SECOND_UNIT)!.Value;
        double merge = milestones.TimeOf(MilestoneRecorder.MergeName(1))!.Value;
        double stage = milestones.TimeOf(firstStage)!.Value;
        Assert.InRange(second, 1, 10);
        Assert.InRange(merge, second, 90);
        // A stage is earned, not handed out in the first minute.
        Assert.InRange(stage, Math.Max(merge, 60), 180);
    }

    [Fact]
    public void Every_tap_of_the_auto_player_is_a_purchase_made_through_the_buttons()
    {
        using var session = new AutoPlaySession(Shipped.Value, new GreedyStrategy());
        var player = session.Player;
        int taps = 0;
        player.Tapped += _ => taps++;

        session.Run(120, 120);

        var balance = session.Level.Balance;
        // Each upgrade tap went through the button's handlers and bought exactly one level: nothing was
        // tapped that did not take the click, and nothing was bought without a tap.
        Assert.Equal(balance.TruckSpawnedLevel, player.UpgradeTaps(Upgrade.AddUnit));
        Assert.Equal(balance.IncomeLevel, player.UpgradeTaps(Upgrade.Income));
        Assert.Equal(balance.ArenaLevel, player.UpgradeTaps(Upgrade.Arena));
        int merges = balance.Tier01MergeCostLevel + balance.Tier02MergeCostLevel + balance.Tier03MergeCostLevel + balance.Tier04MergeCostLevel;
        Assert.Equal(merges, player.UpgradeTaps(Upgrade.Merge));
        Assert.True(balance.TruckSpawnedLevel >= 2 && merges >= 1, $"{balance.TruckSpawnedLevel} units, {merges} merges");
        // A human rate: four taps a second at most, and the rest of the taps keep the boost up.
        Assert.InRange(taps, 1, 4 * 120 + 1);
        Assert.True(player.BoostTaps > taps / 2, $"{player.BoostTaps} of {taps} taps on the boost");
    }

    [Fact]
    public void Without_the_boost_the_world_runs_at_its_own_pace_and_the_boost_is_never_on()
    {
        using var session = new AutoPlaySession(Shipped.Value, new IdleStrategy());
        bool everBoosted = false;
        session.Run(20, 0.5, s => everBoosted |= s.Boosting);

        Assert.False(everBoosted);
        Assert.Equal(0, session.Player.BoostTaps);
        Assert.True(session.Level.Balance.TruckSpawnedLevel >= 1);
    }
}
