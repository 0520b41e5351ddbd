using Engine;
using Engine.Services;
using Engine.UI;
using Game.Platform;
using Pexaro.Utils;

/// <summary>
/// The boost button: a first tap arms it, a second tap within the cool-down speeds up the whole world, and
/// every tap restarts the cool-down on the real clock; when it runs out the world returns to its pace. With the
/// hold-to-boost option, holding the boost counts as tapping it <see cref="HOLD_TAPS_PER_COOL_DOWN"/> times a
/// cool-down, which keeps the boost on for as long as it is held; without the option a hold is one tap.
/// </summary>
public sealed class GlobalSpeedChanger : Component
{
    public Button? speedChangeButton;
    public float defaultSpeed = 1f;
    public float increasedSpeed = 2f;
    public int coolDownInMilliseconds = 1000;

    /// <summary>Taps a hold makes within one cool-down; well over the one tap the boost needs to stay on.</summary>
    public const int HOLD_TAPS_PER_COOL_DOWN = 4;

    private bool _isSpeedIncreased;
    private int _clicksCount;
    private CancellationTokenSource? _cancellationToken;
    private PlayerOptions? _options;
    private float _heldSinceTap;

    public bool IsSpeedIncreased => _isSpeedIncreased;
    public int ClicksCount => _clicksCount;

    protected override void Start()
    {
        speedChangeButton?.OnClick.AddListener(ArrangeSpeed);
        _options = PlayerOptions.Of(Host);
        SetDefaultSpeed();
    }

    protected override void Update()
    {
        bool holding = _options is { HoldToBoost: true } && BoostHoldInput.IsHeld(Host.Input, speedChangeButton)
            && (speedChangeButton is null || speedChangeButton.IsInteractable());
        if (!holding)
        {
            _heldSinceTap = 0f;
            return;
        }
        // The press itself was the first tap; the hold adds the next ones on the real clock, as the cool-down runs.
        _heldSinceTap += Host.Time.UnscaledDeltaTime;
        float interval = coolDownInMilliseconds / 1000f / HOLD_TAPS_PER_COOL_DOWN;
        if (_heldSinceTap < interval) return;
        _heldSinceTap = 0f;
        ArrangeSpeed();
    }

    protected override void OnDestroy()
    {
        // A pending cool-down must never reset the speed on behalf of a removed button.
        CancelCoolDown();
        if (speedChangeButton is not null && !speedChangeButton.IsDestroyed) speedChangeButton.OnClick.RemoveListener(ArrangeSpeed);
    }

    public void ArrangeSpeed()
    {
        OutsideServices.Haptics(Host).SoftImpact();
        if (!_isSpeedIncreased && _clicksCount >= 1)
        {
            IncreaseSpeed();
            _isSpeedIncreased = true;
            EngineLog.Info("The boost is on.");
        }
        SetTimer();
        _clicksCount++;
    }

    public void IncreaseSpeed() => GlobalSpeedController.SwitchBoost(increasedSpeed, true);

    public void SetDefaultSpeed() => GlobalSpeedController.SwitchBoost(defaultSpeed, false);

    public void SetTimer()
    {
        CancelCoolDown();
        CoolDown().Forget();
    }

    private void CancelCoolDown()
    {
        _cancellationToken?.Cancel();
        _cancellationToken?.Dispose();
        _cancellationToken = null;
    }

    private async Task CoolDown()
    {
        var source = new CancellationTokenSource();
        _cancellationToken = source;
        var token = source.Token;
        // Real time: neither the engine's time scale nor the boost itself shortens the window.
        await FrameTask.Delay(coolDownInMilliseconds, WaitClock.Real, token);
        if (token.IsCancellationRequested || IsDestroyed) return;
        SetDefaultSpeed();
        if (_isSpeedIncreased) EngineLog.Info("The boost is off.");
        _isSpeedIncreased = false;
        _clicksCount = 0;
    }
}
