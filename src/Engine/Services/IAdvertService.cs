namespace Engine.Services;

/// <summary>
/// The advert network as the game sees it: initialisation, and loading, readiness and showing of
/// interstitial, rewarded and banner adverts by ad-unit id. Every event is raised on the main thread.
/// </summary>
public interface IAdvertService
{
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    event Action<AdSdkConfiguration>? SdkInitialized;

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    event Action<string, AdInfo>? InterstitialLoaded;
    event Action<string, AdErrorInfo>? InterstitialLoadFailed;
    event Action<string, AdInfo>? InterstitialDisplayed;
    event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;
    event Action<string, AdInfo>? InterstitialClicked;
    event Action<string, AdInfo>? InterstitialHidden;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
    event Action<string, AdInfo>? RewardedAdLoaded;
    event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
    event Action<string, AdInfo>? RewardedAdDisplayed;
    event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;
    event Action<string, AdInfo>? RewardedAdClicked;
    event Action<string, AdInfo>? RewardedAdHidden;
    event Action<string, AdInfo>? RewardedAdRevenuePaid;
    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);

    /// <summary>True while a full-screen advert covers the game.</summary>
    bool IsShowingFullScreen { get; }
}
