/*
 * Runs the real program under xvfb-run, lets it save a screenshot after a given number of frames
 * and judges the picture by its colours. Shoot does the running: it prepares a save if a seed is
 * given, starts the program, skips or fails on its result and returns the decoded image. The tests
 * then count pixels near known interface colours in chosen regions, or use AssertDrawn to rule out
 * a blank or nearly flat frame. Nothing is compared with a stored picture, so the thresholds are
 * lower bounds and not exact values.
 */
using Engine;

namespace Desktop.Tests;

/// <summary>
/// The real game in a window on a virtual X server: the loading screen, a first run a few seconds in, and a later
/// stage from a save. Each shot must be a drawn frame; the shots are kept in artifacts/screenshots/ for a person.
/// </summary>
public sealed class LevelWindowTests
{
    private const string NO_XVFB = "xvfb-run is not installed, so no X server can be started for the window test (apt-get install xvfb xauth).";
    private const string XVFB_FAILED = "xvfb-run could not start an X server on this machine.";

    // The loading screen's backdrop and the gold of the title and the coins.
    private const int LOADING_BACKDROP = 0x21294A;
    // The statistics card over the dimmed level, its rows, and the interface's light text.
    private const int CARD = 0x242B45;
    /// <summary>
    /// Counted together with CARD, because the rows cover part of the card's area.
    /// </summary>
    private const int CARD_ROW = 0x2C3551;
    private const int INK = 0xF2F5FF;

    [SkippableFact]
    public void The_loading_screen_is_drawn_with_its_title_and_loader()
    {
        // Far fewer frames than in the other tests, so that the loading screen is still up when
        // the shot is taken.
        var png = Shoot("loading.png", frames: 40);
        // The comparer replaces exact equality: each channel may be off by 6, so red 0x21 (33)
        // passes from 27 to 39.
        Assert.Equal(LOADING_BACKDROP, Commonest(png), new ColourTolerance(6));
        Assert.True(CountNear(png, 0xFFCC33, 40) > 1500, "no gold title or loader points");
    }

    [SkippableFact]
    public void A_first_run_after_a_few_seconds_shows_the_shop_with_its_balance_and_buttons()
    {
        var png = Shoot("first-run.png", frames: 320);
        AssertDrawn(png);
        // The coin of the balance at the top, and the card colour of the buttons along the bottom.
        Assert.True(CountNear(png, 0xFFCC33, 40, yMax: png.Height / 6) > 400, "no coin at the top");
        // Only the bottom quarter counts: rows 540 to 719 of the default 720.
        Assert.True(CountNear(png, 0x29304D, 12, yMin: png.Height * 3 / 4) > 5000, "no upgrade buttons at the bottom");
    }

    [SkippableFact]
    public void A_later_stage_from_a_save_shows_the_wider_food_court()
    {
        var png = Shoot("later-stage.png", frames: 240, seed: SeedLaterStage, size: "1600x900");
        AssertDrawn(png);
        Assert.Equal((1600, 900), (png.Width, png.Height));
    }

    /// <summary>The save of the later-stage screenshot: the fifth stage, chefs of every level, money to spend.</summary>
    internal static void SeedLaterStage(KeyValueStore store)
    {
        store.SetInt("IS_FIRST_PLAY", 1);
        // Stage and camera point are set to the same number, as in the statistics test's seed.
        store.SetInt("ARENA_LEVEL", 4);
        store.SetInt("CURRENT_CAMERA_POINT_INDEX", 4);
        store.SetString("CURRENT_MONEY", "25000");
        // The keys count levels from 1 and the array from 0: level 1 gets 12 and level 5 gets 1.
        // Routes are numbered from 0.
        int[] counts = [12, 8, 5, 3, 1];
        for (int level = 1; level <= 5; level++) store.SetInt($"TRUCKS_WITH_LEVEL{level}_COUNT", counts[level - 1]);
        for (int route = 0; route < 6; route++) store.SetInt($"PATH_{route}_CURRENT_MAX_TRUCKS_COUNT", 6);
    }

    [SkippableTheory]
    [InlineData("960x540")]
    [InlineData("2560x1440")]
    public void The_statistics_panel_is_drawn_over_the_level_at_small_and_large_sizes(string size)
    {
        // Shoot runs this seed on the new save before the program starts, so the panel has its
        // figures from the first frame.
        var png = Shoot($"statistics-{size}.png", frames: 200, seed: store =>
        {
            store.SetInt("IS_FIRST_PLAY", 1);
            store.SetInt("ARENA_LEVEL", 2);
            store.SetInt("CURRENT_CAMERA_POINT_INDEX", 2);
            store.SetString("CURRENT_MONEY", "4200");
            store.SetInt("TRUCKS_WITH_LEVEL1_COUNT", 6);
            store.SetInt("TRUCKS_WITH_LEVEL2_COUNT", 3);
            // Durations are stored in whole seconds: 3 h 25 min is 12300.
            store.SetInt("STATS_PLAY_SECONDS", 3 * 3600 + 25 * 60);
            store.SetInt("STATS_SESSIONS", 14);
            store.SetInt("STATS_AWAY_CREDITED_SECONDS", 9 * 3600);
            store.SetString("STATS_COINS_EARNED", "1234567.5");
            store.SetString("STATS_COINS_SPENT", "1230367");
            store.SetString("STATS_BEST_INCOME_PER_MINUTE", "48250");
            store.SetInt("STATS_UNITS_FOR_COINS", 212);
            store.SetInt("STATS_UNITS_FOR_ADVERTS", 9);
            int[] merges = [71, 23, 6, 1];
            for (int tier = 1; tier <= 4; tier++) store.SetInt($"STATS_MERGES_TIER_{tier}", merges[tier - 1]);
            store.SetInt("STATS_STAGE_REACHED_2", 4 * 60 + 12);
        }, size: size, environment: new Dictionary<string, string> { [Game.App.Statistics.StatisticsPanel.OPEN_AT_START_VARIABLE] = "1" });
        var parts = size.Split('x').Select(int.Parse).ToArray();
        Assert.Equal((parts[0], parts[1]), (png.Width, png.Height));
        AssertDrawn(png);
        // The card fills the middle, and its light text stands on it.
        int w = png.Width, h = png.Height;
        // The region is the middle half in each direction, a quarter of the picture. At 960x540
        // that is 480 * 270 = 129600 pixels, and card and rows together must cover more than half
        // of it, 64800.
        int card = CountNear(png, CARD, 8, yMin: h / 4, yMax: h * 3 / 4, xMin: w / 4, xMax: w * 3 / 4)
            + CountNear(png, CARD_ROW, 8, yMin: h / 4, yMax: h * 3 / 4, xMin: w / 4, xMax: w * 3 / 4);
        Assert.True(card > w * h / 4 / 2, $"the card covers only {card} pixels of the middle");
        // The wide tolerance also takes in softened letter edges. The bound grows with the
        // picture: 259 pixels at 960x540, 1843 at 2560x1440.
        int text = CountNear(png, INK, 40, yMin: h / 4, yMax: h * 3 / 4, xMin: w / 4, xMax: w * 3 / 4);
        Assert.True(text > w * h / 2000, $"only {text} pixels of text on the card");
    }

