using System.Globalization;
using Engine;
using Game.App.Statistics;
using Game.Tests.Level;
using static Constants.Constants;

namespace Game.Tests.Statistics;

/// <summary>
/// A kill right before any commit of a played session leaves the file of the commit before. In every such file the
/// statistics agree with the progress they count: no unit, merge, stage or coin counted that the save does not hold,
/// and none the save holds left uncounted.
/// </summary>
public sealed class StatisticsCrashTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const double START_MONEY = 400;

    [Fact]
    public void In_the_file_a_kill_leaves_before_any_commit_no_counter_is_ahead_of_or_behind_what_it_counts()
    {
        var copies = new List<string>();
        try
        {
            using (var world = new GameWorld(seed: s => s.SetString(CURRENT_MONEY, "400")))
            {
                world.Store.BeforeWrite += _ => copies.Add(SaveCopies.Of(world.Folder, "traydash-stats-commit-"));
                // The game's own auto-player taps inside the frame, before or after the statistics' own update.
                Game.AutoPlay.AutoPlayOnLevel.Attach(world.Host, new Game.AutoPlay.GreedyStrategy());
                world.ToLevel();
                world.RunSeconds(120);
                Assert.True(world.Level.Balance.Tier01MergeCostLevel >= 2 && world.Level.Balance.ArenaLevel >= 1, "the session did too little to test");
            }
            Assert.True(copies.Count > 100, $"only {copies.Count} commits");

            double lastPlay = 0;
            int withPurchases = 0;
            foreach (var folder in copies)
            {
                using var store = KeyValueStore.Open(Path.Combine(folder, StorePaths.FILE_NAME));
                var s = GameStatistics.Read(store);
                string where = $"{Path.GetFileName(folder)} ({s.UnitsForCoins} units, {s.CoinsSpent} spent)";
                Assert.True(s.UnitsForCoins + s.UnitsForAdverts == store.GetInt(TRUCK_SPAWN_LEVEL), $"{where}: units counted against {store.GetInt(TRUCK_SPAWN_LEVEL)} bought");
                int[] tiers = [store.GetInt(TIER_01_MERGE_LEVEL), store.GetInt(TIER_02_MERGE_LEVEL), store.GetInt(TIER_03_MERGE_LEVEL), store.GetInt(TIER_04_MERGE_LEVEL)];
                Assert.True(tiers.SequenceEqual(s.MergesByTier), $"{where}: merges {string.Join(",", s.MergesByTier)} against tier levels {string.Join(",", tiers)}");
                Assert.Equal(Enumerable.Range(2, store.GetInt(ARENA_LEVEL)), s.StageReachedSeconds.Keys);
                double balance = store.HasKey(CURRENT_MONEY) ? double.Parse(store.GetString(CURRENT_MONEY), CultureInfo.InvariantCulture) : START_MONEY;
                double fromCounters = START_MONEY + s.CoinsEarned - s.CoinsSpent;
                Assert.True(Math.Abs(balance - fromCounters) < 1e-6, $"{where}: balance {balance}, counters give {fromCounters}");
                Assert.True(s.PlaySeconds >= lastPlay, $"{where}: play time went back from {lastPlay} to {s.PlaySeconds}");
                lastPlay = s.PlaySeconds;
                if (s.UnitsForCoins > 0) withPurchases++;
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            }
            Assert.True(withPurchases > copies.Count / 2, $"only {withPurchases} of {copies.Count} files had a purchase");
            output.WriteLine($"{copies.Count} files checked, the last at {lastPlay} s of play");
        }
        finally
        {
            foreach (var folder in copies)
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
