/*
 * Follows the saved window place through the settings file: GameSettingsLoader reads it, and
 * GameSettingsWriter.SaveWindow writes it back among fields it does not own. Reading is all or
 * nothing, so one bad window field gives a null place and one log line, while the other settings
 * survive. Writing must produce a place that reading accepts, which the round-trip tests check by
 * saving, loading and comparing. Cases work in their own folder and record log lines through a
 * sink that Dispose removes from the shared EngineLog.
 */
using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("window-settings");
    private readonly RecordingLogSink _log = new();

    public WindowSettingsTests() => EngineLog.AddSink(_log);

    public void Dispose()
    {
        EngineLog.RemoveSink(_log);
        _dir.Delete(true);
    }

    /// <summary>
    /// This property hides the framework's Path class inside the type, so calls to that class are
    /// written out as System.IO.Path.
    /// </summary>
    private string Path => System.IO.Path.Combine(_dir.FullName, GameSettings.FILE_NAME);

    private GameSettings Load(string json)
    {
        File.WriteAllText(Path, json);
        return GameSettingsLoader.Load(Path, _ => null);
    }

    [Fact]
    public void The_saved_place_and_the_pause_switch_are_read_and_both_are_off_by_default()
    {
        // The negative x must be accepted: a window on a screen to the left of the main one has
        // such a position.
        var s = Load("""{ "window": { "x": -1200, "y": 40, "width": 1024, "height": 600, "fullscreen": true }, "pauseWhenUnfocused": true }""");
        Assert.Equal(new WindowPlace(-1200, 40, 1024, 600, true), s.Window);
        Assert.True(s.PauseWhenUnfocused);
        Assert.Empty(_log.Entries);

        Assert.Null(GameSettings.Default.Window);
        Assert.False(GameSettings.Default.PauseWhenUnfocused);
    }

    /// <summary>
    /// A case breaks one thing: the section's type, a fraction where a whole number is needed, a
    /// missing y, a text width, a height below the minimum, a text switch, or a position far out of
    /// range. The line names the section only when the section itself has the wrong type, and
    /// otherwise the field.
    /// </summary>
    [Theory]
    [InlineData("""[1280, 720]""", "window")]
    [InlineData("""{ "x": 1.5, "y": 0, "width": 1280, "height": 720, "fullscreen": false }""", "window.x")]
    [InlineData("""{ "x": 0, "width": 1280, "height": 720, "fullscreen": false }""", "window.y")]
    [InlineData("""{ "x": 0, "y": 0, "width": "big", "height": 720, "fullscreen": false }""", "window.width")]
    [InlineData("""{ "x": 0, "y": 0, "width": 1280, "height": 100, "fullscreen": false }""", "window.height")]
    [InlineData("""{ "x": 0, "y": 0, "width": 1280, "height": 720, "fullscreen": "yes" }""", "window.fullscreen")]
    [InlineData("""{ "x": 9000000, "y": 0, "width": 1280, "height": 720, "fullscreen": false }""", "window.x")]
    public void A_bad_window_section_gives_the_default_place_with_one_line_and_keeps_the_other_settings(string window, string field)
    {
        var s = Load($$"""{ "ads": { "bannerEnabled": true }, "window": {{window}} }""");
        Assert.Null(s.Window);
        Assert.True(s.BannerEnabled);
        var line = Assert.Single(_log.Entries).Message;
        Assert.Contains($"'{field}'", line);
        Assert.Contains(Path, line);
    }

    [Fact]
    public void A_bad_pause_switch_stays_off_with_one_line()
    {
        var s = Load("""{ "pauseWhenUnfocused": "yes" }""");
        Assert.False(s.PauseWhenUnfocused);
        Assert.Contains("'pauseWhenUnfocused'", Assert.Single(_log.Entries).Message);
    }

    [Fact]
    public void Saving_the_place_keeps_the_other_fields_and_an_unchanged_place_leaves_the_file_as_it_is()
    {
        // The note makes this more than strict JSON, so both the writer and the loader have to
        // accept comments for the test to pass.
        File.WriteAllText(Path, """
            {
              // the player's own note
              "ads": { "bannerEnabled": true },
              "pauseWhenUnfocused": true
            }
            """);
        var place = new WindowPlace(200, 120, 1440, 810, false);
        Assert.True(GameSettingsWriter.SaveWindow(Path, place));
        var s = GameSettingsLoader.Load(Path, _ => null);
        Assert.Equal(place, s.Window);
        Assert.True(s.BannerEnabled);
        Assert.True(s.PauseWhenUnfocused);

        // Puts a comment after the opening braces, with a line break so that the rest of the line
        // stays JSON. The values are unchanged but the text is now unlike plain serializer output,
        // so a needless rewrite would show up in the comparison below.
        File.WriteAllText(Path, File.ReadAllText(Path).Replace("{", "{ // kept\n", StringComparison.Ordinal));
        string before = File.ReadAllText(Path);
        // Saving an unchanged place still returns true: the result says that the file holds the
        // place, not that it was written.
        Assert.True(GameSettingsWriter.SaveWindow(Path, place));
        Assert.Equal(before, File.ReadAllText(Path));

        // A difference in a single field is enough to cause a write, even with the comments in the
        // file.
        Assert.True(GameSettingsWriter.SaveWindow(Path, place with { Fullscreen = true }));
        Assert.Equal(place with { Fullscreen = true }, GameSettingsLoader.Load(Path, _ => null).Window);
        Assert.Empty(_log.Entries);
        // No temporary file may stay beside the settings once the saves are done.
        Assert.False(File.Exists(Path + ".tmp"));
    }

    /// <summary>
    /// The limiting has to happen on saving, because the loader rejects an out-of-range size with a
    /// log line and here the log must stay empty. Width and height are limited separately: 200 x
    /// 100 becomes 320 x 240, and 8000 x 8000 becomes 7680 x 7680.
    /// </summary>
    [Theory]
    // The smallest window the system lets the player make (320x240) must open again next time.
    [InlineData(330, 250, 330, 250)]
    [InlineData(320, 240, 320, 240)]
    [InlineData(200, 100, 320, 240)]
    [InlineData(8000, 8000, 7680, 7680)]
    public void A_saved_place_is_one_the_next_start_accepts(int width, int height, int readWidth, int readHeight)
    {
        Assert.True(GameSettingsWriter.SaveWindow(Path, new WindowPlace(50, 70, width, height, false)));
        Assert.Equal(new WindowPlace(50, 70, readWidth, readHeight, false), GameSettingsLoader.Load(Path, _ => null).Window);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Rewriting a file that cannot be parsed would lose whatever the player had in it. The writer
    /// therefore returns false, logs one line and keeps the text.
    /// </summary>
    [Fact]
    public void A_settings_file_that_is_not_json_is_never_overwritten()
    {
        File.WriteAllText(Path, "{ \"ads\": ");
        Assert.False(GameSettingsWriter.SaveWindow(Path, new WindowPlace(0, 0, 1280, 720, false)));
        Assert.Equal("{ \"ads\": ", File.ReadAllText(Path));
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void A_missing_file_is_created_with_the_place()
    {
        // The folder "new" does not exist either, so the writer has to create the directory before
        // the file.
        var nested = System.IO.Path.Combine(_dir.FullName, "new", GameSettings.FILE_NAME);
        Assert.True(GameSettingsWriter.SaveWindow(nested, new WindowPlace(10, 20, 800, 600, false)));
        Assert.Equal(new WindowPlace(10, 20, 800, 600, false), GameSettingsLoader.Load(nested, _ => null).Window);
    }
}
