/*
 * Checks how the auto-play strategies choose from a picture of the upgrade buttons. View builds
 * such a picture from clickable flags and prices, Pictures pairs pictures with the expected
 * answer, and the tests hand them to freshly made strategies without a running game.
 */
using Game.AutoPlay;

namespace Game.Tests.AutoPlay;

public sealed class GreedyStrategyTests
{
    /// <summary>
    /// The place in the list is cast to Upgrade, so order matters: 0 is AddUnit, 1 Arena, 2 Income,
    /// 3 Merge.
    /// </summary>
    private static AutoPlayView View(params (bool Clickable, double Price)[] buttons) =>
        AutoPlayView.Of(buttons.Select((b, i) => new UpgradeOffer((Upgrade)i, b.Clickable, b.Price)).ToArray());

    public static TheoryData<AutoPlayView, Upgrade?> Pictures => new()
    {
        // The cheapest button that takes a click, never a cheaper one that does not.
        { View((true, 30), (true, 300), (true, 100), (true, 120)), Upgrade.AddUnit },
        { View((false, 30), (true, 300), (true, 100), (true, 120)), Upgrade.Income },
        { View((false, 30), (true, 300), (false, 100), (false, 120)), Upgrade.Arena },
        { View((false, 30), (false, 300), (false, 100), (true, 120)), Upgrade.Merge },
        // Equal prices go to the button further left.
        { View((false, 30), (true, 100), (true, 100), (false, 1)), Upgrade.Arena },
        { View((false, 30), (false, 300), (false, 100), (false, 120)), null },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Greedy_taps_the_cheapest_button_that_takes_a_click(AutoPlayView view, Upgrade? expected)
    {
        Assert.Equal(expected, new GreedyStrategy().Choose(view));
    }

    [Fact]
    public void Greedy_boosts_while_waiting_and_idle_never_boosts_but_buys_the_same()
    {
        // Income at 20 undercuts AddUnit at 30, the only other clickable button, so Choose must
        // return Income.
        var view = View((true, 30), (false, 300), (true, 20), (false, 120));
        Assert.True(new GreedyStrategy().WantsBoost(view));
        Assert.False(new IdleStrategy().WantsBoost(view));
        Assert.Equal(Upgrade.Income, new IdleStrategy().Choose(view));
    }

    [Theory]
    [InlineData("greedy", typeof(GreedyStrategy))]
    [InlineData("IDLE", typeof(IdleStrategy))]
    [InlineData("clever", null)]
    public void Strategies_are_found_by_name(string name, Type? expected)
    {
        // For an unknown name Create returns null and ?. passes it on, matching the null expected
        // for "clever"; "IDLE" shows that case is ignored.
        Assert.Equal(expected, AutoPlayStrategies.Create(name)?.GetType());
    }
}
