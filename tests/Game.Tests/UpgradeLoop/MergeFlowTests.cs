/*
 * Follows a merge from the button through the presentation to the new unit, by payment and by
 * advert. Every test starts with three level 1 units and a balance of 100, enough for one merge at
 * 20. Payment and level change at once, while the units are replaced only about a second and a
 * half later, so the tests step through time to look at both sides of that gap.
 */
using Engine;
using static Constants.Constants;
using Tiers = GameBalanceManager.Tiers;

namespace Game.Tests.UpgradeLoop;

public sealed class MergeFlowTests : IDisposable
{
    private readonly LoopWorld _w;

    public MergeFlowTests() => _w = new LoopWorld(new LoopWorld.Options { StartMoney = 100 }, seed: s =>
    {
        s.SetInt(IS_FIRST_PLAY, 1);
        s.SetInt(PathesData.CountKey(1), 3);
    });

    public void Dispose() => _w.Dispose();

    [Fact]
    public void An_affordable_merge_shows_its_price_and_the_tier_it_makes()
    {
        var b = _w.Merge;
        Assert.True(b.button!.Interactable);
        Assert.Equal("20", b.costText!.Content);
        Assert.Equal("tier 2", b.tierText!.Content);
        Assert.True(b.glowAround!.ActiveSelf);
        Assert.True(b.upgradeArrow!.GameObject.ActiveSelf);
        // 0 while the merge is affordable; the last test expects 2 when it is not.
        Assert.Equal(0, b.tapButtonCanvas!.SortingOrder);
    }

    [Fact]
    public void A_merge_of_tier_one_shows_level_two_raises_its_level_at_once_and_merges_after_the_presentation()
    {
        // Taken before the click, so the old units can still be checked after they have left the
        // routes.
        var units = _w.Units(1);
        _w.Click(_w.Merge);

        Assert.Equal(80, _w.Money.Money);
        Assert.Equal(1, _w.Balance.Tier01MergeCostLevel);
        Assert.Equal(1, _w.Store.GetInt(TIER_01_MERGE_LEVEL));
        Assert.True(_w.World.Merger.IsMerging);
        Assert.Equal("Level 2", _w.LevelText.Content);
        // The colour belongs to the tier being merged, while the model and the "Level 2" text show
        // the tier that results.
        var colour = _w.Balance.GetMergeColorByTier(Tiers.Tier1);
        Assert.Equal(colour, _w.LevelText.Color);
        Assert.Equal(colour, _w.Glow.Color);
        Assert.Equal([true, false, false, false], _w.TierModels.Select(m => m.ActiveSelf));
        Assert.Equal(UIManager.MERGE_TEXT_ANIMATION, _w.MergeAnimator.CurrentStateName);
        Assert.False(_w.Merge.button!.Interactable); // blocked while it runs
        Assert.True(_w.Merge.cannotbeActiveBecauseOfStaffText!.GameObject.ActiveSelf);
        Assert.False(_w.Merge.upgradeArrow!.GameObject.ActiveSelf);

        // With the frame used by Click this is 88 frames, about 1.47 s, just before the old units
        // go. The next 6 frames pass the 1.5 s mark: they are destroyed, and the new unit has yet
        // to appear.
        _w.Seconds(1.45);
        Assert.All(units, u => Assert.False(u.IsDestroyed));
        _w.Seconds(0.1);
        Assert.All(units, u => Assert.True(u.IsDestroyed));
        Assert.Empty(_w.Units(2));
        Assert.True(_w.RunUntil(() => _w.Units(2).Count == 1, 0.4));
        Assert.False(_w.World.Merger.IsMerging);
        Assert.Empty(_w.Units(1));
    }

    [Fact]
    public void A_merge_click_during_the_presentation_does_nothing()
    {
        _w.Click(_w.Merge);
        _w.Seconds(0.5);
        // Forced on, so the refusal is shown to come from the running merge and not only from the
        // disabled button.
        _w.Merge.button!.Interactable = true; // even a click that reaches the button
        _w.Click(_w.Merge);
        _w.Key(Key.Digit4);
        Assert.Equal(80, _w.Money.Money);
        Assert.Equal(1, _w.Balance.Tier01MergeCostLevel);
        Assert.True(_w.RunUntil(() => _w.Units(2).Count == 1, 2));
        // Extra time in which a wrongly queued second merge would show itself.
        _w.Seconds(0.5);
        Assert.Single(_w.Units(2));
    }

    [Fact]
    public void The_merge_advert_is_refused_while_a_merge_runs()
    {
        _w.Click(_w.Merge);
        LoopWorld.GrantReward(_w.Merge);
        // Still 1 from the paid merge, so the refused reward added no level.
        Assert.Equal(1, _w.Balance.Tier01MergeCostLevel);
        Assert.True(_w.Log.Contains("Merge reward refused"));
        _w.Seconds(3);
        Assert.Single(_w.Units(2));
        Assert.False(_w.World.Merger.IsMerging);
    }

    [Fact]
    public void The_merge_advert_merges_for_free_and_is_refused_when_nothing_can_merge()
    {
        LoopWorld.GrantReward(_w.Merge);
        // The advert takes no money but raises the merge level just as a paid merge does.
        Assert.Equal(100, _w.Money.Money);
        Assert.Equal(1, _w.Balance.Tier01MergeCostLevel);
        _w.Seconds(2);
        Assert.Single(_w.Units(2));
        Assert.False(_w.World.Merger.IsCalculated);

        // Only one level 2 unit is left, so there is no set to merge and the reward changes
        // nothing.
        LoopWorld.GrantReward(_w.Merge);
        Assert.False(_w.World.Merger.IsMerging);
        Assert.Equal(1, _w.Balance.Tier01MergeCostLevel);
        Assert.True(_w.Merge.cannotbeActiveBecauseOfStaffText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_merge_that_costs_more_than_the_balance_shows_its_price_behind_with_the_offer()
    {
        // Leaves 10, below the price of 20.
        _w.Ui.ConsumeMoney(90);
        var b = _w.Merge;
        Assert.False(b.button!.Interactable);
        Assert.True(b.costText!.GameObject.ActiveSelf);
        Assert.False(b.glowAround!.ActiveSelf);
        Assert.Equal(2, b.tapButtonCanvas!.SortingOrder);
        Assert.True(b.adsButton!.lastDesiredShowResult);
    }
}
