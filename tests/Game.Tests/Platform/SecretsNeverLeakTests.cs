/*
 * Loads settings full of recognisable secrets, runs an ad and analytics session with them, and
 * then searches the text that came out for those secrets. The secrets arrive by two routes, the
 * file and the environment lookup, and each route also carries a faulty value so that the loader
 * has something to complain about. The session must run before the texts are gathered, since it is
 * what fills the event store.
 */
using Ads;
using Engine;
using Engine.Services;
using Game.Platform;
using Game.Tests.Ads;
using Pexaro.Ads;

namespace Game.Tests.Platform;

/// <summary>The keys from the settings reach the outside services and appear nowhere else.</summary>
public sealed class SecretsNeverLeakTests : IDisposable
{
    /// <summary>
    /// The length is 40 + 1 + 40 + 5 = 86 characters, which the test asserts first. A key of
    /// another length might be refused by the loader, and the search would then prove nothing.
    /// </summary>
    private static readonly string SdkKey = new string('k', 40) + "-" + new string('Q', 40) + "_zz9Y";
    private const string INTER = "1111aaaa2222bbbb";
    private const string REWARDED = "3333cccc4444dddd";
    private const string BANNER = "5555eeee6666ffff";
    private const string DEV_KEY = "devkey-S3CR3T-value";
    private const string APP_ID = "app-id-S3CR3T-value";

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("secrets");
    private readonly RecordingLogSink _log = new();

    public SecretsNeverLeakTests() => EngineLog.AddSink(_log);

    public void Dispose()
    {
        EngineLog.RemoveSink(_log);
        // Pooled SQLite connections can keep database files open, and an open file can stop its
        // folder from being deleted, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _dir.Delete(true);
    }

    [Fact]
    public void Secrets_are_in_no_log_line_error_text_or_recorded_event()
    {
        Assert.Equal(86, SdkKey.Length);
        // The file holds one bad field beside the secrets, and the environment one malformed secret.
        var path = Path.Combine(_dir.FullName, GameSettings.FILE_NAME);
        // With two dollar signs only doubled braces insert a value, so the single JSON braces stay
        // literal. The banner id is also given to a boolean field, so a type error that quoted the
        // offending value would leak it.
        File.WriteAllText(path, $$"""
            { "ads": { "sdkKey": "{{SdkKey}}", "interstitialAdUnitId": "{{INTER}}", "bannerAdUnitId": "{{BANNER}}",
                       "bannerEnabled": "{{BANNER}}" },
              "attribution": { "devKey": "{{DEV_KEY}}", "appId": "{{APP_ID}}" } }
            """);
        var env = new Dictionary<string, string>
        {
            [GameSettingsLoader.ENV_REWARDED_UNIT] = REWARDED,
            [GameSettingsLoader.ENV_AD_SDK_KEY] = DEV_KEY, // wrong shape for the key: refused by name only
        };
        var settings = GameSettingsLoader.Load(path, k => env.GetValueOrDefault(k));
        // The malformed key from the environment did not displace the good one from the file.
        Assert.Equal(SdkKey, settings.AdSdkKey.Reveal());

        using var f = new AdsFixture(settings: settings);
        Assert.Equal(SdkKey, f.Sdk.SdkKey);
        // This id exists only in the environment, so its arrival shows that the lookup was used.
        Assert.Equal(REWARDED, f.Manager.rewardedAd);
        f.Sdk.RewardedReady = true;
        f.Manager.ShowRewardedAd();
        f.Sdk.Reward();
        CustomAnalytics.Analytics!.LevelStart(1);
        CustomAnalytics.Analytics.LevelFinish(1, "pause");
        f.Host.RunFrames(5);

        var texts = new List<string>();
        texts.AddRange(_log.Entries.Select(e => e.Message + " " + e.Context));
        texts.AddRange(f.Events.ReadAll().Select(AnalyticsLog.Format));
        texts.Add(settings.ToString());
        // ToString is the way a secret would slip into a message by accident; Reveal is the
        // deliberate way to read it.
        texts.Add(settings.AdSdkKey.ToString());
        // Without this check an empty log would let the search below pass without testing
        // anything.
        Assert.NotEmpty(_log.Entries);
        foreach (var secret in new[] { SdkKey, INTER, REWARDED, BANNER, DEV_KEY, APP_ID })
            Assert.DoesNotContain(texts, t => t.Contains(secret, StringComparison.Ordinal));
    }
}
