using Ads;
using Engine;
using Pexaro.Ads;

namespace Game.Demos;

/// <summary>The advert manager and the analytics reporter, which the game's loading scene makes and a demo opens without.</summary>
internal static class DemoAdverts
{
    /// <param name="firstInterstitialSeconds">How long the first interstitial waits; the game's own wait when not given.</param>
    public static AdsManager Add(GameHost host, float? firstInterstitialSeconds = null)
    {
        new GameObject(host, "Analytics").AddComponent<CustomAnalytics>();
        return new GameObject(host, "AdsManager").AddComponent<AdsManager>(m =>
        {
            if (firstInterstitialSeconds is { } seconds) m.adsTimerOffset = seconds;
        });
    }
}
