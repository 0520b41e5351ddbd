/*
 * Runs the game as separate processes on temporary folders and judges it by exit code, error text
 * and the save left behind. StartGame gives a process that plays until it is killed, for the tests
 * that need two copies at once or a sudden end; the other runs stop after a set number of frames.
 * SavedState.Read opens the save once the game has ended and finishes a half-done merge in memory,
 * then AssertNothingLostOrMade weighs the units against the counters. The kill test reuses one
 * folder, so each run goes on from what the last kill left.
 */
using System.Diagnostics;
using Engine;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// The real program against the save: a second copy on the same folder, saves it cannot write, the auto-player on
/// the real save, and kills at random moments while it plays.
/// </summary>
public sealed class SaveSafetyTests
{
    private const int START_UNITS = 2;

    /// <summary>
    /// The frame count is far more than a test lasts, so the process does not end by itself in
    /// time: the caller has to kill it and wait for its exit.
    /// </summary>
    private static Process StartGame(string data, params string[] extra)
    {
        var info = ProgramRunner.StartInfo(["--headless", "--frames", "100000000", "--data-dir", data, .. extra]);
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        // An inherited value is taken out, so the folder named by --data-dir is the only one the
        // child is told of.
        info.Environment.Remove(StorePaths.DATA_DIR_ENVIRONMENT_VARIABLE);
        var game = Process.Start(info)!;
        // Both redirected streams are read from the start, since a full pipe would block the game
        // in mid-play. No handler is attached, so the text is dropped.
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        return game;
    }

