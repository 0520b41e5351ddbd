/*
 * Drives the advert service through its life: Awake fills in the unit ids, Start sets the key and
 * begins initialization, and the initialized event attaches the handlers and requests the first
 * loads. From then on the service's events drive the loading: a failed load is retried after a
 * growing delay, and an advert that closes or fails to display leads to a new request. The show
 * methods check readiness, report it to analytics, show the advert and request the next. One
 * timer, counted down in Update and set by shows and closings, decides when an interstitial may
 * appear.
 */
using Ads;
using Engine;
using Engine.Services;
using Game.Platform;
using Pexaro.Utils;

namespace Pexaro.Ads;

/// <summary>
/// The one place that talks to the advert network: starts it, keeps a rewarded advert loaded, retries
/// failed loads with a back-off of 2, 4, ... 64 seconds of scaled time, and holds interstitials back by
/// the gap timer after any advert. Survives scene loads.
/// </summary>
public sealed class AdsManager : PersistentSingleton<AdsManager>
{
    private const int MAX_BACKOFF_EXPONENT = 6;

    public string interAd = "";
    public string rewardedAd = "";
    public string bannerAd = "";
    public float adsTimerOffset = 30f;
    public float afkAdsTimerOffset = 60f;

    private int _interstitialLoadAttempt;
    private int _rewardedLoadAttempt;
    /// <summary>
    /// Seconds until an interstitial may show; at zero or below the way is open. With the default
    /// offset it is set to 30 at Start and when an interstitial closes, to 60 by a rewarded advert,
    /// and to infinity when an interstitial is shown.
    /// </summary>
    private float _adsTimer;
    private float _afkAdsTimer;
    private IAdvertService? _sdk;
    private bool _subscribed;
    private GameSettings _settings = GameSettings.Default;

    /// <summary>
    /// Looked up on first use and kept, so handlers are added to and removed from the same service
    /// object.
    /// </summary>
    private IAdvertService Sdk => _sdk ??= OutsideServices.Adverts(Host);

    internal float AdsTimer => _adsTimer;
    internal int InterstitialLoadAttempt => _interstitialLoadAttempt;
    internal int RewardedLoadAttempt => _rewardedLoadAttempt;

    protected override void Awake()
    {
        base.Awake();
        _settings = GameSettings.Of(Host);
        // The unit ids are build configuration; the settings fill the ones the scene left empty.
        if (interAd.Length == 0) interAd = _settings.InterstitialAdUnitId.Reveal();
        if (rewardedAd.Length == 0) rewardedAd = _settings.RewardedAdUnitId.Reveal();
        if (bannerAd.Length == 0) bannerAd = _settings.BannerAdUnitId.Reveal();
    }

    protected override void Start()
    {
        // Subscribed before InitializeSdk, so an initialized event raised straight from that call
        // is still heard. The key also has to be set first.
        Sdk.SdkInitialized += OnSdkInitialized;
        Sdk.SetSdkKey(_settings.AdSdkKey.Reveal());
        Sdk.InitializeSdk();
        _adsTimer = adsTimerOffset;
        _afkAdsTimer = afkAdsTimerOffset;
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        Sdk.SdkInitialized -= OnSdkInitialized;
        // Initialization may finish after the manager was destroyed; nothing is subscribed or
        // loaded then.
        if (IsDestroyed) return;
        Subscribe(true);
        LoadRewardedAd();
        // Without a first request no interstitial could ever be ready; asking here is the unsurprising choice.
        if (_settings.RequestFirstInterstitial) LoadInterstitial();
        if (_settings.BannerEnabled) InitializeBannerAds();
    }

    /// <summary>
    /// The flag makes a repeated call do nothing, so no handler is attached twice, and
    /// Subscribe(false) before initialization returns without touching the service. A handler added
    /// to one list needs its line in the other, or it stays attached after OnDestroy.
    /// </summary>
    private void Subscribe(bool on)
    {
        if (_subscribed == on) return;
        _subscribed = on;
        var s = Sdk;
        if (on)
        {
            s.InterstitialLoaded += OnInterstitialLoadedEvent;
            s.InterstitialLoadFailed += OnInterstitialLoadFailedEvent;
            s.InterstitialDisplayed += OnInterstitialDisplayedEvent;
            s.InterstitialClicked += OnInterstitialClickedEvent;
            s.InterstitialHidden += OnInterstitialHiddenEvent;
            s.InterstitialDisplayFailed += OnInterstitialAdFailedToDisplayEvent;
            s.RewardedAdLoaded += OnRewardedAdLoadedEvent;
            s.RewardedAdLoadFailed += OnRewardedAdLoadFailedEvent;
            s.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
            s.RewardedAdClicked += OnRewardedAdClickedEvent;
            s.RewardedAdRevenuePaid += OnRewardedAdRevenuePaidEvent;
            s.RewardedAdHidden += OnRewardedAdHiddenEvent;
            s.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
            s.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        }
        else
        {
            s.InterstitialLoaded -= OnInterstitialLoadedEvent;
            s.InterstitialLoadFailed -= OnInterstitialLoadFailedEvent;
            s.InterstitialDisplayed -= OnInterstitialDisplayedEvent;
            s.InterstitialClicked -= OnInterstitialClickedEvent;
            s.InterstitialHidden -= OnInterstitialHiddenEvent;
            s.InterstitialDisplayFailed -= OnInterstitialAdFailedToDisplayEvent;
            s.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
            s.RewardedAdLoadFailed -= OnRewardedAdLoadFailedEvent;
            s.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
            s.RewardedAdClicked -= OnRewardedAdClickedEvent;
            s.RewardedAdRevenuePaid -= OnRewardedAdRevenuePaidEvent;
            s.RewardedAdHidden -= OnRewardedAdHiddenEvent;
            s.RewardedAdDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
            s.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
        }
    }

