/*
 * Gates a panel's children on a rewarded advert being ready and pays out through an event. Start
 * subscribes to the advert service and hides the children if nothing is ready; Update polls
 * AdsManager and brings them back. OnTap writes this component into the shared caller slot, which
 * the reward handler checks before it invokes the event.
 */
using Ads;
using Engine;
using Engine.Services;
using Engine.UI;
using Pexaro.Ads;

namespace Pexaro.UI.ADS;

/// <summary>
/// A one-shot rewarded-advert offer on a panel: its children wait behind a loading indicator until an
/// advert is ready, a tap starts one advert, and the reward fires the designer's event.
/// </summary>
public sealed class AdsListener : Component
{
    public Button? rvButton;
    public PlacementType placementType = PlacementType.None;
    public UiEvent receiveRewardEvent = new();
    public ITemplate? loadingImageObject;

    private readonly List<GameObject> _objects = new();
    private GameObject? _loadingImage;
    private IAdvertService? _sdk;

    private Component? _adsCaller
    {
        get => AdsRequester.Of(Host).Caller;
        set => AdsRequester.Of(Host).Caller = value;
    }

    private static bool IsRewardedReady() => AdsManager.Instance is { IsDestroyed: false } m && m.IsRewardedReady();

    protected override void Start()
    {
        _sdk = OutsideServices.Adverts(Host);
        _sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        rvButton?.OnClick.AddListener(OnTap);
        if (IsRewardedReady()) return;
        // The copy is taken before the loading indicator is created under the same parent, so the
        // indicator stays out of _objects and is not shown again with the children.
        var children = Transform.Children.ToArray();
        foreach (var child in children)
        {
            _objects.Add(child.GameObject);
            child.GameObject.SetActive(false);
        }
        if (loadingImageObject is not null) _loadingImage = Host.Instantiate(loadingImageObject, Transform);
    }

    protected override void Update()
    {
        if (!IsRewardedReady()) return;
        foreach (var obj in _objects)
            if (GameObject.IsAlive(obj)) obj.SetActive(true);
        // _loadingImage is null if an advert was ready at Start or no template is set, and it is
        // cleared below, so the indicator is destroyed once.
        if (GameObject.IsAlive(_loadingImage)) _loadingImage!.Destroy();
        _loadingImage = null;
    }

    private void OnTap()
    {
        if (AdsManager.Instance is { IsDestroyed: false } manager) manager.ShowRewardedAd();
        _adsCaller = this;
        CustomAnalytics.Analytics?.AdsStarted(AdsType.Rewarded, placementType);
        // Spent after one advert.
        rvButton?.OnClick.RemoveAllListeners();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (!ReferenceEquals(_adsCaller, this)) return;
        CustomAnalytics.Analytics?.AdsWatched(AdsType.Rewarded, placementType);
        receiveRewardEvent.Invoke();
    }

    protected override void OnDisable()
    {
        // _sdk is null when the component is disabled before Start has run.
        if (_sdk is not null) _sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
    }
}
