namespace Desktop.Tests;

/// <summary>
/// The level in each language in a 960×540 window on a virtual X server: the upgrade cards are drawn with their
/// words on them. The shots are kept in artifacts/screenshots/ for a person to read.
/// </summary>
public sealed class LanguageWindowTests
{
    private const string NO_XVFB = "xvfb-run is not installed, so no X server can be started for the window test (apt-get install xvfb xauth).";
    // The upgrade cards and the interface's light text.
    private const int CARD = 0x29304D;
    private const int INK = 0xF2F5FF;

    public static TheoryData<string> Languages => new(Game.Platform.PlayerLanguages.Supported);

    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void The_level_is_drawn_with_its_buttons_in_every_language(string language)
    {
        Skip.IfNot(ProgramRunner.IsOnPath("xvfb-run"), NO_XVFB);
        using var dir = new TempFolder();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        File.WriteAllText(Path.Combine(data, Game.Platform.GameSettings.FILE_NAME), $$"""{ "language": "{{language}}" }""");
        var shot = Path.Combine(LevelWindowTests.ScreenshotFolder, $"language-{language}-960x540.png");

        var result = ProgramRunner.RunUnderXvfb("--screenshot", shot, "--frames", "300", "--window-size", "960x540", "--data-dir", data);
        Skip.If(result.Error.Contains("Xvfb failed to start"), "xvfb-run could not start an X server on this machine.");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"The texts are shown in '{language}'.", File.ReadAllText(Path.Combine(data, "game.log")));

        var png = PngImage.Read(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        int w = png.Width, h = png.Height;
        int cards = CountNear(png, CARD, 12, yMin: h * 3 / 4);
        Assert.True(cards > 5000, $"only {cards} pixels of upgrade cards along the bottom");
        int words = CountNear(png, INK, 40, yMin: h * 3 / 4);
        Assert.True(words > 300, $"only {words} pixels of light text on the cards");
        // The stage label at the top left has its words too.
        Assert.True(CountNear(png, INK, 40, yMax: h / 10, xMax: w / 4) > 100, "no words in the stage label");
    }

    private static int CountNear(PngImage png, int rgb, int tolerance, int yMin = 0, int yMax = int.MaxValue, int xMin = 0, int xMax = int.MaxValue)
    {
        int n = 0;
        for (int y = Math.Max(0, yMin); y < Math.Min(png.Height, yMax); y++)
            for (int x = Math.Max(0, xMin); x < Math.Min(png.Width, xMax); x++)
            {
                int a = png.Rgb(x, y);
                if (Math.Abs((a >> 16) - (rgb >> 16)) <= tolerance && Math.Abs(((a >> 8) & 0xFF) - ((rgb >> 8) & 0xFF)) <= tolerance
                    && Math.Abs((a & 0xFF) - (rgb & 0xFF)) <= tolerance) n++;
            }
        return n;
    }
}
