using System.Globalization;
using Engine;
using Game.Level;
using Microsoft.Data.Sqlite;
using static Constants.Constants;

namespace Game.Tests.Level;

/// <summary>
/// A crash right before any commit of a played session: the save file is copied as it is on disk just before each
/// transaction is written (what a kill at that moment leaves), and the game is started on every copy in turn. Each
/// restart must open a whole file and give back exactly the state of the commit before: no purchase paid and
/// lost, no unit lost or made twice, no merge paid and not made.
/// </summary>
public sealed class CommitCrashTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int START_UNITS = 2;

    private sealed record Committed(bool HasMoney, double Money, bool FirstPlayDone, int[] Counts, int[] Levels, int JournalLevel, bool JournalRemoved)
    {
        public static readonly Committed Nothing = new(false, 0, false, new int[6], new int[7], 0, false);

        public static Committed Of(KeyValueStore s) => new(
            s.HasKey(CURRENT_MONEY),
            double.Parse(s.GetString(CURRENT_MONEY, "0"), CultureInfo.InvariantCulture),
            s.HasKey(IS_FIRST_PLAY),
            [0, .. Enumerable.Range(1, 5).Select(l => s.GetInt(PathesData.CountKey(l)))],
            [s.GetInt(TRUCK_SPAWN_LEVEL), s.GetInt(INCOME_LEVEL), s.GetInt(ARENA_LEVEL),
                s.GetInt(TIER_01_MERGE_LEVEL), s.GetInt(TIER_02_MERGE_LEVEL), s.GetInt(TIER_03_MERGE_LEVEL), s.GetInt(TIER_04_MERGE_LEVEL)],
            s.HasKey(MergeJournal.LEVEL_KEY) ? s.GetInt(MergeJournal.LEVEL_KEY) : 0,
            s.GetInt(MergeJournal.REMOVED_KEY) == 1);

        /// <summary>The units a restart must give back: the committed ones, with a paid merge taken to its end.</summary>
        public int[] UnitsAfterRestart()
        {
            var units = (int[])Counts.Clone();
            if (!FirstPlayDone) units[1] += START_UNITS;
            if (JournalLevel > 0)
            {
                if (!JournalRemoved) units[JournalLevel] -= MERGE_COUNT;
                units[JournalLevel + 1]++;
            }
            return units[1..];
        }
    }

    [Fact]
    public void A_crash_before_each_commit_of_a_played_session_restarts_into_the_state_of_the_commit_before()
    {
        var boundaries = new List<(string Folder, Committed Before)>();
        var content = GameWorld.RepositoryContent;
        try
        {
            using (var world = new GameWorld(seed: s => s.SetString(CURRENT_MONEY, "400")))
            {
                var before = Committed.Nothing;
                world.Store.BeforeWrite += s =>
                {
                    boundaries.Add((SaveCopies.Of(world.Folder, "traydash-commit-"), before));
                    before = Committed.Of(s);
                };
                world.ToLevel();
                var player = new AutoPlayer(world.Level);
                for (int frame = 0; frame < 60 * 100; frame++)
                {
                    player.Step();
                    world.Host.RunFrames(1);
                }
                Assert.True(world.Level.Balance.Tier01MergeCostLevel >= 2, "the session made too few merges to test");
            }
            Assert.True(boundaries.Count > 100, $"only {boundaries.Count} commits");
            Assert.Contains(boundaries, b => b.Before.JournalLevel > 0 && !b.Before.JournalRemoved);
            Assert.Contains(boundaries, b => b.Before.JournalRemoved);

            foreach (var (folder, before) in boundaries) RestartAndCheck(folder, before, content);
            output.WriteLine($"{boundaries.Count} commits, each crashed before and restarted");
        }
        finally
        {
            foreach (var (folder, _) in boundaries)
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void RestartAndCheck(string folder, Committed before, Game.Level.Content.LevelContent content)
    {
        string where = $"restart {Path.GetFileName(folder)} after a commit with {string.Join(",", before.Counts[1..])} units, levels {string.Join(",", before.Levels)}";
        Assert.True(IntegrityOk(folder), where + ": the file fails its integrity check");
        using var again = new GameWorld(folder, content: content);
        double restored = double.NaN;
        again.ToLevel(l => l.Money.OnMoneyAmountChanged += () => { if (double.IsNaN(restored)) restored = l.Money.Money; });
        var level = again.Level;
        var b = level.Balance;
        if (before.HasMoney) Assert.True(before.Money == restored, $"{where}: balance {restored} instead of {before.Money}");
        int[] levels = [b.TruckSpawnedLevel, b.IncomeLevel, b.ArenaLevel, b.Tier01MergeCostLevel, b.Tier02MergeCostLevel, b.Tier03MergeCostLevel, b.Tier04MergeCostLevel];
        Assert.True(before.Levels.SequenceEqual(levels), $"{where}: levels {string.Join(",", levels)}");
        Span<int> counts = stackalloc int[PathesData.LEVEL_COUNT + 1];
        level.Pathes.CountAll(counts);
        int[] units = counts[1..].ToArray();
        Assert.True(before.UnitsAfterRestart().SequenceEqual(units), $"{where}: units {string.Join(",", units)}");

        // Every unit bought adds one of level 1; a merge turns three of a level into one of the next.
        long weighted = 0, total = 0;
        for (int n = 1; n <= 5; n++)
        {
            weighted += counts[n] * (long)Math.Pow(3, n - 1);
            total += counts[n];
        }
        int merges = levels[3] + levels[4] + levels[5] + levels[6];
        Assert.True(weighted == START_UNITS + b.TruckSpawnedLevel, $"{where}: {weighted} level-1 units' worth for {b.TruckSpawnedLevel} bought");
        Assert.True(total == START_UNITS + b.TruckSpawnedLevel - 2 * merges, $"{where}: {total} units after {merges} merges");
    }

    private static bool IntegrityOk(string folder)
    {
        if (!File.Exists(Path.Combine(folder, StorePaths.FILE_NAME))) return true;
        // A copy of its own, so the check's recovery of the log leaves the copy under test as the crash left it.
        string probe = Path.Combine(SaveCopies.Of(folder, "traydash-check-"), StorePaths.FILE_NAME);
        try
        {
            using var connection = new SqliteConnection($"Data Source={probe};Pooling=False");
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check";
            return (string?)cmd.ExecuteScalar() == "ok";
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(Path.GetDirectoryName(probe)!, recursive: true);
        }
    }
}
