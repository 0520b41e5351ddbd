namespace Ads;

/// <summary>The advert type that advert events carry, sent as the member name.</summary>
public enum AdsType
{
    Rewarded = 0,
    Interstitial = 1,
}
