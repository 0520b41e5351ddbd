using Engine;
using Engine.UI;
using Game.App.Music;
using Game.App.Sound;
using Game.App.Welcome;
using Pexaro.UI;
using Pexaro.Utils;

namespace Pexaro.Managers;

/// <summary>
/// The level's sound: the music, a coin for every payment (gathered when many land at once, placed where the
/// money point is on screen), and a sound of its own for each action: buying a chef, an income level, an arena
/// stage, a merge, the boost going on and off, a press the game refuses, collecting the welcome-back coins,
/// the settings panel opening and closing. Each plays in the frame of its action.
/// </summary>
public sealed class LevelSounds : Component
{
    public const float ACTION_VOLUME = 0.47f;
    public const float REFUSED_VOLUME = 0.3f;
    public const float TAP_VOLUME = 0.22f;
    /// <summary>How far to the sides the money points are placed: never quite fully.</summary>
    public const float PAN_WIDTH = 0.7f;

    public Button? addTrackButton;
    public Button? incomeButton;
    public Button? arenaButton;
    public Button? mergeButton;
    public Button? boostButton;
    public AddMoneyPoint[] moneyPoints = [];
    public SettingsPanel? settings;
    public WelcomeBack? welcomeBack;
    public int seed = 1;

    private CoinGatherer _coins = null!;
    private IUiProjector _projector = null!;
    private readonly List<(Button Button, Action Listener)> _listeners = new();
    private readonly Action<AudioClip, float, float, float> _play;
    private readonly Action _flush;
    private readonly Action _tap;
    private bool _boostOn;
    private long _boostSwitchedFrame = -1;
    private bool _settingsOpen;
    private WelcomeBackPanel? _welcomePanel;
    private bool _collected;

    public LevelSounds()
    {
        _play = (clip, volume, pan, pitch) => Sounds?.PlaySound(clip, volume, pan, pitch);
        _flush = () => _coins.Flush(Host.Time.UnscaledTime, _play);
        _tap = PlayTap;
    }

    protected override void Start()
    {
        _coins = new CoinGatherer(new Random(seed));
        _projector = new CameraProjector(Host);
        GameObject.AddComponent<LevelMusic>();
        Listen(addTrackButton, EffectSounds.BuyUnit);
        Listen(incomeButton, EffectSounds.IncomeUp);
        Listen(arenaButton, EffectSounds.NewStage);
        Listen(mergeButton, EffectSounds.Merge);
        if (boostButton is not null)
        {
            boostButton.OnClick.AddListener(OnBoostTap);
            _listeners.Add((boostButton, OnBoostTap));
        }
        foreach (var point in moneyPoints) point.Paid += OnPaid;
        _boostOn = GlobalSpeedController.IsSpeedChanged;
        GlobalSpeedController.OnSpeedChanged += OnBoost;
        _settingsOpen = settings?.IsOpen ?? false;
    }

    protected override void OnDestroy()
    {
        GlobalSpeedController.OnSpeedChanged -= OnBoost;
        foreach (var point in moneyPoints) point.Paid -= OnPaid;
        foreach (var (button, listener) in _listeners)
            if (!button.IsDestroyed) button.OnClick.RemoveListener(listener);
    }

    protected override void Update()
    {
        if (RefusedPress()) Play(EffectSounds.Refused, REFUSED_VOLUME);
        if (settings is not null && settings.IsOpen != _settingsOpen)
        {
            _settingsOpen = settings.IsOpen;
            Play(_settingsOpen ? EffectSounds.PanelOpen : EffectSounds.PanelClose, ACTION_VOLUME);
        }
        if (welcomeBack?.Panel is { } panel && !panel.IsDestroyed)
        {
            if (panel != _welcomePanel) (_welcomePanel, _collected) = (panel, panel.IsCollected);
            if (panel.IsCollected && !_collected) Play(EffectSounds.Collect, ACTION_VOLUME);
            _collected = panel.IsCollected;
        }
    }

    // Payments come in all through the frame (units pass their points in updates and fixed steps); the frame's
    // coins sound together just before it is mixed.
    private void OnPaid(AddMoneyPoint point, int level)
    {
        if (_coins.Add(level, PanOf(point.Transform.Position)))
            AudioSystem.Of(Host).BeforeMix(_flush);
    }

    private void OnBoost(bool on)
    {
        if (on == _boostOn) return;
        _boostOn = on;
        _boostSwitchedFrame = Host.Time.FrameCount;
        Play(on ? EffectSounds.BoostOn : EffectSounds.BoostOff, ACTION_VOLUME);
    }

    /// <summary>A click or a key on an upgrade button that cannot be used now (too dear, maxed, blocked).</summary>
    private bool RefusedPress()
    {
        var input = Host.Input;
        foreach (var e in input.Events)
            if (e.Kind == InputEventKind.PointerDown && UiSystem.Of(Host).HitTest(e.Position) is { IsHit: true, Interactable: false, Button: { } hit }
                && IsUpgrade(hit))
                return true;
        return Refuses(input, Key.Digit1, addTrackButton) || Refuses(input, Key.Digit2, arenaButton)
            || Refuses(input, Key.Digit3, incomeButton) || Refuses(input, Key.Digit4, mergeButton);
    }

    private static bool Refuses(InputState input, Key key, Button? button) =>
        input.IsKeyPressed(key) && button is { IsDestroyed: false } && !button.IsInteractable();

    private bool IsUpgrade(Button b) => b == addTrackButton || b == incomeButton || b == arenaButton || b == mergeButton;

    private float PanOf(System.Numerics.Vector3 world)
    {
        float width = Host.Screen.Width;
        if (width <= 0 || !_projector.WorldToScreen(world, out var screen)) return 0f;
        return Math.Clamp(screen.X / width * 2f - 1f, -1f, 1f) * PAN_WIDTH;
    }

    private void Listen(Button? button, AudioClip clip)
    {
        if (button is null) return;
        Action listener = () => Play(clip, ACTION_VOLUME);
        button.OnClick.AddListener(listener);
        _listeners.Add((button, listener));
    }

    // Decided just before the mix, whatever order the listeners ran in: a tap that switched the boost on
    // already sounds as the boost coming on.
    private void OnBoostTap() => AudioSystem.Of(Host).BeforeMix(_tap);

    private void PlayTap()
    {
        if (_boostSwitchedFrame != Host.Time.FrameCount) Play(EffectSounds.BoostTap, TAP_VOLUME);
    }

    private static SoundManager? Sounds => SoundManager.Instance is { IsDestroyed: false } s ? s : null;

    private static void Play(AudioClip clip, float volume) => Sounds?.PlaySound(clip, volume);
}
