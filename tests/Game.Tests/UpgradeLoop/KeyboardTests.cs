/*
 * Presses keys on a LoopWorld and checks that each one acts like a click on its button, with the
 * same payment, level, effect and refusal. Every test starts from the same seeded world, and
 * LoopWorld.Key runs one frame after the press, so results can be read at once.
 */
using Engine;
using Pexaro.Utils;
using static Constants.Constants;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.UpgradeLoop;

public sealed class KeyboardTests : IDisposable
{
    /// <summary>
    /// 200 covers any single upgrade here. Three level 1 units make a merge possible, and six
    /// places leave room to add one, so no key is blocked at the start.
    /// </summary>
    private readonly LoopWorld _w = new(new LoopWorld.Options { StartMoney = 200, Routes = [new Layout(Start: 6)] }, seed: s =>
    {
        s.SetInt(IS_FIRST_PLAY, 1);
        s.SetInt(PathesData.CountKey(1), 3);
    });

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The balance left gives the price: 200 - 190 = 10 for a unit, 50 for the arena and 5 for
    /// income.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit1, TRUCK_SPAWN_LEVEL, 190)]
    [InlineData(Key.Digit2, ARENA_LEVEL, 150)]
    [InlineData(Key.Digit3, INCOME_LEVEL, 195)]
    public void A_key_is_a_click_on_its_upgrade(Key key, string levelKey, double left)
    {
        _w.Key(key);
        Assert.Equal(left, _w.Money.Money);
        Assert.Equal(1, _w.Store.GetInt(levelKey));
    }

    [Fact]
    public void The_merge_key_starts_the_merge_presentation()
    {
        _w.Key(Key.Digit4);
        Assert.True(_w.World.Merger.IsMerging);
        Assert.Equal(180, _w.Money.Money);
        Assert.Equal("Level 2", _w.LevelText.Content);
    }

    [Fact]
    public void A_key_runs_the_click_effect_too()
    {
        _w.Key(Key.Digit2);
        Assert.True(_w.Arena.animationUpgradeArrow!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_key_on_a_button_that_cannot_be_clicked_does_nothing()
    {
        _w.Ui.ConsumeMoney(160); // 40 left: the arena (50) is too expensive
        Assert.False(_w.Arena.button!.Interactable);
        _w.Key(Key.Digit2);
        Assert.Equal(40, _w.Money.Money);
        Assert.Equal(0, _w.Balance.ArenaLevel);
        Assert.False(_w.Arena.animationUpgradeArrow!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_presses_of_space_boost_like_two_taps()
    {
        _w.Key(Key.Space);
        // One press alone must not start the boost.
        Assert.False(GlobalSpeedController.IsSpeedChanged);
        _w.Key(Key.Space);
        Assert.True(GlobalSpeedController.IsSpeedChanged);
    }

    [Fact]
    public void Space_does_nothing_while_the_boost_button_is_switched_off()
    {
        _w.BoostButton.Interactable = false;
        _w.Key(Key.Space);
        _w.Key(Key.Space);
        Assert.False(GlobalSpeedController.IsSpeedChanged);
    }
}
