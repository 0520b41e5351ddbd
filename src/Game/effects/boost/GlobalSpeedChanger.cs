using Engine;
using Engine.Services;
using Engine.UI;
using Pexaro.Utils;

/// <summary>
/// The boost button: a first tap arms it, a second tap within the cool-down speeds up the whole world, and
/// every tap restarts the cool-down on the real clock; when it runs out the world returns to its pace.
/// </summary>
public sealed class GlobalSpeedChanger : Component
{
    public Button? speedChangeButton;
    public float defaultSpeed = 1f;
    public float increasedSpeed = 2f;
    public int coolDownInMilliseconds = 1000;

    private bool _isSpeedIncreased;
    private int _clicksCount;
    private CancellationTokenSource? _cancellationToken;

    public bool IsSpeedIncreased => _isSpeedIncreased;
    public int ClicksCount => _clicksCount;

    protected override void Start()
    {
        speedChangeButton?.OnClick.AddListener(ArrangeSpeed);
        SetDefaultSpeed();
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
        _isSpeedIncreased = false;
        _clicksCount = 0;
    }
}
