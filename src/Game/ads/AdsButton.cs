/*
 * Decides when a rewarded-advert offer can be seen and carries it from tap to reward to countdown.
 * The owner passes its wish to SetActive, advances the first-play time through CountFirstLaunch
 * and registers reward actions with AddAction. A tap asks AdsManager to show the advert and writes
 * this component into the caller slot shared through AdsRequester; when the advert service raises
 * its reward event, the handler pays out if that slot still names this component. Paying out runs
 * the actions and starts the countdown, which Update advances and OnDisable ends early.
 */
using Ads;
using Engine;
using Engine.Services;
using Engine.UI;
using Pexaro.Ads;
using Pexaro.Utils;

namespace Pexaro.UI.ADS;

/// <summary>
/// The rewarded-advert offer beside an upgrade button. Its owner wishes it shown or hidden; it stays hidden
/// during the first minute of play (counted once per installation) and while no advert is ready, and after
/// each reward it waits 10 seconds with a countdown.
/// </summary>
public sealed class AdsButton : Component
{
    public const float WAIT_SECONDS = 10f;
    /// <summary>How much first-play time is counted before it is written to the save (and when the button goes).</summary>
    public const float FIRST_PLAY_SAVE_STEP = 0.5f;

    public GameObject? inactiveState;
    public GameObject? activeState;
    public Button? playAdButton;
    public Text? waitTimerText;
    public Text? baseText;
    public PlacementType placementType = PlacementType.None;
    public CanvasGroup? canvasGroup;
    public List<Action> onClickCallbacks = new();
    public float timeRemaining = WAIT_SECONDS;
    /// <summary>
    /// A threshold, not a countdown: the counted seconds run up to it. With 42.5 seconds saved,
    /// 17.5 are left before the offer may appear.
    /// </summary>
    public float timeRemainingFirstPlay = 60f;
    public bool timerIsRunning;
    public bool timerFirstPlay;
    public SavableValue<float> timerWaitShowADSFirst = null!;
    public bool lastDesiredShowResult;
    /// <summary>
    /// Null until the first SetActive call, so that call applies its result even when it is false.
    /// </summary>
    public bool? lastShowedResult;

    private IAdvertService _sdk = null!;
    // Counted here each frame; writing the save each frame made a new text and a store write every frame.
    private float _firstPlaySeconds;

    private Component? _adsCaller
    {
        get => AdsRequester.Of(Host).Caller;
        set => AdsRequester.Of(Host).Caller = value;
    }

    protected override void Awake()
    {
        timerWaitShowADSFirst = new SavableValue<float>(Constants.Constants.ADS_FIRST_TIMER, 0f);
        _firstPlaySeconds = timerWaitShowADSFirst.Value;
        timerFirstPlay = _firstPlaySeconds < timeRemainingFirstPlay;
        playAdButton?.OnClick.AddListener(TryPlayRewardVideo);
        if (waitTimerText is not null) waitTimerText.GameObject.SetActive(false);
        _sdk = OutsideServices.Adverts(Host);
        _sdk.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
    }

    // A removed offer must not take rewards meant for the scene that replaced it.
    protected override void OnDestroy()
    {
        SaveFirstPlayTime();
        _sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
        playAdButton?.OnClick.RemoveListener(TryPlayRewardVideo);
    }

    public void SetActive(bool turnOn)
    {
        lastDesiredShowResult = turnOn;
        bool shown = turnOn && !timerFirstPlay && IsRewardedReady();
        if (lastShowedResult == shown) return;
        lastShowedResult = shown;
        EngineLog.Info(string.Format("turnOn {0}", shown), this);
        // Hidden by alpha and raycast target with the component left enabled, since disabling it
        // would end a running countdown in OnDisable.
        if (canvasGroup is not null) canvasGroup.Alpha = shown ? 1f : 0f;
        if (playAdButton?.TargetGraphic is { } image) image.RaycastTarget = shown;
    }

    public void AddAction(Action callback) => onClickCallbacks.Add(callback);

    /// <summary>
    /// Adds one frame's time per call, so it has to be called once a frame. The call that reaches
    /// 60 seconds still returns early; the next one saves the total, clears the flag and applies
    /// the wish SetActive remembered.
    /// </summary>
    public void CountFirstLaunch()
    {
        if (timerFirstPlay)
        {
            if (_firstPlaySeconds < timeRemainingFirstPlay)
            {
                _firstPlaySeconds += Host.Time.DeltaTime;
                if (_firstPlaySeconds - timerWaitShowADSFirst.Value >= FIRST_PLAY_SAVE_STEP) SaveFirstPlayTime();
                return;
            }
            SaveFirstPlayTime();
            // Cleared before SetActive, which reads it and would otherwise keep the offer hidden.
            timerFirstPlay = false;
            SetActive(lastDesiredShowResult);
            return;
        }
        // Repeats the last wish once an advert is ready, so an offer held back for lack of one
        // appears without a new wish from its owner.
        if (IsRewardedReady()) SetActive(lastDesiredShowResult);
    }

    protected override void OnApplicationQuit() => SaveFirstPlayTime();

    private void SaveFirstPlayTime()
    {
        if (timerWaitShowADSFirst is not null && timerWaitShowADSFirst.Value != _firstPlaySeconds) timerWaitShowADSFirst.Value = _firstPlaySeconds;
    }

    private static bool IsRewardedReady() => AdsManager.Instance is { IsDestroyed: false } m && m.IsRewardedReady();

    private void TryPlayRewardVideo()
    {
        if (timerIsRunning) return;
        if (AdsManager.Instance is { IsDestroyed: false } manager) manager.ShowRewardedAd();
        _adsCaller = this;
        CustomAnalytics.Analytics?.AdsStarted(AdsType.Rewarded, placementType);
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (!ReferenceEquals(_adsCaller, this)) return;
        CustomAnalytics.Analytics?.AdsWatched(AdsType.Rewarded, placementType);
        GetReward();
    }

    private void GetReward()
    {
        // Runs over a copy, so an action may call AddAction without breaking the loop.
        foreach (var action in onClickCallbacks.ToArray()) action();
        StartTimer();
    }

    private void StartTimer()
    {
        timerIsRunning = true;
        SetVisualState();
        timeRemaining = WAIT_SECONDS;
    }

    protected override void Update()
    {
        if (!timerIsRunning) return;
        if (timeRemaining > 0)
        {
            timeRemaining -= Host.Time.DeltaTime;
            DisplayTime(timeRemaining);
        }
        else
        {
            timeRemaining = 0;
            timerIsRunning = false;
            SetVisualState();
        }
    }

    private void DisplayTime(float timeToDisplay)
    {
        if (waitTimerText is null) return;
        // The added second rounds up: 9.98 left shows 10 and 0.5 shows 01. The last step may go
        // slightly below zero, where -0.01 shows 00.
        int seconds = (int)MathF.Floor((timeToDisplay + 1f) % 60f);
        waitTimerText.Content = string.Format("{0:00}", seconds);
    }

    private void SetVisualState()
    {
        SetObject(inactiveState, timerIsRunning);
        SetObject(waitTimerText?.GameObject, timerIsRunning);
        SetObject(baseText?.GameObject, !timerIsRunning);
        SetObject(activeState, !timerIsRunning);
    }

    private static void SetObject(GameObject? obj, bool active)
    {
        if (GameObject.IsAlive(obj)) obj!.SetActive(active);
    }

    protected override void OnDisable()
    {
        // The countdown is dropped, not paused: once enabled again the offer takes taps at once,
        // and StartTimer refills timeRemaining for the next wait.
        timerIsRunning = false;
        SetVisualState();
    }
}
