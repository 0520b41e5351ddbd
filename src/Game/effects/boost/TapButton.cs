using Engine;
using Pexaro.Utils;
using static Constants.Constants;

/// <summary>
/// The hint on the boost button: on the very first run it invites a few times to tap; until the boost has been
/// used once it invites whenever the boost is off; once the boost has run out in a run it urges once to tap
/// faster; after a long time without the boost it invites again. It goes quiet while the boost is on. It never
/// urges to tap faster before the player has tapped, which would read as a complaint.
/// </summary>
public sealed class TapButton : Component
{
    /// <summary>Set once the boost has been on; from then on the hint waits for a long idle.</summary>
    public const string BOOST_USED = "BOOST_USED";
    /// <summary>Real seconds of play without the boost before the hint invites again.</summary>
    public const float LONG_IDLE_SECONDS = 180f;

    public Animator? mainAnimator;
    public string tapToBoostTriggerName = TapHintAnimations.TAP_TO_BOOST;
    public string tapFasterTriggerName = TapHintAnimations.TAP_FASTER;
    public int firstPlayCount = 3;

    private bool _isFirstPlay;
    private bool _boostUsed;
    private bool _boostedThisRun;
    private bool _urgedFaster;
    private bool _boostOn;
    private float _idleSeconds;
    private bool _subscribed;

    public bool IsFirstPlay => _isFirstPlay;

    protected override void Awake()
    {
        // At creation, before the spawner's start writes the first-run marker.
        var store = KeyValueStore.Current;
        _isFirstPlay = !store.HasKey(IS_FIRST_PLAY);
        _boostUsed = store.GetInt(BOOST_USED, 0) == 1;
        GlobalSpeedController.OnSpeedChanged += ChangeState;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GlobalSpeedController.OnSpeedChanged -= ChangeState;
        _subscribed = false;
    }

    protected override void Update()
    {
        if (_boostOn || _idleSeconds >= LONG_IDLE_SECONDS) return;
        _idleSeconds += Host.Time.UnscaledDeltaTime;
        if (_idleSeconds >= LONG_IDLE_SECONDS) SetTapToBoost();
    }

    public void ChangeState(bool speedChanged)
    {
        if (IsDestroyed) return;
        _boostOn = speedChanged;
        _idleSeconds = 0f;
        if (speedChanged)
        {
            SetIdle();
            _boostedThisRun = true;
            if (!_boostUsed) KeyValueStore.Current.SetInt(BOOST_USED, 1);
            _boostUsed = true;
        }
        else if (_isFirstPlay && firstPlayCount > 0)
        {
            SetTapToBoost();
            firstPlayCount--;
        }
        else if (!_boostUsed)
        {
            SetTapToBoost();
        }
        else if (_boostedThisRun && !_urgedFaster && !_isFirstPlay)
        {
            SetTapFaster();
            _urgedFaster = true;
        }
        else
        {
            SetIdle();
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
