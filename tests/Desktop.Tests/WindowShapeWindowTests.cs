using System.Globalization;
using Engine;

namespace Desktop.Tests;

/// <summary>The real game in a portrait window: the four upgrade cards drawn in two rows, all inside the window.</summary>
public sealed class WindowShapeWindowTests
{
    private const string NO_XVFB = "Xvfb is not installed, so no X server can be started for the window test (apt-get install xvfb xauth).";
    // The upgrade cards' colour over the scene, and how near a pixel must be to count as card.
    private const int CARD = 0x29304D;
    private const int TOLERANCE = 12;

    [SkippableFact]
    public void A_portrait_window_draws_the_four_cards_in_two_rows_inside_it()
    {
        Skip.IfNot(ProgramRunner.IsOnPath("Xvfb"), NO_XVFB);
        using var dir = new TempFolder();
        string data = dir.File("data");
        SeedLaterStage(data);
        string shot = Path.Combine(LevelWindowTests.ScreenshotFolder, "portrait-800x1200.png");
        using var game = WindowedGame.TryStart(out var failure, "--window-size", "800x1200", "--screenshot", shot, "--frames", "300", "--data-dir", data);
        Skip.If(game is null, failure);
        Assert.True(game!.WaitForLine("The interface is arranged as Grid"), game.ErrorOutput);
        Assert.True(game.WaitForExit() == 0, game.ErrorOutput);

        var png = PngImage.Read(shot);
        Assert.Equal((800, 1200), (png.Width, png.Height));
        // Two rows of cards in the lowest third, one in each half of it (a single row leaves the upper half empty).
        int h = png.Height, w = png.Width;
        int upper = CountCard(png, h * 2 / 3, h * 5 / 6), lower = CountCard(png, h * 5 / 6, h);
        Assert.True(upper > 4000 && lower > 4000, $"card pixels: {upper} in the upper row, {lower} in the lower, in {shot}");
        // No card is cut by the window's edges.
        for (int y = h * 2 / 3; y < h; y++)
            foreach (int x in new[] { 0, 1, 2, w - 3, w - 2, w - 1 })
                Assert.False(Near(png.Rgb(x, y), CARD), $"a card reaches the window's edge at ({x},{y}) in {shot}");
    }

    private static int CountCard(PngImage png, int yFrom, int yTo)
    {
        int n = 0;
        for (int y = yFrom; y < yTo; y++)
            for (int x = 0; x < png.Width; x++)
                if (Near(png.Rgb(x, y), CARD)) n++;
        return n;
    }

    /// <summary>The later-stage screenshot's save, seen just now.</summary>
    private static void SeedLaterStage(string data)
    {
        Directory.CreateDirectory(data);
        using (var store = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME)))
        {
            LevelWindowTests.SeedLaterStage(store);
            // Seen just now: no welcome-back panel stands over the level.
            store.SetString("LAST_SEEN_UTC", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            store.Flush();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    private static bool Near(int a, int b) =>
        Math.Abs((a >> 16) - (b >> 16)) <= TOLERANCE && Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF)) <= TOLERANCE
        && Math.Abs((a & 0xFF) - (b & 0xFF)) <= TOLERANCE;
}