    private static PngImage Shoot(string name, int frames, Action<KeyValueStore>? seed = null, string size = "1280x720",
        IReadOnlyDictionary<string, string>? environment = null)
    {
        Skip.IfNot(ProgramRunner.IsOnPath("xvfb-run"), NO_XVFB);
        using var dir = new TempFolder();
        var data = dir.File("data");
        // Without a seed not even the folder is made, so the program starts with no save, as on a
        // first run.
        if (seed is not null)
        {
            Directory.CreateDirectory(data);
            // Disposed at the end of this block, so the store is closed before the program opens
            // the same file.
            using var store = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME));
            seed(store);
            store.Flush();
        }
        // A disposed connection may stay open in the pool and keep hold of the file; this closes
        // it before the game starts and the folder is removed.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Outside the temporary folder, so the picture outlives the test.
        var shot = Path.Combine(ScreenshotFolder, name);
        var result = ProgramRunner.RunUnderXvfbWithEnvironment(environment, "--screenshot", shot, "--frames", frames.ToString(), "--window-size", size, "--data-dir", data);
        // Must come before the exit code check: a machine that cannot start an X server is to skip
        // the test, not fail it.
        Skip.If(result.Error.Contains("Xvfb failed to start"), XVFB_FAILED);
        Assert.True(result.ExitCode == 0, result.ToString());
        // Exit code 0 alone is not enough, since a run can report an error and still end normally.
        Assert.DoesNotContain("Error:", result.Error);
        return PngImage.Read(shot);
    }

    /// <summary>artifacts/screenshots/ at the repository's root, where the README says the shots are.</summary>
    public static string ScreenshotFolder
    {
        get
        {
            // Climbs from the test binaries to the folder holding the solution file. If no parent
            // has it, the shots go beside the binaries.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "TrayDash.sln")))
                    return Directory.CreateDirectory(Path.Combine(d.FullName, "artifacts", "screenshots")).FullName;
            return Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;
        }
    }

    private static void AssertDrawn(PngImage png)
    {
        var counts = Histogram(png);
        // A cleared frame is a single colour and fails the first check: at 1280x720 no colour may
        // reach 460800 pixels. The count of distinct colours then rejects a frame of a few flat
        // areas.
        int commonest = counts.Values.Max();
        Assert.True(commonest < png.Width * png.Height * 0.5, $"One colour covers {commonest} of {png.Width * png.Height} pixels.");
        Assert.True(counts.Count > 500, $"Only {counts.Count} distinct colours.");
    }

    private static Dictionary<int, int> Histogram(PngImage png)
    {
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                counts[png.Rgb(x, y)] = counts.GetValueOrDefault(png.Rgb(x, y)) + 1;
        return counts;
    }

    private static int Commonest(PngImage png) => Histogram(png).MaxBy(kv => kv.Value).Key;

    /// <summary>
    /// The minimum is inside the region and the maximum is not. Bounds are clamped to the picture,
    /// so the defaults cover all of it.
    /// </summary>
    private static int CountNear(PngImage png, int rgb, int tolerance, int yMin = 0, int yMax = int.MaxValue, int xMin = 0, int xMax = int.MaxValue)
    {
        int n = 0;
        for (int y = Math.Max(0, yMin); y < Math.Min(png.Height, yMax); y++)
            for (int x = Math.Max(0, xMin); x < Math.Min(png.Width, xMax); x++)
                if (Near(png.Rgb(x, y), rgb, tolerance)) n++;
        return n;
    }

    /// <summary>
    /// Channels are compared one by one, because in the packed number a step of 1 in red already
    /// weighs 65536.
    /// </summary>
    private static bool Near(int a, int b, int tolerance) =>
        Math.Abs((a >> 16) - (b >> 16)) <= tolerance && Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF)) <= tolerance
        && Math.Abs((a & 0xFF) - (b & 0xFF)) <= tolerance;

    private sealed class ColourTolerance(int tolerance) : IEqualityComparer<int>
    {
        public bool Equals(int a, int b) => Near(a, b, tolerance);
        /// <summary>
        /// Colours within tolerance count as equal, so they need equal hashes; one constant for all
        /// keeps that rule and leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(int obj) => 0;
    }
}
