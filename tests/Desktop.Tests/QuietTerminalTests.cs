/*
 * Runs the program headless as a child process and compares what reached the terminal with what
 * reached game.log in the same data folder. One test runs without --verbose and expects ordinary
 * lines only in the file; the other runs with it and expects as many lines in both.
 */
namespace Desktop.Tests;

/// <summary>The terminal shows warnings and errors; the design's lines go to game.log with their time.</summary>
public sealed class QuietTerminalTests
{
    [Fact]
    public void A_headless_run_of_600_frames_prints_no_ordinary_line_and_the_log_file_has_them_all()
    {
        using var dir = new TempFolder();

        var result = ProgramRunner.Run("--headless", "--frames", "600", "--data-dir", dir.Path);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("", result.Output);
        // An empty error output passes too: warnings are allowed here, not demanded.
        Assert.All(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            line => Assert.True(line.StartsWith("Warning: ", StringComparison.Ordinal) || line.StartsWith("Error: ", StringComparison.Ordinal), line));
        var log = GameLog.Text(dir.Path);
        Assert.Contains(" Info: AnimateFade RGBA(", log);
        Assert.Contains(" Info: addTrackButton AddTrackButton on Add chef", log);
        Assert.Contains(" Info: Ran 600 frames headless.", log);
        // Without the multiline option ^ matches only at the start of the text, so this checks the
        // file's very first line.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} Info: ", log);
    }

    [Fact]
    public void Verbose_shows_every_line_on_the_terminal_as_the_file_has_it()
    {
        using var dir = new TempFolder();

        var result = ProgramRunner.Run("--headless", "--frames", "60", "--verbose", "--data-dir", dir.Path);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Info: Ran 60 frames headless.", result.Error);
        var terminal = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        var file = File.ReadAllLines(Path.Combine(dir.Path, "game.log")).Length;
        // Only the counts are compared, because the file's lines carry a time.
        Assert.Equal(file, terminal);
    }
}
