using System.Numerics;
using Engine;
using Engine.Services;
using Engine.UI;
using Pexaro.UI.ADS;

namespace Pexaro.UI;

/// <summary>
/// One of the four upgrade buttons at the bottom of the screen: a clickable card with an icon, a name and a
/// price with a coin, an arrow that bobs while the upgrade is affordable, an arrow that flies up on every
/// click, a soft haptic pulse, and the rewarded-advert offer beside it. A lock stands in the arrow's place while
/// the price shows but cannot be paid, so the two states differ in shape, not only in the card's shade. It
/// decides nothing: the upgrade controls tell it which state to show and subscribe the handlers.
/// </summary>
public abstract class BaseCoreButton : Component, IAdsButtonOwner
{
    private static readonly Vector2 BobTop = new(0, 20);
    private static readonly Vector2 BobBottom = new(0, -16);
    private const float FADE_PER_ANIMATION = 0.15f;

    public Button? button;
    public Image? mainIcon;
    public Image? moneyIcon;
    public Image? upgradeArrow;
    public Image? animationUpgradeArrow;
    /// <summary>Seconds of the fly-up.</summary>
    public float animationTime = 0.6f;
    /// <summary>Interface units the fly-up arrow rises per frame.</summary>
    public float animationSpeed = 2.5f;
    public Text? nameText;
    public Text? costText;
    public AdsButton? adsButton;
    /// <summary>Shown while the price is on the card and the button cannot be pressed.</summary>
    public GameObject? lockIcon;

    private CancellationTokenSource? _cancellationToken;
    private Vector2 _maxPosition = BobTop;
    private Vector2 _minPosition = BobBottom;
    private Vector2 _arrowRest;
    private float _currentSize;
    private bool _animForvard = true;

    AdsButton? IAdsButtonOwner.AdsButton => adsButton;

    /// <summary>Bob phase: 0 at the bottom, 1 at the top.</summary>
    public float BobPhase => _currentSize;

    protected override void Awake()
    {
        if (upgradeArrow is not null)
        {
            var rest = upgradeArrow.Rect.AnchoredPosition;
            _arrowRest = rest;
            _maxPosition += rest;
            _minPosition += rest;
        }
        SetShown(animationUpgradeArrow, false);
        // Subscribed at creation, so the click effect runs before every handler added at start.
        SubscribeOnClick(AnimateUpgrade);
    }

    protected override void OnDestroy() => CancelFlyUp();

    private void CancelFlyUp()
    {
        _cancellationToken?.Cancel();
        _cancellationToken?.Dispose();
        _cancellationToken = null;
    }

    protected override void Update()
    {
        if (button is not null && !button.IsDestroyed && button.Interactable && upgradeArrow is not null && upgradeArrow.GameObject.ActiveSelf)
        {
            if (Motion.IsReduced(Host)) upgradeArrow.Rect.AnchoredPosition = _arrowRest;
            else StepBob(Host.Time.DeltaTime);
        }
        adsButton?.CountFirstLaunch();
        ShowLock();
    }

    // Read from what the card shows, so every state a button has (and any added later) gets it right.
    private void ShowLock()
    {
        if (!GameObject.IsAlive(lockIcon) || button is null || button.IsDestroyed) return;
        bool locked = !button.Interactable && costText is { IsDestroyed: false } cost && cost.GameObject.ActiveSelf;
        if (lockIcon!.ActiveSelf != locked) lockIcon.SetActive(locked);
    }

    public bool IsLockShown => GameObject.IsAlive(lockIcon) && lockIcon!.ActiveSelf;

    // Half a second up, half a second down, with a one-frame rest at each end.
    private void StepBob(float dt)
    {
        if (_animForvard)
        {
            if (_currentSize < 1f) _currentSize += 2f * dt;
            else _animForvard = false;
        }
        else
        {
            if (_currentSize > 0f) _currentSize -= 2f * dt;
            else _animForvard = true;
        }
        upgradeArrow!.Rect.AnchoredPosition = _minPosition + (_maxPosition - _minPosition) * Math.Clamp(_currentSize, 0f, 1f);
    }

    public void SetCostText(string text)
    {
        if (costText is not null) costText.Content = text;
    }

    /// <summary>Adds a click listener; listeners run in the order they were added.</summary>
    public void SubscribeOnClick(Action callback) => button?.OnClick.AddListener(() => callback?.Invoke());

    public void SubscribeAdsButton(Action callback) => adsButton?.AddAction(callback);

    private void AnimateUpgrade()
    {
        OutsideServices.Haptics(Host).SoftImpact();
        CancelFlyUp();
        // Under reduced motion the new price and level say the purchase went through.
        if (Motion.IsReduced(Host))
        {
            SetShown(animationUpgradeArrow, false);
            return;
        }
        AnimateUpgradeAsync().Forget();
    }

    private async Task AnimateUpgradeAsync()
    {
        // Linked to the button's life, so a removed button's arrow is never touched again.
        var source = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        _cancellationToken = source;
        var token = source.Token;
        var arrow = animationUpgradeArrow;
        if (arrow is null || arrow.IsDestroyed) return;
        float remaining = animationTime;
        var color = arrow.Color.WithAlpha(1f);
        arrow.Rect.AnchoredPosition = Vector2.Zero;
        SetShown(arrow, true);
        while (remaining > 0f && !token.IsCancellationRequested)
        {
            remaining -= Host.Time.DeltaTime;
            arrow.Rect.AnchoredPosition += new Vector2(0, 1) * animationSpeed;
            arrow.Color = color;
            color = color.WithAlpha(color.A - FADE_PER_ANIMATION / animationTime);
            // A newer click cancels this wait; the task then ends here and leaves the arrow to the new one.
            await FrameTask.NextFrame(FramePhase.Update, token);
        }
        SetShown(arrow, false);
    }

    /// <summary>Shows or hides a part of the button by switching its object.</summary>
    protected static void SetShown(Component? part, bool shown)
    {
        if (part is not null && !part.IsDestroyed) part.GameObject.SetActive(shown);
    }

    protected static void SetShown(GameObject? part, bool shown)
    {
        if (GameObject.IsAlive(part)) part!.SetActive(shown);
    }

    protected void SetInteractableFlag(bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }

    protected void SetOffer(bool shown) => adsButton?.SetActive(shown);
}
