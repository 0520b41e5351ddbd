/*
 * Starts the program as a child process through ProgramRunner and judges it from outside: by exit
 * code, output, error stream, log and save file. Tests that need a data folder create a temporary
 * one, so a save carries over only where one test starts the program twice on the same folder. The
 * option tests at the end pass no data folder, as they expect the program to print its text and
 * leave.
 */
using Engine;

namespace Desktop.Tests;

/// <summary>The program's options, exit codes and messages, run headless as a child process.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Headless_run_stops_after_the_frames_and_runs_the_quit_hooks()
    {
        using var dir = new TempFolder();

        var result = ProgramRunner.Run("--scene", "test", "--headless", "--frames", "10", "--data-dir", dir.Path);

        // Passing the whole result as the message shows the child's output when the assertion
        // fails.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Test scene quit after 10 frames.", GameLog.Text(dir.Path));
    }

    [Fact]
    public void Frame_times_of_a_headless_run_give_the_update_figures()
    {
        using var dir = new TempFolder();

        var result = ProgramRunner.Run("--scene", "test", "--headless", "--frames", "30", "--frame-times", "--verbose", "--data-dir", dir.Path);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The pattern fixes the frame count and the three decimals but leaves the time open, as it
        // differs from run to run.
        Assert.Matches(@"Median CPU time over 30 frames: update \d+\.\d{3} ms \(headless", result.Error);
    }

    [Fact]
    public void Help_names_the_remembered_window_size_and_the_readme_describes_every_scene_it_lists()
    {
        var help = ProgramRunner.Run("--help");
        Assert.True(help.ExitCode == 0, help.ToString());
        Assert.Contains("the size it had when it was last closed", help.Output);

        // The scene names come from the game's own list, so a scene added there fails this test
        // until both the help and the one README row name it.
        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        var sceneRow = Assert.Single(readme, l => l.StartsWith("| `--scene NAME`", StringComparison.Ordinal));
        foreach (var scene in Game.Demos.DemoScenes.All.Keys)
        {
            Assert.Contains(scene, help.Output);
            Assert.Contains($"`{scene}`", sceneRow);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so it does not
    /// depend on how deep the build output lies.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TrayDash.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The tests do not run inside the repository.");
    }

    [Fact]
    public void Run_count_survives_a_restart_with_the_same_data_folder()
    {
        using var dir = new TempFolder();

        var first = ProgramRunner.Run("--scene", "test", "--headless", "--frames", "3", "--data-dir", dir.Path);
        // The second run starts only after the first has returned, so it reads the count the first
        // one saved.
        var second = ProgramRunner.Run("--scene", "test", "--headless", "--frames", "3", "--data-dir", dir.Path);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("RUN_COUNT 2", GameLog.Text(dir.Path));
        // The log shows what the program believed; opening the store shows what really reached the
        // disk.
        using var store = KeyValueStore.Open(Path.Combine(dir.Path, StorePaths.FILE_NAME));
        Assert.Equal(2, store.GetInt("RUN_COUNT"));
    }

    [Fact]
    public void Data_folder_can_come_from_the_environment()
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string> { [StorePaths.DATA_DIR_ENVIRONMENT_VARIABLE] = dir.Path };

        // No --data-dir is given here, so the save file can land in this folder only through the
        // variable.
        var result = ProgramRunner.RunWithEnvironment(env, "--headless", "--frames", "1");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(Path.Combine(dir.Path, StorePaths.FILE_NAME)), "No save file in the folder the environment names.");
    }

    [Fact]
    public void Unwritable_data_folder_gives_one_clear_message_and_a_failure_code()
    {
        using var dir = new TempFolder();
        // A plain file where a folder should be: no one, root included, can create the folder below it.
        File.WriteAllText(dir.File("occupied"), "");
        var dataDir = Path.Combine(dir.File("occupied"), "save");

        var result = ProgramRunner.Run("--headless", "--frames", "1", "--data-dir", dataDir);

        Assert.NotEqual(0, result.ExitCode);
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Nothing is filtered out here, so even an ordinary log line beside the message would fail
        // the test.
        var line = Assert.Single(lines);
        Assert.Contains(dataDir, line);
        Assert.Contains("--data-dir", line);
        Assert.DoesNotContain("Exception", line);
    }

    /// <summary>
    /// Each row is one whole command line. Some hold a bad or missing value, such as --frames with
    /// 0, and others join options that are refused together, such as --headless with --screenshot.
    /// A lone --headless is refused too, while the tests above pass it with --frames.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "frame.png")]
    [InlineData("--screenshot", "frame.bmp")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--autoplay", "lazy")]
    [InlineData("--autoplay", "greedy", "--scene", "shop")]
    [InlineData("--autoplay", "idle", "--simulate", "1")]
    [InlineData("--simulate", "0.1", "--out", "")]
    [InlineData("--simulate", "0.1", "--out", "  ")]
    public void Bad_options_print_the_usage_and_fail(params string[] args)
    {
        var result = ProgramRunner.Run(args);

        Assert.True(result.ExitCode != 0, result.ToString());
        Assert.Contains("Usage:", result.Output);
        Assert.NotEqual("", result.Error.Trim());
        // Stack trace lines begin this way, so this catches an unhandled exception that would also
        // give a failure code.
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Theory]
    [InlineData("--help", "--data-dir")]
    [InlineData("--help", "--autoplay")]
    [InlineData("--version", "0.1.0")]
    public void Information_options_print_and_succeed(string option, string expected)
    {
        var result = ProgramRunner.Run(option);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(expected, result.Output);
    }
}