    // The network outlives the manager; a removed manager must not hear it any more.
    protected override void OnDestroy()
    {
        Subscribe(false);
        // Covers a manager destroyed before initialization finished. The field is read instead of
        // the property, which would look up a service just to leave it.
        if (_sdk is not null) _sdk.SdkInitialized -= OnSdkInitialized;
    }

    protected override void Update()
    {
        _adsTimer -= Time.DeltaTime;
        var input = Host.Input;
        if (input.PointerHeld || input.PointerPressed) _afkAdsTimer = afkAdsTimerOffset;
        else _afkAdsTimer -= Time.DeltaTime;
    }

    private Time Time => Host.Time;

    public bool IsRewardedReady() => Sdk.IsRewardedAdReady(rewardedAd);

    public bool IsInterstitialReady() => Sdk.IsInterstitialReady(interAd);

    /// <summary>
    /// Without a loaded advert this reports the miss and returns, leaving the gap timer alone.
    /// Callers get no result back; they learn of a watched advert through the service's reward
    /// event.
    /// </summary>
    public void ShowRewardedAd()
    {
        if (!IsRewardedReady())
        {
            CustomAnalytics.Analytics?.AdsAvailable(AdsType.Rewarded, PlacementType.None, false);
            return;
        }
        CustomAnalytics.Analytics?.AdsAvailable(AdsType.Rewarded, PlacementType.None, true);
        Sdk.ShowRewardedAd(rewardedAd);
        // Overwrites whatever the timer held, infinity included, so a rewarded advert also ends
        // the block left by an interstitial that failed to display: by default, interstitials may
        // show again 60 seconds later.
        _adsTimer = adsTimerOffset * 2f;
        LoadRewardedAd();
    }

    public void ShowInterstitial()
    {
        // A call inside the gap ends here without an analytics report; a missing advert is
        // reported below.
        if (_adsTimer > 0) return;
        if (!IsInterstitialReady())
        {
            CustomAnalytics.Analytics?.AdsAvailable(AdsType.Interstitial, PlacementType.None, false);
            return;
        }
        CustomAnalytics.Analytics?.AdsAvailable(AdsType.Interstitial, PlacementType.None, true);
        CustomAnalytics.Analytics?.AdsStarted(AdsType.Interstitial, PlacementType.Lose);
        Sdk.ShowInterstitial(interAd);
        LoadInterstitial();
        // Subtracting frame time from infinity leaves infinity, so Update cannot open the gap
        // while the interstitial is up; OnInterstitialHiddenEvent sets a finite value again.
        _adsTimer = float.PositiveInfinity;
    }

    private void LoadInterstitial() => Sdk.LoadInterstitial(interAd);
    private void LoadRewardedAd() => Sdk.LoadRewardedAd(rewardedAd);

    private void InitializeBannerAds()
    {
        Sdk.CreateBanner(bannerAd, BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(bannerAd, new Color(0, 0, 0, 0));
        Sdk.ShowBanner(bannerAd);
    }

    /// <summary>Seconds before the next retry after this many consecutive failures.</summary>
    internal static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MAX_BACKOFF_EXPONENT, attempt));

    /// <summary>
    /// The handlers count the failure before calling, so the first retry passes 1 and waits 2
    /// seconds, the third waits 8, and the sixth and later ones wait 64.
    /// </summary>
    private void RetryLater(Action load, int attempt) => RetryAsync(load, RetryDelay(attempt)).Forget();

    private async Task RetryAsync(Action load, float seconds)
    {
        // The destroy token ends the wait with the manager, so load does not run for a removed
        // one.
        await FrameTask.Seconds(seconds, DestroyCancellationToken);
        load();
    }

    /// <summary>
    /// A successful load restarts the back-off: the next failure waits 2 seconds again.
    /// </summary>
    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo) => _interstitialLoadAttempt = 0;

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        _interstitialLoadAttempt++;
        RetryLater(LoadInterstitial, _interstitialLoadAttempt);
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo) { }

    // The gap timer stays at infinity: no further interstitial shows in this run.
    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo) => LoadInterstitial();

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo) { }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        LoadInterstitial();
        _adsTimer = adsTimerOffset;
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => _rewardedLoadAttempt = 0;

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        _rewardedLoadAttempt++;
        RetryLater(LoadRewardedAd, _rewardedLoadAttempt);
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) { }
    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo) => LoadRewardedAd();
    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) { }
    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo) => LoadRewardedAd();
    /// <summary>
    /// Puts the game back to normal speed on a reward, whichever component asked for the advert.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo) => Time.TimeScale = 1f;
    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }
}
