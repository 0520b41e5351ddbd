using Engine;
using Engine.UI;
using Pexaro.Ads;
using Pexaro.UI.ADS;

namespace Game.Demos;

/// <summary>
/// Stands where an upgrade button would: it always wishes the advert offer shown, counts its first-play time,
/// and writes whether an advert is ready. With TRAYDASH_UI_DEMO_AUTOPLAY=1 it taps the offer by itself once,
/// so a screenshot can show the advert and the wait.
/// </summary>
public sealed class UiDemoOfferOwner : Component
{
    public const string AUTOPLAY_VARIABLE = "TRAYDASH_UI_DEMO_AUTOPLAY";

    public AdsButton? offer;
    public Text? statusText;
    public float autoTapAfterSeconds = 1.5f;

    private bool _autoplay;
    private bool _tapped;
    private string _lastStatus = "";

    protected override void Start()
    {
        _autoplay = Environment.GetEnvironmentVariable(AUTOPLAY_VARIABLE) == "1";
        offer?.SetActive(true);
    }

    protected override void Update()
    {
        if (offer is null) return;
        offer.SetActive(true);
        offer.CountFirstLaunch();
        bool ready = AdsManager.Instance is { IsDestroyed: false } m && m.IsRewardedReady();
        string status = offer.timerIsRunning ? "Thanks for watching" : ready ? "Advert ready" : "Loading an advert...";
        if (statusText is not null && status != _lastStatus) statusText.Content = _lastStatus = status;
        if (_autoplay && !_tapped && ready && Host.Time.UnscaledTime >= autoTapAfterSeconds)
        {
            _tapped = true;
            offer.playAdButton?.OnClick.Invoke();
        }
    }
}
