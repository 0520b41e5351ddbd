/*
 * Plays the part of an advert network with timers that OnUpdate counts down. A load request waits
 * in a list until its time is up, then either marks its unit ready or reports a failure. Showing
 * uses up that ready mark and puts up an overlay, and the frame loop later closes it and raises
 * the closing events. Load results come from OnUpdate, but a show reports displayed or
 * display-failed inside the caller's own call. Banners stand apart from this cycle and raise no
 * events.
 */
namespace Engine.Services;

/// <summary>
/// A stand-in for the advert network on the desktop. Loads finish after a latency (real time) and succeed
/// at the fill rate; a shown advert covers the window with a countdown, then raises reward received
/// (rewarded only) and hidden. Every event is raised from the frame loop, on the main thread.
/// </summary>
public sealed class LocalAdvertService : IAdvertService, IEngineSystem
{
    private enum Kind { Interstitial, Rewarded }

    /// <summary>
    /// One request on its way; Remaining is in seconds and is lowered in place each frame.
    /// </summary>
    private sealed class PendingLoad
    {
        public required Kind Kind;
        public required string Unit;
        public float Remaining;
    }

    private readonly GameHost _host;
    private readonly LocalAdvertOptions _options;
    private readonly RandomSource _random;
    /// <summary>
    /// Keyed by kind and unit, so one id can be ready as an interstitial and as a rewarded advert
    /// at once, each at most once.
    /// </summary>
    private readonly HashSet<(Kind, string)> _ready = new();
    private readonly List<PendingLoad> _loads = new();
    /// <summary>
    /// Scratch list reused between frames; it holds finished loads already taken out of _loads.
    /// </summary>
    private readonly List<PendingLoad> _finished = new();
    private readonly Dictionary<string, Color> _banners = new();
    private bool _initializeRequested;
    private bool _initialized;
    private bool _hasKey;
    /// <summary>
    /// Null means no advert is on screen. The tuple is a value, so each countdown step stores a new
    /// one.
    /// </summary>
    private (Kind Kind, string Unit, float Remaining)? _showing;
    private AdvertOverlay? _overlay;
    private GameObject? _banner;

    public LocalAdvertService(GameHost host, LocalAdvertOptions? options = null)
    {
        _host = host;
        _options = options ?? LocalAdvertOptions.Default;
        _random = new RandomSource(_options.Seed);
    }

    public int Order => 100;
    public bool IsShowingFullScreen => _showing is not null;
    /// <summary>Load requests so far, for tests and the demo's read-out.</summary>
    public int LoadRequests { get; private set; }

    public event Action<AdSdkConfiguration>? SdkInitialized;
    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    // The key only decides whether a real network could start; the stand-in runs either way.
    public void SetSdkKey(string sdkKey) => _hasKey = !string.IsNullOrEmpty(sdkKey);

    /// <summary>
    /// Only leaves a note for the next OnUpdate, so a handler attached just after this call still
    /// hears SdkInitialized.
    /// </summary>
    public void InitializeSdk() => _initializeRequested = true;

