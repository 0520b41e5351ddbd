using Engine;

namespace Desktop.Tests;

/// <summary>
/// The last stage, every route full, drawn with instancing and, in the same frame, one shape per call: the two
/// pictures must agree pixel by pixel within a small tolerance, so batching, culling and the packed colours
/// change nothing a player can see.
/// </summary>
public sealed class InstancedDrawingTests
{
    // A channel may differ by rounding; beyond that only pixels where two shapes meet at the same depth may differ.
    private const int CHANNEL_TOLERANCE = 6;
    private const double MOST_DIFFERING_SHARE = 0.0005;

    [SkippableFact]
    public void The_late_stage_frame_drawn_instanced_matches_the_one_shape_per_call_picture()
    {
        Skip.IfNot(ProgramRunner.IsOnPath("xvfb-run"), "xvfb-run is not installed, so no X server can be started for the window test.");
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        using (var store = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME)))
        {
            store.SetInt("IS_FIRST_PLAY", 1);
            store.SetInt("ARENA_LEVEL", 5);
            store.SetInt("CURRENT_CAMERA_POINT_INDEX", 5);
            store.SetString("CURRENT_MONEY", "1000");
            int[] counts = [9, 9, 9, 9, 12];
            for (int level = 1; level <= 5; level++) store.SetInt($"TRUCKS_WITH_LEVEL{level}_COUNT", counts[level - 1]);
            for (int route = 0; route < 8; route++) store.SetInt($"PATH_{route}_CURRENT_MAX_TRUCKS_COUNT", 6);
            store.Flush();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var shot = Path.Combine(LevelWindowTests.ScreenshotFolder, "late-stage-instanced.png");
        var reference = Path.Combine(LevelWindowTests.ScreenshotFolder, "late-stage-one-by-one.png");
        File.Delete(reference);

        var result = ProgramRunner.RunUnderXvfbWithEnvironment(
            new Dictionary<string, string> { ["TRAYDASH_REFERENCE_SHOT"] = reference },
            "--screenshot", shot, "--frames", "180", "--window-size", "1280x720", "--data-dir", data);
        Skip.If(result.Error.Contains("Xvfb failed to start"), "xvfb-run could not start an X server on this machine.");
        Assert.True(result.ExitCode == 0, result.ToString());

        var a = PngImage.Read(shot);
        var b = PngImage.Read(reference);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        int differing = 0, worst = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                int d = Difference(a.Rgb(x, y), b.Rgb(x, y));
                worst = Math.Max(worst, d);
                if (d > CHANNEL_TOLERANCE) differing++;
            }
        double share = differing / (double)(a.Width * a.Height);
        Assert.True(share <= MOST_DIFFERING_SHARE,
            $"{differing} pixels ({share:P3}) differ by more than {CHANNEL_TOLERANCE} in a channel; the worst by {worst}.");
    }

    private static int Difference(int a, int b) => Math.Max(Math.Abs((a >> 16) - (b >> 16)),
        Math.Max(Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF)), Math.Abs((a & 0xFF) - (b & 0xFF))));
}
