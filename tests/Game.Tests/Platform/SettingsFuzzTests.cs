/*
 * Feeds damaged settings files to GameSettingsLoader.Load and checks that it returns usable
 * settings instead of throwing. One theory uses hand-made byte sequences that are not clean text
 * and also expects a log line. The other derives its files from Valid by seeded random edits and
 * checks only ranges, because an edit may happen to leave a valid file with nothing to report.
 * Both go through Load, which writes raw bytes into the case's own folder.
 */
using System.Text;
using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>Malformed settings files, written out and generated: every one gives settings and lines in the log, never an exception.</summary>
public sealed class SettingsFuzzTests : IDisposable
{
    private const string Valid = """
        { "window": { "x": 120, "y": 80, "width": 1280, "height": 720, "fullscreen": false },
          "pauseWhenUnfocused": true,
          "ads": { "bannerEnabled": true, "rewardedAdUnitId": "0123456789abcdef", "standIn": { "fillRate": 0.5 } } }
        """;

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("settings-fuzz");
    private readonly RecordingLogSink _log = new();

    public SettingsFuzzTests() => EngineLog.AddSink(_log);

    public void Dispose()
    {
        EngineLog.RemoveSink(_log);
        _dir.Delete(true);
    }

    /// <summary>
    /// Takes bytes rather than a string, because encoding a string would replace the very sequences
    /// under test with valid ones.
    /// </summary>
    private GameSettings Load(byte[] bytes)
    {
        var path = Path.Combine(_dir.FullName, GameSettings.FILE_NAME);
        File.WriteAllBytes(path, bytes);
        return GameSettingsLoader.Load(path, _ => null);
    }

    /// <summary>
    /// 0xC3 opens a two-byte sequence that 0x28 cannot complete, and 0xFF and 0xFE never occur in
    /// UTF-8. The surrogates are written as JSON escapes, so those files are plain ASCII and go
    /// wrong only when the escape is decoded.
    /// </summary>
    public static TheoryData<string, byte[]> BadText => new()
    {
        { "invalid UTF-8 in a string", [.. "{ \"ads\": { \"sdkKey\": \""u8, 0xC3, 0x28, .. "\" } }"u8] },
        { "invalid UTF-8 in a name", [.. "{ \""u8, 0xFF, 0xFE, .. "\": 1 }"u8] },
        { "an escaped lone surrogate", "{ \"ads\": { \"rewardedAdUnitId\": \"\\ud800abcdefabcdefab\" } }"u8.ToArray() },
        { "a lone low surrogate in a name", "{ \"\\udc00\": true }"u8.ToArray() },
        { "a UTF-16 file", Encoding.Unicode.GetBytes(Valid) },
        { "nothing but a byte order mark", [0xEF, 0xBB, 0xBF] },
        { "a NUL", [.. "{ \"pauseWhenUnfocused\": "u8, 0x00, .. " }"u8] },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void A_file_that_is_not_clean_text_gives_settings_and_a_line(string what, byte[] bytes)
    {
        var settings = Load(bytes);
        Assert.Equal(GameSettings.Default.AdFillRate, settings.AdFillRate);
        // The description serves only as the failure message, to tell which byte sequence passed
        // without a line.
        Assert.True(_log.Entries.Count > 0, what);
    }

    /// <summary>The valid file with bytes changed, cut or repeated, from fixed seeds.</summary>
    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 60));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_damaged_copy_of_a_valid_file_gives_settings_in_range_never_an_exception(int seed)
    {
        // A fixed seed repeats the same edits on a later run, so a failing case can be replayed by
        // its number.
        var random = new Random(seed);
        var bytes = Encoding.UTF8.GetBytes(Valid).ToList();
        // Seeds divisible by 3 cut bytes, remainder 1 repeats a stretch, and remainder 2 does
        // neither and relies on the overwriting below.
        switch (seed % 3)
        {
            case 0:
                int at = random.Next(bytes.Count);
                // Cuts 1 to 8 bytes, limited to what is left: 3 bytes before the end, a draw of 8
                // removes only 3.
                bytes.RemoveRange(at, Math.Min(1 + random.Next(8), bytes.Count - at));
                break;
            // The start is drawn below Count - 10, so the ten bytes copied always fit inside the
            // list.
            case 1: bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(random.Next(bytes.Count - 10), 10)); break;
        }
        // Overwrites one, two or three bytes for remainders 0, 1 and 2. Two draws may hit the same
        // position.
        for (int n = 0; n < 1 + seed % 3; n++) bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
        var settings = Load(bytes.ToArray());
        // Whatever survived the damage, nothing out of range gets through.
        Assert.InRange(settings.AdFillRate, 0f, 1f);
        // Damage inside the window section can make the loader drop the whole place, and then
        // there is no size to check.
        if (settings.Window is { } window)
        {
            Assert.InRange(window.Width, 320, 7680);
            Assert.InRange(window.Height, 320, 7680);
        }
    }
}
