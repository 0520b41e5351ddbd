using Engine;

namespace Pexaro.Ads;

/// <summary>
/// The one-time gift of a run: a rewarded advert watched from its panel pays twice the price of the next chef,
/// then the panel goes away until the next start.
/// </summary>
public sealed class GiftOffer : Component
{
    public const double PRICE_MULTIPLE = 2;

    public UIManager? upgrades;
    public GameBalanceManager? balance;

    public double Amount => balance is null ? 0 : PRICE_MULTIPLE * balance.TruckSpawnGradeCost;

    /// <summary>The panel's reward event.</summary>
    public void Grant()
    {
        if (upgrades is null || upgrades.IsDestroyed) return;
        upgrades.AddMoney(Amount);
        GameObject.SetActive(false);
    }
}
