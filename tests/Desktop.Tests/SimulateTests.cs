/*
 * Runs the balance simulator through the program's command line and reads back what it writes: a
 * CSV of samples, a chart image and a table of milestones. The first test checks all three outputs
 * of one short run against each other's rules of order and size. The next two cover refused
 * options and an output folder that cannot be made, by exit code and message. The last calls the
 * clock format directly, without starting a process.
 */
using System.Globalization;
using Simulator;

namespace Desktop.Tests;

/// <summary>The balance simulator through the program: the real level, the auto-player and the three outputs.</summary>
public sealed class SimulateTests
{
    [Fact]
    public void A_short_run_writes_the_table_the_chart_and_the_milestones_in_the_order_reached()
    {
        using var folder = new TempFolder();
        var result = ProgramRunner.Run("--simulate", "3", "--strategy", "greedy", "--out", folder.Path);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("simulating: 3.0 of 3.0 minutes of play (100 %)", result.Error);
        // The game's ordinary log lines stay out of the way of the progress line.
        Assert.DoesNotContain("Info:", result.Error);

        var rows = File.ReadAllLines(Path.Combine(folder.Path, BalanceSimulation.CSV_FILE));
        Assert.Equal(SimulationCsv.HEADER, rows[0]);
        // A sample every second of play, the start included.
        Assert.Equal(3 * 60 + 1, rows.Length - 1);
        var times = rows.Skip(1).Select(r => double.Parse(r.Split(',')[0], CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(0, times[0]);
        // Compared to one decimal place, since the last time is a sum of frame steps and need not
        // be exactly 180.
        Assert.Equal(180, times[^1], 1);
        Assert.All(rows.Skip(1), r => Assert.Equal(15, r.Split(',').Length));

        var chart = PngImage.Read(Path.Combine(folder.Path, BalanceSimulation.CHART_FILE));
        Assert.Equal((BalanceChart.WIDTH, BalanceChart.HEIGHT), (chart.Width, chart.Height));
        var colours = new HashSet<int>();
        // Every seventh pixel each way is enough to tell a drawn chart from a blank one, which
        // would show only a few colours.
        for (int y = 0; y < chart.Height; y += 7)
            for (int x = 0; x < chart.Width; x += 7) colours.Add(chart.Rgb(x, y));
        Assert.True(colours.Count > 8, $"{colours.Count} colours: nothing drawn");

        // Lines begin with a bar, so splitting leaves an empty cell 0: the name is cell 1, the
        // reached mark cell 2 and the seconds cell 3. The heading row is dropped by its first
        // word.
        var table = File.ReadAllLines(Path.Combine(folder.Path, BalanceSimulation.MILESTONES_FILE))
            .Where(l => l.StartsWith("| ", StringComparison.Ordinal) && !l.StartsWith("| milestone", StringComparison.Ordinal))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
            .ToList();
        // Rows not reached are left out before cell 3 is parsed as a number.
        var reached = table.Where(c => c[2] != MilestoneTable.NOT_REACHED).ToList();
        var names = reached.Select(c => c[1]).ToList();
        var seconds = reached.Select(c => double.Parse(c[3], CultureInfo.InvariantCulture)).ToList();
        // Sorting must change nothing; milestones reached at the same second pass in either order.
        Assert.Equal(seconds.Order(), seconds);
        Assert.True(names.IndexOf("second unit bought") is 0, string.Join(", ", names));
        Assert.True(names.IndexOf("first merge, tier 1") < names.IndexOf("arena stage 2 (Juice bar)"), string.Join(", ", names));
        Assert.Contains(table, c => c[1] == "every stage seen" && c[2] == MilestoneTable.NOT_REACHED);
        // Not reached comes after every reached one.
        Assert.Equal(reached, table.Take(reached.Count));
    }

    /// <summary>
    /// The cases are a length of zero, one that is no number, one too large, an unknown strategy,
    /// simulation options without --simulate, and a mix with the options of a normal run.
    /// </summary>
    [Theory]
    [InlineData("--simulate", "0")]
    [InlineData("--simulate", "soon")]
    [InlineData("--simulate", "20000")]
    [InlineData("--simulate", "1", "--strategy", "clever")]
    [InlineData("--strategy", "greedy")]
    [InlineData("--out", "somewhere")]
    [InlineData("--simulate", "1", "--headless", "--frames", "5")]
    public void Bad_simulation_options_print_the_usage_and_fail(params string[] args)
    {
        var result = ProgramRunner.Run(args);

        Assert.True(result.ExitCode == ExitCodes.BAD_OPTIONS, result.ToString());
        Assert.Contains("Usage:", result.Output);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void An_output_folder_that_cannot_be_made_gives_one_clear_line()
    {
        using var folder = new TempFolder();
        // No folder can be made beneath a regular file, so this fails whatever rights the test's
        // user has.
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");

        var result = ProgramRunner.Run("--simulate", "0.1", "--out", Path.Combine(blocker, "out"));

        Assert.True(result.ExitCode == ExitCodes.SIMULATION_OUTPUT_FAILED, result.ToString());
        Assert.Contains($"cannot write {Path.Combine(blocker, "out")}", result.Error);
        Assert.Contains("--out DIR", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    /// <summary>
    /// Part seconds are not shown, and hours appear only when there are some: 3725 = 1 x 3600 + 2 x
    /// 60 + 5 gives 1:02:05.
    /// </summary>
    [Theory]
    [InlineData(7.3, "0:07")]
    [InlineData(750, "12:30")]
    [InlineData(3725, "1:02:05")]
    public void Play_times_read_as_a_clock(double seconds, string expected)
    {
        Assert.Equal(expected, MilestoneTable.Clock(seconds));
    }
}
