/*
 * Runs the program with a missing assets folder or an unusable event log, and checks the exit
 * code, that the error names the path at fault, and that nothing on disk was made or changed.
 */
namespace Desktop.Tests;

/// <summary>Options that once ended in a wrong success or an unexpected error, each with its code and one line.</summary>
public sealed class SmallFaultTests
{
    [Fact]
    public void Simulate_reads_the_designer_data_from_the_assets_option()
    {
        using var dir = new TempFolder();

        var result = ProgramRunner.Run("--simulate", "0.1", "--assets", dir.File("nowhere"), "--out", dir.File("out"));

        Assert.True(result.ExitCode == 5, result.ToString());
        Assert.Contains(dir.File("nowhere"), result.Error);
        // The assets must be checked before the output is begun, or a failed run would leave an
        // empty folder.
        Assert.False(Directory.Exists(dir.File("out")));
    }

    [Theory]
    [InlineData("not a database", "it is not a database")]
    [InlineData("", "it holds no event log")]
    [InlineData(null, "it is a folder")]
    public void Print_events_on_a_file_that_holds_no_event_log_says_so_and_leaves_it_alone(string? content, string reason)
    {
        using var dir = new TempFolder();
        var events = dir.File("events.db");
        // Null content stands for a folder in the file's place.
        if (content is null) Directory.CreateDirectory(events);
        else File.WriteAllText(events, content);

        var result = ProgramRunner.Run("--print-events", "--data-dir", dir.Path);

        Assert.True(result.ExitCode == 2, result.ToString());
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(events, line);
        Assert.Contains(reason, line);
        Assert.DoesNotContain("recorded event(s)", result.Output);
        // Catches a tool that turns the empty file into a database merely by opening it.
        if (content is not null) Assert.Equal(content, File.ReadAllText(events));
    }
}
