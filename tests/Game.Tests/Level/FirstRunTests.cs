using Engine;
using Game.Level;
using Game.Tests.Routes;
using static Constants.Constants;

namespace Game.Tests.Level;

/// <summary>The real game from a fresh save: the loading scene hands over to the level, and the first minutes play.</summary>
public sealed class FirstRunTests
{
    [Fact]
    public void A_first_run_gives_two_level_1_units_the_start_balance_and_the_first_stage()
    {
        using var world = new GameWorld();
        Assert.Equal(GameScenes.LOADING_SCENE, world.Host.Scenes.ActiveScene.BuildIndex);
        world.ToLevel();
        var level = world.Level;

        var units = level.Routes.SelectMany(r => r.Trucks).ToList();
        Assert.Equal(2, units.Count);
        Assert.All(units, u => Assert.Equal(1, u.Level));
        Assert.Equal(world.Content.Level.StartMoney, level.Money.Money);
        Assert.False(world.Store.HasKey(CURRENT_MONEY));
        Assert.True(world.Store.HasKey(IS_FIRST_PLAY));
        Assert.Equal(0, level.Stages.CurrentCameraPointIndex);
        // The first stage sets the capacity of its routes; the others stay closed.
        var first = world.Content.Level.Stages[0];
        foreach (var (route, def) in level.Routes.Zip(world.Content.Level.Routes))
            Assert.Equal(first.Routes.Contains(def.Name) ? first.Capacity : def.StartCapacity, route.CurrentMaxTrucksCount);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_pass_of_a_money_point_adds_the_units_income_to_the_balance_and_saves_it()
    {
        using var world = new GameWorld();
        world.ToLevel();
        var level = world.Level;
        var counters = level.Routes.Select(CountAtMoneyPoint).ToList();
        // A unit already inside a counter's trigger when it appears counts at once; the money point had it before.
        world.Host.RunFrames(1);
        foreach (var c in counters) c.Passes.Clear();
        double start = level.Money.Money;
        var gains = new List<double>();
        double last = level.Money.Money;
        level.Money.OnMoneyAmountChanged += () =>
        {
            gains.Add(level.Money.Money - last);
            last = level.Money.Money;
        };

        world.RunSeconds(30);

        int passes = counters.Sum(c => c.Passes.Count);
        Assert.True(passes >= 8, $"only {passes} passes in 30 s");
        Assert.Equal(passes, gains.Count);
        Assert.All(gains, g => Assert.Equal(level.Balance.Tier01Income, g, 6));
        Assert.Equal(start + passes * level.Balance.Tier01Income, level.Money.Money, 6);
        Assert.Equal(level.Money.Money, double.Parse(world.Store.GetString(CURRENT_MONEY), System.Globalization.CultureInfo.CurrentCulture), 6);
    }

    /// <summary>A point that counts the passes at the very place of the route's money point, with the same trigger.</summary>
    private static CountingPoint CountAtMoneyPoint(TrackPath route)
    {
        var money = route.PathPoints.OfType<AddMoneyPoint>().Single();
        var go = new GameObject(route.Host, "Pass counter");
        go.Transform.Position = money.Transform.Position;
        var trigger = money.GetComponent<SphereCollider>()!;
        go.AddComponent<SphereCollider>(c => { c.Radius = trigger.Radius; c.Center = trigger.Center; c.IsStatic = true; });
        var counter = go.AddComponent<CountingPoint>();
        foreach (var unit in route.Trucks) counter.AddFollower(unit);
        route.pathPoints.Add(counter);
        return counter;
    }
}