    public void LoadInterstitial(string adUnitId) => Load(Kind.Interstitial, adUnitId);
    public void LoadRewardedAd(string adUnitId) => Load(Kind.Rewarded, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => _ready.Contains((Kind.Interstitial, adUnitId ?? ""));
    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains((Kind.Rewarded, adUnitId ?? ""));
    public void ShowInterstitial(string adUnitId) => Show(Kind.Interstitial, adUnitId);
    public void ShowRewardedAd(string adUnitId) => Show(Kind.Rewarded, adUnitId);

    private void Load(Kind kind, string unit)
    {
        unit ??= "";
        // Counts requests that are dropped below too. A unit already ready or loading is not
        // queued again, and the repeat raises no event of its own.
        LoadRequests++;
        if (_ready.Contains((kind, unit))) return;
        foreach (var l in _loads) if (l.Kind == kind && l.Unit == unit) return;
        // A latency of zero or less finishes at the next update, never inside this call.
        _loads.Add(new PendingLoad { Kind = kind, Unit = unit, Remaining = Math.Max(0f, _options.LoadLatencySeconds) });
    }

    private void Show(Kind kind, string unit)
    {
        unit ??= "";
        var info = Info(kind, unit);
        // The order of the tests matters: Remove both checks and uses up the ready mark, so a show
        // refused because another advert is on screen keeps its loaded advert for later.
        if (_showing is not null || !_ready.Remove((kind, unit)))
        {
            var error = new AdErrorInfo(-1, _showing is not null ? "Another advert is on screen" : "No advert loaded");
            if (kind == Kind.Rewarded) RewardedAdDisplayFailed?.Invoke(unit, error, info);
            else InterstitialDisplayFailed?.Invoke(unit, error, info);
            return;
        }
        float seconds = Math.Max(0f, _options.ShowSeconds);
        // Set before the displayed event, so its handlers already see IsShowingFullScreen as true.
        _showing = (kind, unit, seconds);
        _overlay = kind == Kind.Rewarded
            ? new AdvertOverlay(_host, "Rewarded advert", "Your reward arrives when it ends", () => RewardedAdClicked?.Invoke(unit, info))
            : new AdvertOverlay(_host, "Advert", "The game goes on when it ends", () => InterstitialClicked?.Invoke(unit, info));
        _overlay.ShowRemaining(seconds);
        if (kind == Kind.Rewarded) RewardedAdDisplayed?.Invoke(unit, info);
        else InterstitialDisplayed?.Invoke(unit, info);
    }

    public void OnUpdate()
    {
        if (_initializeRequested && !_initialized)
        {
            // Set before the event, so SdkInitialized is raised once however often initialisation
            // is requested. The key flag is read only now, so a key set after the request but
            // before this frame counts.
            _initialized = true;
            SdkInitialized?.Invoke(new AdSdkConfiguration(_hasKey, "XX"));
        }
        // Real time: the network does not follow the game's time scale.
        float dt = _host.Time.UnscaledDeltaTime;
        // Loads go first, so an advert shown from a loaded handler loses this frame's time at
        // once: 3 seconds with a frame of 0.5 leaves 2.5.
        AdvanceLoads(dt);
        AdvanceShow(dt);
    }

    private void AdvanceLoads(float dt)
    {
        if (_loads.Count == 0) return;
        _finished.Clear();
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _loads.Count - 1; i >= 0; i--)
        {
            var l = _loads[i];
            l.Remaining -= dt;
            if (l.Remaining > 0) continue;
            _loads.RemoveAt(i);
            _finished.Add(l);
        }
        // The backward pass collected the loads in reverse, so this one restores request order:
        // with A and C done, _finished holds C, A and the events go out as A, C. Handlers may
        // request new loads here, since _loads is no longer being walked.
        for (int i = _finished.Count - 1; i >= 0; i--) Finish(_finished[i]);
    }

    private void Finish(PendingLoad l)
    {
        // A rate of 1 or more fills without drawing a number. At 0.7, a draw of 0.3 fills and one
        // of 0.9 fails.
        bool filled = _options.FillRate >= 1f || _random.Value < _options.FillRate;
        if (filled)
        {
            // Marked ready before the event, so a handler can show the advert straight away.
            _ready.Add((l.Kind, l.Unit));
            if (l.Kind == Kind.Rewarded) RewardedAdLoaded?.Invoke(l.Unit, Info(l.Kind, l.Unit));
            else InterstitialLoaded?.Invoke(l.Unit, Info(l.Kind, l.Unit));
        }
        else
        {
            var error = new AdErrorInfo(204, "No fill");
            if (l.Kind == Kind.Rewarded) RewardedAdLoadFailed?.Invoke(l.Unit, error);
            else InterstitialLoadFailed?.Invoke(l.Unit, error);
        }
    }

    private void AdvanceShow(float dt)
    {
        if (_showing is not { } s) return;
        float remaining = s.Remaining - dt;
        // An overlay destroyed from elsewhere ends the show early through the same path as a
        // finished countdown, reward included.
        if (remaining > 0 && (_overlay?.IsAlive ?? false))
        {
            _showing = (s.Kind, s.Unit, remaining);
            _overlay.ShowRemaining(remaining);
            return;
        }
        // Show state is cleared before any event, so a handler can start the next advert without
        // being refused, and its new overlay is not closed here.
        _showing = null;
        _overlay?.Close();
        _overlay = null;
        var info = Info(s.Kind, s.Unit);
        if (s.Kind == Kind.Rewarded)
        {
            // Hidden comes last, so its handlers can count on the reward having been announced.
            RewardedAdRevenuePaid?.Invoke(s.Unit, info);
            RewardedAdReceivedReward?.Invoke(s.Unit, new AdReward("reward", 1), info);
            RewardedAdHidden?.Invoke(s.Unit, info);
        }
        else
        {
            InterstitialHidden?.Invoke(s.Unit, info);
        }
    }

    public void CreateBanner(string adUnitId, BannerPosition position) => _banners[adUnitId ?? ""] = Color.Clear;

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        // Ignored for a unit without CreateBanner. The colour is read when ShowBanner makes the
        // banner, so set it before that.
        if (_banners.ContainsKey(adUnitId ?? "")) _banners[adUnitId ?? ""] = color;
    }

    public void ShowBanner(string adUnitId)
    {
        // One banner lives at a time across all units; another can be made once it is destroyed.
        if (!_banners.TryGetValue(adUnitId ?? "", out var background) || GameObject.IsAlive(_banner)) return;
        _banner = StandInBanner.Create(_host, background);
    }

    /// <summary>
    /// The format is the enum member's name, so renaming a Kind changes what handlers receive.
    /// </summary>
    private static AdInfo Info(Kind kind, string unit) => new(unit, kind.ToString(), "Local stand-in");
}
