using Engine;
using Engine.UI;
using Game.Platform;

namespace Pexaro.UI;

/// <summary>
/// The options panel over the settings: the interface scale (automatic or 75 to 200 % in steps), reduced motion,
/// hold to boost and the language. Every choice goes to the player's options at once, which save it and tell
/// whatever shows it; the panel shows what the options hold, also when they change from elsewhere.
/// </summary>
public sealed class OptionsPanel : SettingsSubPanel
{
    /// <summary>The scales the stepper walks through; none of them is the automatic choice.</summary>
    public static readonly int[] ScaleSteps = [75, 100, 125, 150, 175, 200];
    /// <summary>Where a step from the automatic choice starts.</summary>
    public const int SCALE_FROM_AUTO = 100;
    /// <summary>The language picker's choices in order; none follows the system.</summary>
    public static readonly string?[] LanguageChoices = [null, .. PlayerLanguages.Supported];

    public Button? scaleAutoButton;
    public Button? scaleDownButton;
    public Button? scaleUpButton;
    public Text? scaleText;
    public Button? reducedMotionButton;
    public GameObject? reducedMotionOn;
    public GameObject? reducedMotionOff;
    public Button? holdToBoostButton;
    public GameObject? holdToBoostOn;
    public GameObject? holdToBoostOff;
    public Button? languagePreviousButton;
    public Button? languageNextButton;
    public Text? languageText;

    private PlayerOptions _options = null!;
    // A new language rebuilds the level, so the picker only shows the choice and it is applied on leaving the
    // panel: stepping past three languages to reach the fourth must not rebuild the level three times.
    private string? _pickedLanguage;
    private bool _languagePicked;

    /// <summary>The language choice the picker shows: the one picked in this visit, else the saved one.</summary>
    public string? ShownLanguageChoice => _languagePicked ? _pickedLanguage : _options.ChosenLanguage;

    protected override void Awake() => _options = PlayerOptions.Of(Host);

    protected override void Start()
    {
        base.Start();
        scaleAutoButton?.OnClick.AddListener(() => _options.SetUiScale(null));
        scaleDownButton?.OnClick.AddListener(() => StepScale(-1));
        scaleUpButton?.OnClick.AddListener(() => StepScale(1));
        reducedMotionButton?.OnClick.AddListener(() => _options.SetReducedMotion(!_options.ReducedMotion));
        holdToBoostButton?.OnClick.AddListener(() => _options.SetHoldToBoost(!_options.HoldToBoost));
        languagePreviousButton?.OnClick.AddListener(() => StepLanguage(-1));
        languageNextButton?.OnClick.AddListener(() => StepLanguage(1));
        _options.Changed += ShowOptions;
        ShowOptions();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _options.Changed -= ShowOptions;
    }

    protected override void OnOpening()
    {
        ShowOptions();
        EngineLog.Info("The options panel is open.");
    }

    /// <summary>Back to the settings, then the language picked on the way is applied.</summary>
    public override void Back()
    {
        if (!IsOpen) return;
        base.Back();
        if (_languagePicked)
        {
            _languagePicked = false;
            _options.SetLanguage(_pickedLanguage);
        }
    }

    /// <summary>One step smaller or larger; from the automatic choice the steps start at 100 %.</summary>
    public void StepScale(int direction)
    {
        int from = _options.UiScalePercent ?? SCALE_FROM_AUTO;
        int at = Array.IndexOf(ScaleSteps, from);
        // A scale written by hand between two steps goes to the neighbouring step in that direction.
        int next = at >= 0 ? at + direction
            : direction > 0 ? Array.FindIndex(ScaleSteps, s => s > from) : Array.FindLastIndex(ScaleSteps, s => s < from);
        _options.SetUiScale(ScaleSteps[Math.Clamp(next, 0, ScaleSteps.Length - 1)]);
    }

    /// <summary>The next or previous language, round the list; applied when the panel is left.</summary>
    public void StepLanguage(int direction)
    {
        int at = Array.IndexOf(LanguageChoices, ShownLanguageChoice);
        int next = ((at + direction) % LanguageChoices.Length + LanguageChoices.Length) % LanguageChoices.Length;
        _pickedLanguage = LanguageChoices[next];
        _languagePicked = true;
        ShowOptions();
    }

    public static string ScaleWords(int? percent) =>
        percent is { } p ? PlayerWords.Format(PlayerWords.SCALE_PERCENT, p) : PlayerWords.SCALE_AUTO;

    public static string LanguageName(string language) => language switch
    {
        "de" => PlayerWords.LANGUAGE_DE,
        "es" => PlayerWords.LANGUAGE_ES,
        "fr" => PlayerWords.LANGUAGE_FR,
        _ => PlayerWords.LANGUAGE_EN,
    };

    public static string LanguageWords(string? chosen, string system) =>
        chosen is null ? PlayerWords.Format(PlayerWords.LANGUAGE_SYSTEM, LanguageName(system)) : LanguageName(chosen);

    private void ShowOptions()
    {
        if (IsDestroyed) return;
        if (scaleText is not null) scaleText.Content = ScaleWords(_options.UiScalePercent);
        int shown = _options.UiScalePercent ?? SCALE_FROM_AUTO;
        // The value already reads "Auto" when it is; the button back to it shows only once a scale is chosen.
        if (scaleAutoButton is not null) SetShown(scaleAutoButton.GameObject, _options.UiScalePercent is not null);
        if (scaleDownButton is not null) scaleDownButton.Interactable = _options.UiScalePercent is null || shown > ScaleSteps[0];
        if (scaleUpButton is not null) scaleUpButton.Interactable = _options.UiScalePercent is null || shown < ScaleSteps[^1];
        SetShown(reducedMotionOn, _options.ReducedMotion);
        SetShown(reducedMotionOff, !_options.ReducedMotion);
        SetShown(holdToBoostOn, _options.HoldToBoost);
        SetShown(holdToBoostOff, !_options.HoldToBoost);
        if (languageText is not null) languageText.Content = LanguageWords(ShownLanguageChoice, _options.SystemLanguage);
    }

    private static void SetShown(GameObject? part, bool shown)
    {
        if (GameObject.IsAlive(part) && part!.ActiveSelf != shown) part.SetActive(shown);
    }
}
