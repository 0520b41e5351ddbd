/*
 * Presses the upgrade buttons in the loaded level and checks the price paid, the state of the shop
 * and what reaches the save. Prices are read before a press, because the purchase raises the level
 * they depend on. Checks right after a press run before any further frame, so no income blurs the
 * balance; effects that take time are checked after RunSeconds. Money seeds the starting balance
 * through the GameWorld constructor.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Level;
using Pexaro.Managers;
using static Constants.Constants;

namespace Game.Tests.Level;

/// <summary>The four upgrades in the real level, pressed as a player presses them.</summary>
public sealed class UpgradeTests
{
    /// <summary>
    /// The balance is stored as text in the current culture, and the test that reads it back parses
    /// it with the same one; a different culture could misread the decimal separator.
    /// </summary>
    private static void Money(KeyValueStore store, double amount) =>
        store.SetString(CURRENT_MONEY, amount.ToString("G15", CultureInfo.CurrentCulture));

    [Fact]
    public void Buying_a_unit_pays_its_price_and_adds_a_level_1_unit_to_the_least_loaded_route()
    {
        using var world = new GameWorld(seed: s => Money(s, 100));
        world.ToLevel();
        var level = world.Level;
        double price = level.Balance.TruckSpawnGradeCost;
        double before = level.Money.Money;

        Assert.True(LevelHandles.Press(level.AddTrack.button));

        Assert.Equal(before - price, level.Money.Money, 6);
        // Two units at the start and one bought make three.
        Assert.Equal([3, 0, 0, 0, 0], world.UnitsPerLevel());
        Assert.Equal(1, world.Store.GetInt(TRUCK_SPAWN_LEVEL));
        Assert.Equal(3, world.Store.GetInt(PathesData.CountKey(1)));
        Assert.Equal(level.Money.Money, double.Parse(world.Store.GetString(CURRENT_MONEY), CultureInfo.CurrentCulture), 6);
    }

    [Fact]
    public void The_income_upgrade_raises_what_every_later_pass_pays()
    {
        using var world = new GameWorld(seed: s => Money(s, 1000));
        world.ToLevel();
        var level = world.Level;
        double oldIncome = level.Balance.Tier01Income;

        Assert.True(LevelHandles.Press(level.Income.button));
        Assert.Equal(1, world.Store.GetInt(INCOME_LEVEL));
        double newIncome = level.Balance.Tier01Income;
        Assert.True(newIncome > oldIncome);

        var gains = new List<double>();
        double last = level.Money.Money;
        // Attached after the purchase, so the price paid is not taken for a gain. Moving last
        // along with each change makes every entry the amount of a single change, not the sum so
        // far.
        level.Money.OnMoneyAmountChanged += () => { gains.Add(level.Money.Money - last); last = level.Money.Money; };
        world.RunSeconds(15);
        Assert.NotEmpty(gains);
        Assert.All(gains, g => Assert.Equal(newIncome, g, 6));
    }

    [Fact]
    public void An_arena_step_saves_the_stage_at_once_moves_the_camera_and_opens_the_next_route_after_the_move()
    {
        using var world = new GameWorld(seed: s => Money(s, 1000));
        world.ToLevel();
        var level = world.Level;
        var stage = world.Content.Level.Stages[1];
        // Finds the route by the first name the stage shows; its index in the content is also its
        // index in the level.
        var opened = level.Routes[world.Content.Level.Routes.ToList().FindIndex(r => r.Name == stage.Show[0])];
        double price = level.Balance.ArenaGradeCost;
        double before = level.Money.Money;

        Assert.True(LevelHandles.Press(level.Arena.button));

        Assert.Equal(before - price, level.Money.Money, 6);
        Assert.Equal(1, world.Store.GetInt(CameraManager.CURRENT_CAMERA_POINT_INDEX));
        Assert.Equal(1, world.Store.GetInt(ARENA_LEVEL));
        // The stage is already saved while the route is still closed: it gets its capacity only
        // once the camera has arrived.
        Assert.Equal(0, opened.CurrentMaxTrucksCount);

        world.RunSeconds(0.5f);
        // Half a second in, the camera must still be on its way; after one more second, 1.5 in
        // all, it must have arrived.
        Assert.True(Vector3.Distance(level.Camera.Transform.Position, stage.CameraPosition) > 0.5f, "the camera jumped instead of moving");
        Assert.Equal(0, opened.CurrentMaxTrucksCount);
        world.RunSeconds(1f);
        Assert.True(Vector3.Distance(level.Camera.Transform.Position, stage.CameraPosition) < 0.01f);
        Assert.Equal(stage.FieldOfView, level.Camera.FieldOfView, 3);
        Assert.Equal(stage.Capacity, opened.CurrentMaxTrucksCount);
        Assert.True(world.Host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Route Looks").Transform.Find(stage.Show[0])!.GameObject.ActiveSelf);
        // The add-unit button now has room again on the new route.
        Assert.True(level.Pathes.IsAnyPathEvailable());
    }

    [Fact]
    public void A_merge_of_three_level_1_units_shows_level_2_and_makes_one_level_2_unit_and_opens_a_desk()
    {
        using var world = new GameWorld(seed: s => Money(s, 1000));
        world.ToLevel();
        var level = world.Level;
        // A merge needs three units of one level, and the start gives only two.
        Assert.True(LevelHandles.Press(level.AddTrack.button));
        Assert.True(level.Merger.IsCalculated);
        double price = level.Balance.Tier01MergeCost;
        double before = level.Money.Money;

        Assert.True(LevelHandles.Press(level.Merge.button));

        Assert.Equal(before - price, level.Money.Money, 6);
        Assert.Equal(1, world.Store.GetInt(TIER_01_MERGE_LEVEL));
        Assert.Equal("Level 2", level.Upgrades.leveltext!.Content);
        // The price is gone but the units are not merged yet. The journal entry bridges that gap,
        // so that a start after a crash can finish the merge, and it is removed once the merge is
        // done.
        Assert.True(world.Store.HasKey(MergeJournal.LEVEL_KEY), "the paid merge is not in the journal");
        world.RunSeconds(1f);
        // One second in, the three units still count, because they are exchanged only later in the
        // presentation.
        Assert.Equal([3, 0, 0, 0, 0], world.UnitsPerLevel());
        Assert.False(LevelHandles.Press(level.Merge.button), "a second merge started during the presentation");

        world.RunSeconds(1.5f);
        // After 2.5 seconds in all, the three units are gone and one of level 2 stands in their
        // place.
        Assert.Equal([0, 1, 0, 0, 0], world.UnitsPerLevel());
        Assert.Equal(1, world.Store.GetInt(PathesData.CountKey(2)));
        Assert.Equal(0, world.Store.GetInt(PathesData.CountKey(1)));
        Assert.False(world.Store.HasKey(MergeJournal.LEVEL_KEY));
        Assert.True(level.Customers.deskPoints[1].IsPurchased);
        Assert.False(level.Merger.IsMerging);
    }
}
