/*
 * Tests what a new start makes of an existing save: one written by a played session, one that
 * lacks most keys, and ones that hold more units than the routes have room for. Saves are seeded
 * through the GameWorld constructor before the level loads, and ToLevel then brings the level up.
 * Where the restored balance matters, a handler is attached through the callback of ToLevel, so
 * that it catches the first change before income alters the amount.
 */
using System.Globalization;
using Engine;
using Game.Level;
using Pexaro.Utils;
using static Constants.Constants;

namespace Game.Tests.Level;

/// <summary>Quitting and starting again on the same save rebuilds the same shop.</summary>
public sealed class RestartTests
{
    /// <summary>
    /// A record compares array members by reference, so two snapshots are never compared whole; the
    /// test compares them member by member.
    /// </summary>
    private sealed record Snapshot(int[] Units, int[] Capacities, int Stage, bool[] Desks, int[] Levels, double Money);

    /// <summary>
    /// The balance comes from the caller because after a restart it has to be the amount first
    /// announced, not the one reached once ToLevel returns.
    /// </summary>
    private static Snapshot Take(GameWorld world, double money)
    {
        var level = world.Level;
        var b = level.Balance;
        return new Snapshot(
            world.UnitsPerLevel(),
            level.Routes.Select(r => r.CurrentMaxTrucksCount).ToArray(),
            level.Stages.CurrentCameraPointIndex,
            level.Customers.deskPoints.Select(d => d.IsPurchased).ToArray(),
            [b.TruckSpawnedLevel, b.IncomeLevel, b.ArenaLevel, b.Tier01MergeCostLevel, b.Tier02MergeCostLevel, b.Tier03MergeCostLevel, b.Tier04MergeCostLevel],
            money);
    }

    [Fact]
    public void A_restart_from_the_same_save_rebuilds_units_capacities_stage_desks_levels_and_balance()
    {
        using var world = new GameWorld(seed: s => s.SetString(CURRENT_MONEY, "20000"));
        world.ToLevel();
        var level = world.Level;
        for (int i = 0; i < 4; i++) Assert.True(LevelHandles.Press(level.AddTrack.button));
        Assert.True(LevelHandles.Press(level.Arena.button));
        world.RunSeconds(2);
        Assert.True(LevelHandles.Press(level.Merge.button));
        // The merge takes time to play out, and its result must be in place before the next
        // purchase and the snapshot.
        world.RunSeconds(2.5f);
        Assert.True(LevelHandles.Press(level.Income.button));
        Assert.True(LevelHandles.Press(level.AddTrack.button));
        world.RunSeconds(3);
        var before = Take(world, level.Money.Money);
        // A new game starts with two level 1 units: four purchases make six, the merge turns three
        // of them into one of level 2, and the last purchase brings the remaining three to four.
        Assert.Equal([4, 1, 0, 0, 0], before.Units);
        Assert.Equal(1, before.Stage);

        using var again = world.Restart();
        double restored = double.NaN;
        // NaN marks that nothing has been caught yet, so only the first notification counts and
        // later income does not overwrite it. If none comes, NaN stays and the balance comparison
        // fails.
        again.ToLevel(l => l.Money.OnMoneyAmountChanged += () => { if (double.IsNaN(restored)) restored = l.Money.Money; });

        var after = Take(again, restored);
        Assert.Equal(before.Units, after.Units);
        Assert.Equal(before.Capacities, after.Capacities);
        Assert.Equal(before.Stage, after.Stage);
        Assert.Equal(before.Desks, after.Desks);
        Assert.Equal(before.Levels, after.Levels);
        Assert.Equal(before.Money, after.Money, 6);
        Assert.Equal(again.Content.Level.Stages[1].CameraPosition, again.Level.Camera.Transform.Position);
        Assert.DoesNotContain(again.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_save_from_an_older_build_with_missing_keys_loads_with_defaults()
    {
        // Only the balance, the first-run marker and the unit counts: no capacities, levels, stage or desks.
        using var world = new GameWorld(seed: s =>
        {
            s.SetString(CURRENT_MONEY, "123.5");
            s.SetInt(IS_FIRST_PLAY, 1);
            s.SetInt(PathesData.CountKey(1), 4);
            s.SetInt(PathesData.CountKey(2), 1);
        });
        double restored = double.NaN;
        world.ToLevel(l => l.Money.OnMoneyAmountChanged += () => { if (double.IsNaN(restored)) restored = l.Money.Money; });
        var level = world.Level;

        Assert.Equal(123.5, restored, 6);
        Assert.Equal([4, 1, 0, 0, 0], world.UnitsPerLevel());
        Assert.Equal(0, level.Stages.CurrentCameraPointIndex);
        Assert.Equal(0, level.Balance.IncomeLevel);
        Assert.Equal(0, level.Balance.ArenaLevel);
        // Without saved desks only the first one is open.
        Assert.Equal([true, false, false, false, false], level.Customers.deskPoints.Select(d => d.IsPurchased).ToArray());
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(int.MaxValue)]
    public void Saved_units_beyond_what_the_reached_stage_holds_are_kept_in_the_save_and_the_start_stays_quick(int saved)
    {
        using var world = new GameWorld(seed: s =>
        {
            s.SetInt(IS_FIRST_PLAY, 1);
            s.SetInt(PathesData.CountKey(1), saved);
        });
        world.ToLevel();
        int capacity = world.Level.Routes.Sum(r => r.CurrentMaxTrucksCount);
        // The save holds level 1 units only, so they alone fill the routes and the first count
        // equals the total capacity.
        Assert.Equal(capacity, world.UnitsPerLevel()[0]);
        // Units without a place wait instead of being dropped: with 40 saved and room for 6, 34
        // would wait. The saved count must stay at the full number, or the next start would lose
        // the rest.
        Assert.Equal(saved - capacity, world.Level.Pathes.WaitingCount(1));
        Assert.Equal(saved, world.Store.GetInt(PathesData.CountKey(1)));
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("found no room"));
    }

    [Fact]
    public void Units_of_a_high_level_that_fill_the_routes_at_start_destroy_no_unit_of_another_level()
    {
        using var world = new GameWorld(seed: s =>
        {
            s.SetInt(IS_FIRST_PLAY, 1);
            s.SetInt(PathesData.CountKey(1), 3);
            s.SetInt(PathesData.CountKey(5), 20);
        });
        world.ToLevel();
        world.RunSeconds(1);
        Assert.Equal(3, world.Store.GetInt(PathesData.CountKey(1)));
        Assert.Equal(20, world.Store.GetInt(PathesData.CountKey(5)));
        // Placed and waiting units must add up to 3 + 20 = 23, however the two levels share the
        // room. A unit lost or merged on the way would lower the sum.
        Assert.Equal(23, world.UnitsPerLevel().Sum() + world.Level.Pathes.WaitingCount(1) + world.Level.Pathes.WaitingCount(5));
    }
}
