using Engine;
using Pexaro.Utils;

namespace Game.Demos;

/// <summary>
/// Runs the effects showcase by itself: an arena step every few seconds until the last stage, and the
/// speed boost switched on and off in turn, so the crowd's hands and the boost sparkles come and go.
/// </summary>
public sealed class EffectsDemoDirector : Component
{
    public float firstStepSeconds = 0.1f;
    public float stepSeconds = 1.9f;
    public float boostOnSeconds = 2.2f;
    public float boostOffSeconds = 2.2f;
    public float boostedSpeed = 2f;

    private float _untilStep;
    private float _untilBoostSwitch;
    private int _stepsLeft;

    protected override void Start()
    {
        _untilStep = firstStepSeconds;
        _untilBoostSwitch = boostOffSeconds;
        var manager = CameraManager.Instance;
        _stepsLeft = manager is null ? 0 : manager.cameraPoints.Length - 1 - manager.CurrentCameraPointIndex;
        GlobalSpeedController.SwitchBoost(1f, false);
    }

    protected override void Update()
    {
        float dt = Host.Time.DeltaTime;
        if (_stepsLeft > 0 && (_untilStep -= dt) <= 0f)
        {
            _untilStep = stepSeconds;
            _stepsLeft--;
            CameraManager.Instance?.SetCameraToNextPoin();
        }
        if ((_untilBoostSwitch -= dt) <= 0f)
        {
            bool on = !GlobalSpeedController.IsSpeedChanged;
            _untilBoostSwitch = on ? boostOnSeconds : boostOffSeconds;
            GlobalSpeedController.SwitchBoost(on ? boostedSpeed : 1f, on);
        }
    }

    // The boost is world-wide state; the next scene starts at normal speed.
    protected override void OnDestroy() => GlobalSpeedController.SwitchBoost(1f, false);
}
