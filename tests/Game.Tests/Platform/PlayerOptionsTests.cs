/*
 * Covers the player's own options (interface scale, reduced motion, hold to boost, language) from
 * the settings file to PlayerOptions and back. Reading goes through GameSettingsLoader.Load, which
 * replaces a bad field with its default and logs a line. Changing goes through the PlayerOptions
 * setters, which raise Changed and write the file at once, so a second Load in the same test
 * stands for the next start. The fixture gives a case its own folder and a log sink, which Dispose
 * must take out of the shared EngineLog again.
 */
using System.Globalization;
using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class PlayerOptionsTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("options");
    private readonly RecordingLogSink _log = new();

    public PlayerOptionsTests() => EngineLog.AddSink(_log);

    public void Dispose()
    {
        EngineLog.RemoveSink(_log);
        _dir.Delete(true);
    }

    private string SettingsPath => Path.Combine(_dir.FullName, GameSettings.FILE_NAME);

    private static string? NoEnvironment(string _) => null;

    /// <summary>
    /// A null scale or language means automatic, which is why both are nullable and differ from any
    /// value a player can pick.
    /// </summary>
    [Fact]
    public void The_options_are_read_and_are_all_off_or_automatic_by_default()
    {
        Assert.Null(GameSettings.Default.UiScalePercent);
        Assert.False(GameSettings.Default.ReducedMotion);
        Assert.False(GameSettings.Default.HoldToBoost);
        Assert.Null(GameSettings.Default.Language);

        File.WriteAllText(SettingsPath, """{ "uiScale": 150, "reducedMotion": true, "holdToBoost": true, "language": "de" }""");
        var s = GameSettingsLoader.Load(SettingsPath, NoEnvironment);
        Assert.Equal(150, s.UiScalePercent);
        Assert.True(s.ReducedMotion);
        Assert.True(s.HoldToBoost);
        Assert.Equal("de", s.Language);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The scales 74 and 201 are refused while 90 and 150 are accepted elsewhere in this class. 1.5
    /// is refused because the scale is a whole percentage, a switch takes only a JSON boolean, and
    /// language codes are matched with their case, so EN is not en.
    /// </summary>
    [Theory]
    [InlineData("""{ "uiScale": 74, "pauseWhenUnfocused": true }""", "uiScale")]
    [InlineData("""{ "uiScale": 201, "pauseWhenUnfocused": true }""", "uiScale")]
    [InlineData("""{ "uiScale": 1.5, "pauseWhenUnfocused": true }""", "uiScale")]
    [InlineData("""{ "uiScale": "150%", "pauseWhenUnfocused": true }""", "uiScale")]
    [InlineData("""{ "reducedMotion": 1, "pauseWhenUnfocused": true }""", "reducedMotion")]
    [InlineData("""{ "holdToBoost": "on", "pauseWhenUnfocused": true }""", "holdToBoost")]
    [InlineData("""{ "language": "it", "pauseWhenUnfocused": true }""", "language")]
    [InlineData("""{ "language": "EN", "pauseWhenUnfocused": true }""", "language")]
    public void A_bad_option_gives_one_line_naming_the_field_and_its_default(string json, string field)
    {
        File.WriteAllText(SettingsPath, json);
        var s = GameSettingsLoader.Load(SettingsPath, NoEnvironment);
        var line = Assert.Single(_log.Entries).Message;
        Assert.Contains($"'{field}'", line);
        Assert.Null(s.UiScalePercent);
        // Both switches are checked in one go: the bad case must not turn on the switch it names,
        // nor the other one.
        Assert.False(s.ReducedMotion || s.HoldToBoost);
        Assert.Null(s.Language);
        Assert.True(s.PauseWhenUnfocused); // the good field beside it is kept
    }

    /// <summary>
    /// The region is dropped and the language part looked up, so es-MX gives es. Italian is not
    /// among the spoken languages and falls back to en, in line with the loader refusing "it"
    /// above.
    /// </summary>
    [Theory]
    [InlineData("de-AT", "de")]
    [InlineData("es-MX", "es")]
    [InlineData("fr-CA", "fr")]
    [InlineData("en-GB", "en")]
    [InlineData("it-IT", "en")]
    [InlineData("", "en")]
    public void The_system_language_is_the_cultures_own_when_spoken_and_english_otherwise(string culture, string expected) =>
        Assert.Equal(expected, PlayerLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void Changes_are_written_back_beside_the_other_fields_and_read_again_at_the_next_start()
    {
        File.WriteAllText(SettingsPath, """{ "ads": { "bannerEnabled": true }, "uiScale": 90 }""");
        // The file names no language, so the options take it from the culture passed in. Passing
        // fr-FR here keeps the result independent of the machine that runs the test.
        var options = new PlayerOptions(GameSettingsLoader.Load(SettingsPath, NoEnvironment), SettingsPath, CultureInfo.GetCultureInfo("fr-FR"));
        int changes = 0;
        options.Changed += () => changes++;
        Assert.Equal("fr", options.Language);

        // An out-of-range scale is limited rather than refused: 500 is stored as MAX_UI_SCALE and
        // counts as a change.
        options.SetUiScale(500);
        options.SetReducedMotion(true);
        options.SetHoldToBoost(true);
        Assert.False(options.SetLanguage("xx"));
        Assert.True(options.SetLanguage("es"));
        options.SetReducedMotion(true); // unchanged: no event
        // The four events come from the scale, the two switches and the language es. The refused
        // language xx and the repeated reduced motion raise none.
        Assert.Equal(4, changes);
        Assert.Equal(PlayerOptions.MAX_UI_SCALE, options.UiScalePercent);

        // No save call comes before this load, so it passes only if the setters have written the
        // file themselves. The banner field shows that they edit the existing document instead of
        // replacing it.
        var again = GameSettingsLoader.Load(SettingsPath, NoEnvironment);
        Assert.True(again.BannerEnabled);
        Assert.Equal(PlayerOptions.MAX_UI_SCALE, again.UiScalePercent);
        Assert.True(again.ReducedMotion && again.HoldToBoost);
        Assert.Equal("es", again.Language);

        // Back to automatic removes the field rather than writing a value the next version might read differently.
        options.SetUiScale(null);
        options.SetLanguage(null);
        // The raw text is searched because a loaded null could not tell a removed field from one
        // written as null.
        var text = File.ReadAllText(SettingsPath);
        Assert.DoesNotContain("uiScale", text);
        Assert.DoesNotContain("language", text);
        Assert.Equal("fr", options.Language);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Saving needs to parse the old file first to keep its other fields. When that fails the text
    /// is left untouched, the new value lives on in memory only, and a log line tells which option
    /// was not saved.
    /// </summary>
    [Fact]
    public void A_settings_file_that_is_not_json_is_left_alone_and_the_option_still_holds_for_the_run()
    {
        File.WriteAllText(SettingsPath, "{ broken");
        var options = new PlayerOptions(GameSettings.Default, SettingsPath);
        options.SetHoldToBoost(true);
        Assert.True(options.HoldToBoost);
        Assert.Equal("{ broken", File.ReadAllText(SettingsPath));
        Assert.Contains(_log.Entries, e => e.Message.Contains("hold-to-boost option is not saved"));
    }
}
