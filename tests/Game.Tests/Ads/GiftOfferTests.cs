/*
 * Plays the gift offer in a full game world: waits for its button, presses it, waits for the panel
 * to hide, then compares the money gained with twice the truck grade's cost.
 */
using Game.Level;
using Game.Tests.Level;
using Pexaro.Ads;

namespace Game.Tests.Ads;

/// <summary>The gift panel: one advert, twice the next chef's price, then the panel is gone for the run.</summary>
public sealed class GiftOfferTests
{
    [Fact]
    public void The_gift_pays_twice_the_next_chefs_price_once()
    {
        using var world = new GameWorld();
        world.ToLevel();
        var gift = world.Host.FindObjectOfType<GiftOffer>()!;
        var listener = gift.GetComponent<Pexaro.UI.ADS.AdsListener>()!;
        Assert.True(world.RunUntil(() => listener.rvButton!.GameObject.ActiveInHierarchy, 5), "the gift never became ready");
        double amount = gift.Amount;
        double before = world.Level.Money.Money;
        var gains = new List<double>();
        double last = before;
        // Turns the running balance into separate gains: 100, then 130, then 190 gives 30 and 60.
        // Other income during the wait therefore cannot blur the gift's own payment.
        world.Level.Money.OnMoneyAmountChanged += () => { gains.Add(world.Level.Money.Money - last); last = world.Level.Money.Money; };

        Assert.True(LevelHandles.Press(listener.rvButton));
        Assert.True(world.RunUntil(() => !gift.GameObject.ActiveSelf, 5), "no reward arrived");

        Assert.Contains(gains, g => Math.Abs(g - amount) < 1e-6);
        Assert.Equal(2 * world.Level.Balance.TruckSpawnGradeCost, amount, 6);
        // The panel is hidden by now, so a second press is refused.
        Assert.False(LevelHandles.Press(listener.rvButton));
    }
}
