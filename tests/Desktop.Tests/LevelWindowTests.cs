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

    [SkippableFact]
    public void The_loading_screen_is_drawn_with_its_title_and_loader()
    {
        var png = Shoot("loading.png", frames: 40);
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
        Assert.True(CountNear(png, 0x29304D, 12, yMin: png.Height * 3 / 4) > 5000, "no upgrade buttons at the bottom");
    }

    [SkippableFact]
    public void A_later_stage_from_a_save_shows_the_wider_food_court()
    {
        var png = Shoot("later-stage.png", frames: 240, seed: store =>
        {
            store.SetInt("IS_FIRST_PLAY", 1);
            store.SetInt("ARENA_LEVEL", 4);
            store.SetInt("CURRENT_CAMERA_POINT_INDEX", 4);
            store.SetString("CURRENT_MONEY", "25000");
            int[] counts = [12, 8, 5, 3, 1];
            for (int level = 1; level <= 5; level++) store.SetInt($"TRUCKS_WITH_LEVEL{level}_COUNT", counts[level - 1]);
            for (int route = 0; route < 6; route++) store.SetInt($"PATH_{route}_CURRENT_MAX_TRUCKS_COUNT", 6);
        }, size: "1600x900");
        AssertDrawn(png);
        Assert.Equal((1600, 900), (png.Width, png.Height));
    }

    private static PngImage Shoot(string name, int frames, Action<KeyValueStore>? seed = null, string size = "1280x720")
    {
        Skip.IfNot(ProgramRunner.IsOnPath("xvfb-run"), NO_XVFB);
        using var dir = new TempFolder();
        var data = dir.File("data");
        if (seed is not null)
        {
            Directory.CreateDirectory(data);
            using var store = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME));
            seed(store);
            store.Flush();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var shot = Path.Combine(ScreenshotFolder, name);
        var result = ProgramRunner.RunUnderXvfb("--screenshot", shot, "--frames", frames.ToString(), "--window-size", size, "--data-dir", data);
        Skip.If(result.Error.Contains("Xvfb failed to start"), XVFB_FAILED);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("Error:", result.Error);
        return PngImage.Read(shot);
    }

    /// <summary>artifacts/screenshots/ at the repository's root, where the README says the shots are.</summary>
    public static string ScreenshotFolder
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "TrayDash.sln")))
                    return Directory.CreateDirectory(Path.Combine(d.FullName, "artifacts", "screenshots")).FullName;
            return Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;
        }
    }

    private static void AssertDrawn(PngImage png)
    {
        var counts = Histogram(png);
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

    private static int CountNear(PngImage png, int rgb, int tolerance, int yMin = 0, int yMax = int.MaxValue)
    {
        int n = 0;
        for (int y = Math.Max(0, yMin); y < Math.Min(png.Height, yMax); y++)
            for (int x = 0; x < png.Width; x++)
                if (Near(png.Rgb(x, y), rgb, tolerance)) n++;
        return n;
    }

    private static bool Near(int a, int b, int tolerance) =>
        Math.Abs((a >> 16) - (b >> 16)) <= tolerance && Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF)) <= tolerance
        && Math.Abs((a & 0xFF) - (b & 0xFF)) <= tolerance;

    private sealed class ColourTolerance(int tolerance) : IEqualityComparer<int>
    {
        public bool Equals(int a, int b) => Near(a, b, tolerance);
        public int GetHashCode(int obj) => 0;
    }
}
