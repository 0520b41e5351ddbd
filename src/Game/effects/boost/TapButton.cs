using Engine;
using Pexaro.Utils;
using static Constants.Constants;

/// <summary>
/// The hint on the boost button: on the very first run it invites a few times to tap, on later runs it
/// urges once to tap faster, and it goes quiet while the boost is on.
/// </summary>
public sealed class TapButton : Component
{
    public Animator? mainAnimator;
    public string tapToBoostTriggerName = TapHintAnimations.TAP_TO_BOOST;
    public string tapFasterTriggerName = TapHintAnimations.TAP_FASTER;
    public int firstPlayCount = 3;

    private bool _isFirstPlay;
    private bool _isFirstSpeedUp;
    private bool _subscribed;

    public bool IsFirstPlay => _isFirstPlay;

    protected override void Awake()
    {
        // At creation, before the spawner's start writes the first-run marker.
        var store = KeyValueStore.Current;
        _isFirstPlay = !store.HasKey(IS_FIRST_PLAY);
        _isFirstSpeedUp = !_isFirstPlay;
        GlobalSpeedController.OnSpeedChanged += ChangeState;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GlobalSpeedController.OnSpeedChanged -= ChangeState;
        _subscribed = false;
    }

    public void ChangeState(bool speedChanged)
    {
        if (IsDestroyed) return;
        if (speedChanged)
        {
            SetIdle();
        }
        else if (_isFirstPlay && firstPlayCount > 0)
        {
            SetTapToBoost();
            firstPlayCount--;
        }
        else if (_isFirstSpeedUp)
        {
            SetTapFaster();
            _isFirstSpeedUp = false;
        }
    }

    public void SetIdle() => SetBools(false, false);
    public void SetTapToBoost() => SetBools(true, false);
    public void SetTapFaster() => SetBools(false, true);

    private void SetBools(bool tapToBoost, bool tapFaster)
    {
        if (mainAnimator is null || mainAnimator.IsDestroyed) return;
        mainAnimator.SetBool(tapToBoostTriggerName, tapToBoost);
        mainAnimator.SetBool(tapFasterTriggerName, tapFaster);
    }
}