    /// <summary>
    /// Polls every 50 ms and fails the test after 90 seconds. The condition is tested first, so one
    /// that already holds costs no wait.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(90);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what);
            Thread.Sleep(50);
        }
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_refuses_with_one_line_naming_it_and_the_first_plays_on()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        using var first = StartGame(data);
        try
        {
            // The second copy starts only once the save exists; started earlier, it could race the
            // first for the folder and win.
            WaitFor(() => File.Exists(Path.Combine(data, StorePaths.FILE_NAME)), "the first copy's save");
            var second = ProgramRunner.Run("--headless", "--frames", "10", "--data-dir", data);
            Assert.True(second.ExitCode == ExitCodes.DATA_FOLDER_IN_USE, second.ToString());
            Assert.Contains(data, second.Error);
            Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // The system let the lock go with the killed process: the next start plays.
        var again = ProgramRunner.Run("--headless", "--frames", "10", "--data-dir", data);
        Assert.True(again.ExitCode == 0, again.ToString());
    }

    public static TheoryData<string, string> SavesThatCannotBeUsed => new()
    {
        { "trigger", "cannot be written" },
        { "folder", "is a folder" },
        { "pipe", "not a regular file" },
    };

    [Theory]
    [MemberData(nameof(SavesThatCannotBeUsed))]
    public void A_save_that_cannot_be_used_stops_the_start_with_exit_2_and_the_reason(string kind, string reason)
    {
        using var dir = new TempFolder();
        string save = dir.File(StorePaths.FILE_NAME);
        switch (kind)
        {
            case "trigger":
                // A short run makes the save and its key_values table, which the trigger needs.
                // The file can then still be opened and read, but an UPDATE of that table aborts.
                Assert.Equal(0, ProgramRunner.Run("--headless", "--frames", "5", "--data-dir", dir.Path).ExitCode);
                // Without pooling, disposing the connection really closes the file before the game
                // opens it.
                using (var c = new SqliteConnection($"Data Source={save};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TRIGGER no_writes BEFORE UPDATE ON key_values BEGIN SELECT RAISE(ABORT, 'read only'); END";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "folder":
                Directory.CreateDirectory(save);
                break;
            default:
                using (var mkfifo = Process.Start("mkfifo", save)) mkfifo.WaitForExit();
                break;
        }
        var run = ProgramRunner.Run("--headless", "--frames", "5", "--data-dir", dir.Path);
        Assert.True(run.ExitCode == ExitCodes.DATA_FOLDER_UNWRITABLE, run.ToString());
        Assert.Contains(reason, run.Error);
        // .NET stack trace lines begin with this text, so its absence shows that the reason came
        // as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", run.Error);
    }

    [Fact]
    public void The_auto_player_plays_the_real_save_headless_and_what_it_bought_is_there_at_the_next_start()
    {
        using var dir = new TempFolder();
        var run = ProgramRunner.Run("--autoplay", "greedy", "--headless", "--frames", "3600", "--data-dir", dir.Path);
        Assert.True(run.ExitCode == 0, run.ToString());
        var state = SavedState.Read(dir.Path);
        Assert.True(state.Bought >= 3, $"bought {state.Bought} units in a minute of play");
        state.AssertNothingLostOrMade("after a minute of play");
    }

    /// <summary>Set TRAYDASH_KILL_RUNS for a longer soak; each run is killed outright at a random moment of play.</summary>
    [Fact]
    public void Killed_at_random_moments_while_the_auto_player_plays_the_save_loses_and_duplicates_nothing()
    {
        // Unset, not a number, zero or negative all give 8 runs.
        int runs = int.TryParse(Environment.GetEnvironmentVariable("TRAYDASH_KILL_RUNS"), out int n) && n > 0 ? n : 8;
        using var dir = new TempFolder();
        // The fixed seed repeats the same delays on each test run; the point of play they hit
        // still depends on the machine's speed.
        var random = new Random(17);
        var last = SavedState.Empty;
        for (int run = 1; run <= runs; run++)
        {
            using (var game = StartGame(dir.Path, "--autoplay", "greedy"))
            {
                // Only the first run really waits here. Later runs find the file of the run
                // before, so their delay counts from the process start and a kill can also land
                // while the game is loading.
                WaitFor(() => File.Exists(Path.Combine(dir.Path, StorePaths.FILE_NAME)), "the save");
                Thread.Sleep(random.Next(100, 2500));
                // The message is built even when the assertion holds, and ExitCode throws on a
                // running process, hence the second look at HasExited.
                Assert.False(game.HasExited, $"run {run} ended by itself with exit {(game.HasExited ? game.ExitCode : 0)}");
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
            var state = SavedState.Read(dir.Path);
            state.AssertNothingLostOrMade($"kill {run}");
            // Equal counts pass, because a kill soon after the start may leave no new purchase or
            // merge.
            Assert.True(state.Bought >= last.Bought && state.Merges >= last.Merges, $"kill {run}: progress went back from {last} to {state}");
            last = state;
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "save.db.bad-*"));
        // With no purchase in any run the checks above would hold without having tested anything.
        Assert.True(last.Bought > 0, "nothing was ever bought");
    }

    /// <summary>The units and levels a save holds, with a merge under way taken to its end as the next start does.</summary>
    private sealed record SavedState(int[] Units, int Bought, int Merges, int CountedUnits = 0, int CountedMerges = 0)
    {
        public static readonly SavedState Empty = new(new int[5], 0, 0);

        /// <summary>
        /// Call it only after the game has exited, so that the values belong to one moment. Changes
        /// for an unfinished merge are made in the array alone and are not written to the store.
        /// </summary>
        public static SavedState Read(string folder)
        {
            SqliteConnection.ClearAllPools();
            using var store = KeyValueStore.Open(Path.Combine(folder, StorePaths.FILE_NAME));
            var units = Enumerable.Range(1, 5).Select(l => store.GetInt($"TRUCKS_WITH_LEVEL{l}_COUNT")).ToArray();
            // Killed before the first commit: the next start hands out the start units.
            if (!store.HasKey("IS_FIRST_PLAY")) units[0] += START_UNITS;
            // A journal level from 1 to 4 means that three units of that level become one of the
            // next. Unless the removal is marked as done, the three are still counted and are
            // taken off here. Example: units 3,1,0,0,0 with level 1 and no removal mark become
            // 0,2,0,0,0. The merge counters are read as they stand, so they must already include
            // this merge.
            if (store.HasKey("MERGE_JOURNAL_LEVEL") && store.GetInt("MERGE_JOURNAL_LEVEL") is int level and >= 1 and < 5)
            {
                if (store.GetInt("MERGE_JOURNAL_REMOVED") != 1) units[level - 1] -= 3;
                units[level]++;
            }
            int merges = Enumerable.Range(1, 4).Sum(t => store.GetInt($"TIER_0{t}_MERGE_LEVEL"));
            int counted = Enumerable.Range(1, 4).Sum(t => store.GetInt($"STATS_MERGES_TIER_{t}"));
            var state = new SavedState(units, store.GetInt("TRUCK_SPAWN_LEVEL"), merges, store.GetInt("STATS_UNITS_FOR_COINS"), counted);
            store.Abandon();
            SqliteConnection.ClearAllPools();
            return state;
        }

        /// <summary>
        /// Two sums are needed, as weight alone cannot tell three units from the one they merge
        /// into. Example: 4 bought and 1 merge leave units 3,1,0,0,0; the weight is 3 + 3 = 6 = 2 +
        /// 4, and the count is 4 = 6 - 2.
        /// </summary>
        public void AssertNothingLostOrMade(string when)
        {
            long weighted = 0;
            // Three units make one of the next level, so a unit of level n is worth 3^(n-1) of
            // level 1: 1, 3, 9, 27, 81.
            for (int n = 1; n <= 5; n++) weighted += Units[n - 1] * (long)Math.Pow(3, n - 1);
            Assert.True(weighted == START_UNITS + Bought, $"{when}: {this} holds {weighted} level-1 units' worth for {Bought} bought");
            // A merge takes three units and gives one, so each lowers the count by two.
            Assert.True(Units.Sum() == START_UNITS + Bought - 2 * Merges, $"{when}: {this} after {Merges} merges");
            // The statistics are saved with what they count: never ahead of it or behind it.
            Assert.True(CountedUnits == Bought && CountedMerges == Merges, $"{when}: the statistics count {CountedUnits} bought and {CountedMerges} merges");
        }

        /// <summary>
        /// A record's own text would show the array's type name instead of its numbers, which the
        /// failure messages need.
        /// </summary>
        public override string ToString() => $"units {string.Join(",", Units)}, {Bought} bought, {Merges} merges";
    }
}
