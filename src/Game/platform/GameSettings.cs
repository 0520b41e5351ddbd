namespace Game.Platform;

/// <summary>
/// Settings that are not designer data and not progress: the keys of the outside services and the
/// behaviour of their local stand-ins. Read from the settings file in the data folder and from
/// environment variables (which win). Register on the host so components can read them.
/// </summary>
public sealed record GameSettings
{
    public const string FILE_NAME = "settings.json";

    public SecretSetting AdSdkKey { get; init; } = SecretSetting.Empty;
    public SecretSetting InterstitialAdUnitId { get; init; } = SecretSetting.Empty;
    public SecretSetting RewardedAdUnitId { get; init; } = SecretSetting.Empty;
    public SecretSetting BannerAdUnitId { get; init; } = SecretSetting.Empty;
    public SecretSetting AttributionDevKey { get; init; } = SecretSetting.Empty;
    public SecretSetting AttributionAppId { get; init; } = SecretSetting.Empty;

    /// <summary>The banner stays off unless this is turned on.</summary>
    public bool BannerEnabled { get; init; }
    /// <summary>Ask for the first interstitial as soon as the advert network is ready.</summary>
    public bool RequestFirstInterstitial { get; init; } = true;

    /// <summary>Where the window was when the game last closed; none opens the default window.</summary>
    public Engine.WindowPlace? Window { get; init; }
    /// <summary>Stop the game while its window is not the one in use.</summary>
    public bool PauseWhenUnfocused { get; init; }

    /// <summary>The interface's size in percent; none chooses it from the window's size and the monitor, as before.</summary>
    public int? UiScalePercent { get; init; }
    /// <summary>No shaking, bouncing, spinning or flashing; the rules and their timings stay the same.</summary>
    public bool ReducedMotion { get; init; }
    /// <summary>Holding the boost counts as tapping it at the rate that keeps it on.</summary>
    public bool HoldToBoost { get; init; }
    /// <summary>One of <see cref="PlayerLanguages.Supported"/>; none follows the system's culture.</summary>
    public string? Language { get; init; }

    public float AdFillRate { get; init; } = 1f;
    public float AdLoadLatencySeconds { get; init; } = 1f;
    public float AdShowSeconds { get; init; } = 3f;

    public static GameSettings Default { get; } = new();

    /// <summary>The settings registered on the host, or the defaults.</summary>
    public static GameSettings Of(Engine.GameHost host) => host.GetService<GameSettings>() ?? Default;
}
