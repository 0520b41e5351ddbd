/*
 * Plays the game without a window, prints its statistics with --stats, and compares the rows with
 * the values in the save itself. Printed turns the output into a lookup by label, which the main
 * test reads beside the store. The other tests hold --stats to being a reader: it makes no folder
 * or save, and refuses options that belong to a played run.
 */
using System.Globalization;
using Engine;

namespace Desktop.Tests;

/// <summary>--stats prints the statistics of the real save the game played, and exits without a window.</summary>
public sealed class StatisticsCommandTests
{
    /// <summary>
    /// Fails unless the command succeeded. The first line is a heading and is skipped. Each other
    /// line is cut at its first double space only, so single spaces within a label or value stay; a
    /// label printed twice would throw.
    /// </summary>
    private static Dictionary<string, string> Printed(ProgramResult result)
    {
        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("Statistics of ", lines[0]);
        // Each row is its label, two spaces or more, and its value.
        return lines.Skip(1).Select(l => l.Split("  ", 2)).ToDictionary(p => p[0], p => p[1].Trim());
    }

    [Fact]
    public void The_statistics_of_two_played_sessions_are_what_the_save_holds()
    {
        using var dir = new TempFolder();
        // Both runs use the same folder, so the second continues the first's save and the session
        // count must be 2.
        for (int session = 0; session < 2; session++)
        {
            var run = ProgramRunner.Run("--autoplay", "greedy", "--headless", "--frames", "7200", "--data-dir", dir.Path);
            Assert.True(run.ExitCode == 0, run.ToString());
        }

        var rows = Printed(ProgramRunner.Run("--stats", "--data-dir", dir.Path));

        using var store = KeyValueStore.Open(Path.Combine(dir.Path, StorePaths.FILE_NAME));
        int bought = store.GetInt("TRUCK_SPAWN_LEVEL");
        // A floor on the play itself: with nothing bought or merged, the comparisons below would
        // only match zeros.
        Assert.True(bought >= 10 && store.GetInt("TIER_01_MERGE_LEVEL") >= 2, $"the auto-player bought {bought} units");
        Assert.Equal(bought.ToString(CultureInfo.InvariantCulture), rows["Chefs bought with coins"]);
        Assert.Equal("0", rows["Chefs from adverts"]);
        string merges = string.Join(" / ", new[] { 1, 2, 3, 4 }.Select(t => store.GetInt($"TIER_0{t}_MERGE_LEVEL")));
        Assert.Equal(merges, rows["Merges to level 2 / 3 / 4 / 5"]);
        Assert.Equal("2", rows["Sessions"]);
        double balance = double.Parse(store.GetString("CURRENT_MONEY"), CultureInfo.InvariantCulture);
        double earned = double.Parse(rows["Coins earned"], CultureInfo.InvariantCulture);
        double spent = double.Parse(rows["Coins spent"], CultureInfo.InvariantCulture);
        // The printed figures are whole coins; the game starts with 20.
        Assert.InRange(20 + earned - spent - balance, -1.0, 1.0);
        // Two sessions of two minutes of frames, less the loading screens.
        Assert.Matches(@"^(3 min|4 min 0 s)", rows["Play time"]);
        // ARENA_LEVEL counts from 0 for stage 1, so a value of 2 expects rows for stages 2 and 3,
        // and 0 expects none.
        for (int stage = 2; stage <= store.GetInt("ARENA_LEVEL") + 1; stage++)
            Assert.Contains($"Stage {stage} reached at", rows.Keys);
    }

    [Fact]
    public void A_folder_with_no_save_says_so_and_is_left_as_it_was()
    {
        using var dir = new TempFolder();
        // Only the path is formed here; the folder must not exist, so that one made by --stats
        // would be noticed.
        var folder = dir.File("never-played");

        var result = ProgramRunner.Run("--stats", "--data-dir", folder);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"No save in {folder} yet", result.Output);
        Assert.False(Directory.Exists(folder), "--stats made the folder");
    }

    [Theory]
    [InlineData("--headless", "--frames", "5")]
    [InlineData("--autoplay", "greedy")]
    [InlineData("--screenshot", "shot.png")]
    public void Stats_goes_with_the_data_folder_only(params string[] others)
    {
        using var dir = new TempFolder();

        var result = ProgramRunner.Run(["--stats", "--data-dir", dir.Path, .. others]);

        Assert.Equal(ExitCodes.BAD_OPTIONS, result.ExitCode);
        // The message has to name the first option that does not fit, not just refuse the whole
        // line.
        Assert.Contains($"it goes only with --data-dir, not with {others[0]}", result.Error);
        Assert.False(File.Exists(dir.File(StorePaths.FILE_NAME)), "a save was made");
        Assert.DoesNotContain("   at ", result.Error);
    }
}
