using System.Globalization;
using System.Text.Json.Nodes;
using Engine;

namespace Game.Platform;

/// <summary>
/// The options the player changes while playing: interface scale, reduced motion, hold to boost and language.
/// They start from the settings file, and every change is written back to it at once (the file is small and
/// changes are rare), then announced so what shows them can follow.
/// </summary>
public sealed class PlayerOptions
{
    public const int MIN_UI_SCALE = 75;
    public const int MAX_UI_SCALE = 200;

    private readonly string? _filePath;

    public PlayerOptions(GameSettings settings, string? settingsFilePath, CultureInfo? systemCulture = null)
    {
        _filePath = settingsFilePath;
        UiScalePercent = settings.UiScalePercent;
        ReducedMotion = settings.ReducedMotion;
        HoldToBoost = settings.HoldToBoost;
        ChosenLanguage = settings.Language;
        SystemLanguage = PlayerLanguages.FromCulture(systemCulture ?? CultureInfo.CurrentUICulture);
    }

    /// <summary>Raised after any option changed.</summary>
    public event Action? Changed;

    /// <summary>None means automatic: from the window's size and the monitor, as the layout always chose.</summary>
    public int? UiScalePercent { get; private set; }
    public bool ReducedMotion { get; private set; }
    public bool HoldToBoost { get; private set; }
    /// <summary>The language the player picked; none follows the system.</summary>
    public string? ChosenLanguage { get; private set; }
    public string SystemLanguage { get; }
    /// <summary>The language every text is shown in.</summary>
    public string Language => ChosenLanguage ?? SystemLanguage;

    public void SetUiScale(int? percent)
    {
        if (percent is { } p) percent = Math.Clamp(p, MIN_UI_SCALE, MAX_UI_SCALE);
        if (UiScalePercent == percent) return;
        UiScalePercent = percent;
        Save(GameSettingsLoader.UI_SCALE, percent is { } v ? JsonValue.Create(v) : null, "the interface scale");
    }

    public void SetReducedMotion(bool on)
    {
        if (ReducedMotion == on) return;
        ReducedMotion = on;
        Save(GameSettingsLoader.REDUCED_MOTION, JsonValue.Create(on), "the reduced-motion option");
    }

    public void SetHoldToBoost(bool on)
    {
        if (HoldToBoost == on) return;
        HoldToBoost = on;
        Save(GameSettingsLoader.HOLD_TO_BOOST, JsonValue.Create(on), "the hold-to-boost option");
    }

    /// <summary>Picks a language the game speaks; none follows the system again. Anything else is refused.</summary>
    public bool SetLanguage(string? language)
    {
        if (language is not null && !PlayerLanguages.Supported.Contains(language)) return false;
        if (ChosenLanguage == language) return true;
        ChosenLanguage = language;
        Save(GameSettingsLoader.LANGUAGE, language is null ? null : JsonValue.Create(language), "the language");
        return true;
    }

    private void Save(string field, JsonNode? value, string what)
    {
        // The option holds for this run even when the file cannot take it; the writer says why in the log.
        if (_filePath is not null) GameSettingsWriter.SaveField(_filePath, field, value, what);
        Changed?.Invoke();
    }

    /// <summary>The options registered on the host, or ones from the defaults that are saved nowhere.</summary>
    public static PlayerOptions Of(GameHost host) => host.GetOrAddService(host, static h => new PlayerOptions(GameSettings.Of(h), null));
}
