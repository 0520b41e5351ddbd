using Engine;
using Pexaro.UI.ADS;

namespace Game.Tests.Camera;

/// <summary>Stands in for the arena upgrade button: the node above the clickable part, holding the advert offer.</summary>
internal sealed class ArenaOffer : Component, IAdsButtonOwner
{
    // Only its list of reward actions is used here, so it needs no object or advert service.
    public AdsButton Offer { get; } = new();

    AdsButton? IAdsButtonOwner.AdsButton => Offer;

    /// <summary>What a completed rewarded advert does: run every action added to the offer.</summary>
    public void GrantReward()
    {
        foreach (var action in Offer.onClickCallbacks.ToArray()) action();
    }
}
