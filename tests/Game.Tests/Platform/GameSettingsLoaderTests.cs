/*
 * Checks how GameSettingsLoader.Load turns a JSON settings file and environment lookups into a
 * GameSettings value, and what it logs when the input is bad. The constructor hooks a recording
 * sink into the shared EngineLog, and Dispose unhooks it and deletes the temporary folder. xUnit
 * builds a new instance per test case, so a case starts with its own folder and an empty record. A
 * test typically writes a file through the File helper, loads it, then compares the settings and
 * the recorded lines.
 */
using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class GameSettingsLoaderTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("settings");
    private readonly RecordingLogSink _log = new();

    public GameSettingsLoaderTests() => EngineLog.AddSink(_log);

    public void Dispose()
    {
        EngineLog.RemoveSink(_log);
        _dir.Delete(true);
    }

    /// <summary>
    /// This method hides the framework's File class inside the type, so the write below has to
    /// spell out System.IO.File.
    /// </summary>
    private string File(string json)
    {
        var path = Path.Combine(_dir.FullName, GameSettings.FILE_NAME);
        System.IO.File.WriteAllText(path, json);
        return path;
    }

    private static string? NoEnvironment(string _) => null;

    [Fact]
    public void A_missing_file_gives_the_defaults_silently()
    {
        var s = GameSettingsLoader.Load(Path.Combine(_dir.FullName, "absent.json"), NoEnvironment);
        Assert.Equal(GameSettings.Default, s);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_valid_file_is_read()
    {
        var path = File("""{ "ads": { "bannerEnabled": true, "rewardedAdUnitId": "0123456789abcdef", "standIn": { "fillRate": 0.5 } } }""");
        var s = GameSettingsLoader.Load(path, NoEnvironment);
        Assert.True(s.BannerEnabled);
        Assert.Equal(0.5f, s.AdFillRate);
        Assert.Equal("0123456789abcdef", s.RewardedAdUnitId.Reveal());
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The reported field is the place the parser had reached: the misspelt literal belongs to
    /// ads.bannerEnabled, the second text ends while ads is still open, and text that never enters
    /// an object is reported as (top).
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "bannerEnabled": tru } }""", "ads.bannerEnabled")]
    [InlineData("""{ "ads": { "standIn": { "fillRate": 0.5, } """, "ads")]
    [InlineData("""not json""", "(top)")]
    public void Invalid_json_gives_one_message_naming_file_and_field_and_the_defaults(string json, string field)
    {
        var path = File(json);
        var s = GameSettingsLoader.Load(path, NoEnvironment);
        Assert.Equal(GameSettings.Default, s);
        // Assert.Single fails on no entry as well as on several, and returns the one it finds, so
        // a second message about the same fault would break the test.
        var line = Assert.Single(_log.Entries).Message;
        Assert.Contains(path, line);
        Assert.Contains($"'{field}'", line);
    }

    /// <summary>
    /// Here the JSON itself parses, so only the faulty field falls back to its default. A fill rate
    /// of 2 has the right type but lies out of range, and is handled in the same way.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "requestFirstInterstitial": false, "bannerEnabled": "yes" } }""", "ads.bannerEnabled")]
    [InlineData("""{ "ads": { "requestFirstInterstitial": false, "standIn": { "fillRate": 2 } } }""", "ads.standIn.fillRate")]
    [InlineData("""{ "ads": { "requestFirstInterstitial": false, "standIn": { "showSeconds": "3" } } }""", "ads.standIn.showSeconds")]
    [InlineData("""{ "ads": { "requestFirstInterstitial": false, "sdkKey": 12 } }""", "ads.sdkKey")]
    public void A_wrong_type_gives_one_message_naming_file_and_field_and_that_default(string json, string field)
    {
        var path = File(json);
        var s = GameSettingsLoader.Load(path, NoEnvironment);
        var line = Assert.Single(_log.Entries).Message;
        Assert.Contains(path, line);
        Assert.Contains($"'{field}'", line);
        Assert.Equal(GameSettings.Default.AdFillRate, s.AdFillRate);
        Assert.False(s.BannerEnabled);
        Assert.False(s.RequestFirstInterstitial); // the good fields beside it are kept
    }

    [Fact]
    public void The_environment_wins_over_the_file_and_bad_shapes_are_ignored()
    {
        var path = File("""{ "ads": { "interstitialAdUnitId": "aaaaaaaaaaaaaaaa" } }""");
        // The well-formed variable replaces the id from the file. The malformed one is refused
        // with a line naming the variable, and since the file holds no rewarded id either, that id
        // stays unset.
        var env = new Dictionary<string, string>
        {
            [GameSettingsLoader.ENV_INTERSTITIAL_UNIT] = "bbbbbbbbbbbbbbbb",
            [GameSettingsLoader.ENV_REWARDED_UNIT] = "NOT-HEX",
        };
        var s = GameSettingsLoader.Load(path, k => env.GetValueOrDefault(k));
        Assert.Equal("bbbbbbbbbbbbbbbb", s.InterstitialAdUnitId.Reveal());
        Assert.False(s.RewardedAdUnitId.IsSet);
        Assert.Contains(GameSettingsLoader.ENV_REWARDED_UNIT, Assert.Single(_log.Entries).Message);
    }
}
