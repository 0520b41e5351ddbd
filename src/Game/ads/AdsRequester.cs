using Engine;

namespace Pexaro.UI.ADS;

/// <summary>
/// The one record of which offer started the rewarded advert that is running, shared by every
/// <see cref="AdsButton"/> and <see cref="AdsListener"/> of a game; an offer takes a reward only when it is named here.
/// </summary>
internal sealed class AdsRequester
{
    public Component? Caller { get; set; }

    public static AdsRequester Of(GameHost host) => host.GetOrAddService(() => new AdsRequester());
}
