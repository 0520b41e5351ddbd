using Game.Platform;

namespace Desktop;

/// <summary>The texts of the secret settings, read afresh, so a crash report can blot them out.</summary>
public static class SecretValues
{
    private static readonly string[] EnvironmentVariables =
    [
        GameSettingsLoader.ENV_AD_SDK_KEY, GameSettingsLoader.ENV_INTERSTITIAL_UNIT, GameSettingsLoader.ENV_REWARDED_UNIT,
        GameSettingsLoader.ENV_BANNER_UNIT, GameSettingsLoader.ENV_ATTRIBUTION_DEV_KEY, GameSettingsLoader.ENV_ATTRIBUTION_APP_ID,
    ];

    public static IReadOnlyList<string> In(string dataFolder)
    {
        // The variables count even when the settings file is what broke.
        var values = EnvironmentVariables.Select(Environment.GetEnvironmentVariable).OfType<string>().ToList();
        try
        {
            var s = GameSettingsLoader.Load(dataFolder);
            values.AddRange(new[] { s.AdSdkKey, s.InterstitialAdUnitId, s.RewardedAdUnitId, s.BannerAdUnitId, s.AttributionDevKey, s.AttributionAppId }
                .Select(secret => secret.Reveal()));
        }
        catch (Exception)
        {
            // The report must still be written when the settings cannot be read.
        }
        return values.Where(v => v.Length > 0).Distinct().ToArray();
    }
}
