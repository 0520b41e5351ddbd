/*
 * Checks what each upgrade button charges, what it changes and how it looks when it is affordable,
 * too expensive, blocked or maxed. Each test chooses its start money and route size so that only
 * one reason can disable the button, then clicks through the pointer or grants an advert reward
 * and reads the balance, the store and the button parts. With the default table a first unit costs
 * 10 and the next 100, and the arena costs 50 and then 60.
 */
using Engine;
using Pexaro.UI;
using static Constants.Constants;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.UpgradeLoop;

public sealed class PurchaseTests : IDisposable
{
    private LoopWorld? _w;

    public void Dispose() => _w?.Dispose();

    /// <summary>
    /// A part that is null counts as not shown. Only the object's own switch is read, so a hidden
    /// parent goes unnoticed.
    /// </summary>
    private static bool Shown(Component? part) => part is not null && part.GameObject.ActiveSelf;
    private static bool Shown(GameObject? part) => part is not null && part.ActiveSelf;

    [Fact]
    public void Buying_a_unit_at_exactly_the_balance_pays_everything_then_places_the_unit()
    {
        // Two units on six places leave plenty of room, so once the unit is bought only the price
        // of 100 can disable the button.
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 10, Routes = [new Layout(Start: 6)] });
        Assert.True(_w.AddTrack.button!.Interactable);
        Assert.True(Shown(_w.AddTrack.upgradeArrow));
        Assert.False(_w.AddTrack.adsButton!.lastDesiredShowResult);

        _w.Click(_w.AddTrack);

        Assert.Equal(0, _w.Money.Money);
        Assert.Equal("0", _w.Store.GetString(CURRENT_MONEY));
        Assert.Equal(1, _w.Store.GetInt(TRUCK_SPAWN_LEVEL));
        Assert.Equal(3, _w.Units(1).Count);
        Assert.Equal(3, _w.Store.GetInt(PathesData.CountKey(1)));
        Assert.Equal("level 2", _w.AddTrack.levelText!.Content);
        Assert.Equal("100", _w.AddTrack.costText!.Content);
        Assert.False(_w.AddTrack.button.Interactable);
        Assert.True(_w.AddTrack.adsButton.lastDesiredShowResult);
    }

    [Fact]
    public void A_click_the_balance_no_longer_covers_pays_nothing_and_adds_no_unit()
    {
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 4 });
        _w.AddTrack.button!.Interactable = true; // a stale state: the click reaches a button it should not
        // The click is checked against the balance again: 4 does not cover 10. The refusal also
        // refreshes the button, which ends up disabled.
        _w.Click(_w.AddTrack);
        Assert.Equal(4, _w.Money.Money);
        Assert.Equal(0, _w.Balance.TruckSpawnedLevel);
        Assert.Equal(2, _w.Units(1).Count);
        Assert.False(_w.AddTrack.button.Interactable);
    }

    [Fact]
    public void With_every_route_full_the_add_unit_button_shows_only_the_routes_full_notice_whatever_the_balance()
    {
        // Two places for the two starting units. The large balance rules out price as the reason
        // for the block.
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 1e6, Routes = [new Layout(Start: 2, Max: 6)] });
        var b = _w.AddTrack;
        Assert.False(b.button!.Interactable);
        Assert.True(Shown(b.cannotbeActiveBecauseOfArenaText));
        Assert.True(Shown(b.cannotbeInactiveBecauseOfArenaArrowIcon));
        Assert.All(new Component?[] { b.costText, b.moneyIcon, b.nameText, b.levelText, b.mainIcon, b.upgradeArrow }, p => Assert.False(Shown(p)));
        // No advert is offered either, since a free unit would have no place to go.
        Assert.False(b.adsButton!.lastDesiredShowResult);
        // The keyboard must not get round the block.
        _w.Key(Engine.Key.Digit1);
        Assert.Equal(2, _w.Units(1).Count);
        Assert.Equal(1e6, _w.Money.Money);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)] // the last stage: the arena button shows MAX
    public void The_routes_full_notice_points_at_what_the_player_can_still_do(int arenaLevel, bool lastStageNotice, bool arrowToArena)
    {
        string notice = lastStageNotice ? PlayerWords.ROUTES_FULL_LAST_STAGE : PlayerWords.ROUTES_FULL;
        // The route stays at two places whatever the arena level, so the three cases differ only
        // in the notice.
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 1e6, Routes = [new Layout(Start: 2, Max: 6)] },
            seed: s => s.SetInt(ARENA_LEVEL, arenaLevel));
        Assert.Equal(arenaLevel == 2, Shown(_w.Arena.maxedText));
        var b = _w.AddTrack;
        Assert.False(b.button!.Interactable);
        // Collects every text the player can see on the button. ActiveInHierarchy also leaves out
        // texts under a hidden parent, and the key caption is skipped because it is not part of
        // the notice.
        var shown = b.button.GameObject.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Name != "Key");
        Assert.Equal([notice], shown.Select(t => t.Content));
        Assert.Equal(arrowToArena, Shown(b.cannotbeInactiveBecauseOfArenaArrowIcon));
        Assert.False(b.adsButton!.lastDesiredShowResult);
    }

    [Fact]
    public void The_unit_that_fills_the_last_place_blocks_the_button_at_once()
    {
        // Three places and two units: the one bought here takes the last. The 490 left would cover
        // the next price of 100, so the block comes from the lack of places.
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 500, Routes = [new Layout(Start: 3, Max: 6)] });
        Assert.True(_w.AddTrack.button!.Interactable);
        _w.Click(_w.AddTrack);
        Assert.Equal(3, _w.Units(1).Count);
        Assert.False(_w.AddTrack.button.Interactable);
        Assert.True(Shown(_w.AddTrack.cannotbeActiveBecauseOfArenaText));
    }

    [Fact]
    public void A_wider_route_frees_the_button_at_once()
    {
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 500, Routes = [new Layout(Start: 2, Max: 6)] });
        Assert.False(_w.AddTrack.button!.Interactable);
        // No frame runs between this call and the check, so the button has to react to the change
        // directly.
        _w.World.Routes[0].SetMaxTracksCount(4);
        Assert.True(_w.AddTrack.button.Interactable);
        Assert.False(Shown(_w.AddTrack.cannotbeActiveBecauseOfArenaText));
    }

    [Fact]
    public void The_add_unit_advert_levels_up_and_adds_a_unit_without_payment()
    {
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 3 });
        // 3 is below the price of 10, so a payment could not have gone through unnoticed. The
        // level still rises, and the next price with it.
        LoopWorld.GrantReward(_w.AddTrack);
        Assert.Equal(3, _w.Money.Money);
        Assert.Equal(1, _w.Balance.TruckSpawnedLevel);
        Assert.Equal(3, _w.Units(1).Count);
        Assert.Equal("100", _w.AddTrack.costText!.Content); // the next unit costs more
    }

    [Fact]
    public void The_income_button_maxes_after_its_table_and_stays_maxed()
    {
        // Four prices allow three purchases, from level 0 to level 3. The last entry, 8, is never
        // charged.
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 1000, Table = LoopWorld.Table(income: [5, 6, 7, 8]) });
        var b = _w.Income;
        // Noted before the button is maxed, because the icon then moves to the middle sideways but
        // has to keep its height.
        float iconY = b.mainIcon!.Rect.LocalPosition.Y;
        for (int i = 0; i < 3; i++)
        {
            Assert.True(b.button!.Interactable);
            _w.Click(b);
        }
        Assert.Equal(1000 - 5 - 6 - 7, _w.Money.Money);
        Assert.Equal(3, _w.Store.GetInt(INCOME_LEVEL));
        Assert.False(b.button!.Interactable);
        Assert.True(Shown(b.maxedText));
        Assert.All(new Component?[] { b.costText, b.moneyIcon, b.levelText, b.upgradeArrow }, p => Assert.False(Shown(p)));
        Assert.Equal(0f, b.mainIcon.Rect.LocalPosition.X);
        Assert.Equal(iconY, b.mainIcon.Rect.LocalPosition.Y);
        Assert.False(b.adsButton!.lastDesiredShowResult);

        // Neither a reward nor a change of balance, which refreshes the buttons, may raise the
        // level or bring the button back.
        LoopWorld.GrantReward(b);
        _w.Ui.AddMoney(1);
        Assert.Equal(3, _w.Balance.IncomeLevel);
        Assert.False(b.button.Interactable);
        Assert.True(Shown(b.maxedText));
    }

    /// <summary>
    /// A balance equal to the price is enough. One cent less disables the button and brings up the
    /// advert offer in its place.
    /// </summary>
    [Theory]
    [InlineData(49.99, false)]
    [InlineData(50, true)]
    public void The_arena_button_follows_the_balance(double money, bool affordable)
    {
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = money });
        Assert.Equal(affordable, _w.Arena.button!.Interactable);
        Assert.Equal(affordable, Shown(_w.Arena.upgradeArrow));
        Assert.Equal(!affordable, _w.Arena.adsButton!.lastDesiredShowResult);
        Assert.Equal("50", _w.Arena.costText!.Content);
        Assert.Equal("level 1", _w.Arena.levelText!.Content);
    }

    [Fact]
    public void An_arena_purchase_pays_and_levels_up_once()
    {
        _w = new LoopWorld(new LoopWorld.Options { StartMoney = 55 });
        _w.Click(_w.Arena);
        Assert.Equal(5, _w.Money.Money);
        Assert.Equal(1, _w.Store.GetInt(ARENA_LEVEL));
        Assert.Equal("level 2", _w.Arena.levelText!.Content);
        Assert.Equal("60", _w.Arena.costText!.Content);
        // The 5 left do not cover the next price of 60.
        Assert.False(_w.Arena.button!.Interactable);
    }
}
