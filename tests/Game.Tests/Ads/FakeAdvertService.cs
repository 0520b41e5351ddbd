/*
 * Gives the adverts tests a network with no behaviour of its own. Requests add a name and the
 * current scaled time to Calls and raise no event, so nothing follows until the test calls a
 * raising method such as FailRewardedLoad or HideInterstitial. Readiness is a flag the test sets,
 * not a result of loading, and the ad unit ids passed in are ignored.
 */
using Engine;
using Engine.Services;

namespace Game.Tests.Ads;

/// <summary>An advert network under the test's control: it records requests and raises events when told.</summary>
internal sealed class FakeAdvertService(GameHost host) : IAdvertService
{
    private static readonly AdInfo Info = new("u", "f", "fake");

    public List<(string Call, double ScaledTime)> Calls { get; } = new();
    public bool RewardedReady { get; set; }
    public bool InterstitialReady { get; set; }
    /// <summary>
    /// Stays false even after a show, so the code under test cannot learn from it that an advert is
    /// on screen.
    /// </summary>
    public bool IsShowingFullScreen => false;
    public string? SdkKey { get; private set; }

    /// <summary>
    /// Scaled time stands still at time scale zero, so calls made then share one time.
    /// </summary>
    private void Record(string call) => Calls.Add((call, host.Time.ScaledTime));
    /// <summary>
    /// Evaluated anew at each enumeration over the live list, so a later Count() includes calls
    /// made in between.
    /// </summary>
    public IEnumerable<double> TimesOf(string call) => Calls.Where(c => c.Call == call).Select(c => c.ScaledTime);

    public void SetSdkKey(string sdkKey) { SdkKey = sdkKey; Record("key"); }
    public void InitializeSdk() => Record("init");
    /// <summary>
    /// Kept apart from InitializeSdk, which raises nothing, so the moment of readiness is chosen by
    /// the caller.
    /// </summary>
    public void RaiseInitialized() => SdkInitialized?.Invoke(new AdSdkConfiguration(true, "XX"));

    public void LoadInterstitial(string adUnitId) => Record("load interstitial");
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;
    /// <summary>
    /// A show uses up the advert; a test that wants another must set InterstitialReady again.
    /// </summary>
    public void ShowInterstitial(string adUnitId) { Record("show interstitial"); InterstitialReady = false; }
    public void LoadRewardedAd(string adUnitId) => Record("load rewarded");
    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;
    /// <summary>
    /// RewardedReady is left as it was, unlike the interstitial flag, so several shows can follow
    /// one setting.
    /// </summary>
    public void ShowRewardedAd(string adUnitId) => Record("show rewarded");

    public void FailRewardedLoad() => RewardedAdLoadFailed?.Invoke("u", new AdErrorInfo(204, "no fill"));
    public void LoadRewarded() => RewardedAdLoaded?.Invoke("u", Info);
    public void FailInterstitialLoad() => InterstitialLoadFailed?.Invoke("u", new AdErrorInfo(204, "no fill"));
    public void HideInterstitial() => InterstitialHidden?.Invoke("u", Info);
    public void HideRewarded() => RewardedAdHidden?.Invoke("u", Info);
    public void Reward() => RewardedAdReceivedReward?.Invoke("u", new AdReward("coins", 1), Info);
    /// <summary>
    /// An event without handlers is null, hence the 0; a handler added twice counts as two.
    /// </summary>
    public int RewardSubscribers => RewardedAdReceivedReward?.GetInvocationList().Length ?? 0;

    public void CreateBanner(string adUnitId, BannerPosition position) => Record("banner create");
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Record("banner colour");
    public void ShowBanner(string adUnitId) => Record("banner show");

    public event Action<AdSdkConfiguration>? SdkInitialized;
    /// <summary>
    /// Empty accessors accept a subscription and drop it. Handlers added to events declared this
    /// way are never called by the fake.
    /// </summary>
    public event Action<string, AdInfo>? InterstitialLoaded { add { } remove { } }
    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed { add { } remove { } }
    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed { add { } remove { } }
    public event Action<string, AdInfo>? InterstitialClicked { add { } remove { } }
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed { add { } remove { } }
    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed { add { } remove { } }
    public event Action<string, AdInfo>? RewardedAdClicked { add { } remove { } }
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid { add { } remove { } }
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
}
