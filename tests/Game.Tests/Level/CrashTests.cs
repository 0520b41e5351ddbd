using System.Globalization;
using Engine;
using Game.Level;
using static Constants.Constants;

namespace Game.Tests.Level;

/// <summary>
/// A crash at any moment loses at most the changes of the frame it hits. Between frames of a played session the
/// save file is copied as a crash would leave it on disk (the database and its write-ahead log, never closed);
/// the game is then started on each copy and must rebuild what the player had at that moment, with a merge that
/// was under way finished.
/// </summary>
public sealed class CrashTests
{
    private sealed record Expected(double Money, int[] Units, int[] Levels, int Stage, bool[] Desks);

    [Fact]
    public void Starting_from_a_save_copied_mid_game_rebuilds_what_the_player_had()
    {
        using var world = new GameWorld(seed: s => s.SetString(CURRENT_MONEY, "400"));
        world.ToLevel();
        var player = new AutoPlayer(world.Level);
        var journal = world.Host.FindObjectOfType<MergeJournal>()!;
        var snapshots = new List<(string Folder, Expected State)>();
        int duringMerge = 0;
        try
        {
            for (int frame = 1; frame <= 60 * 150; frame++)
            {
                player.Step();
                world.Host.RunFrames(1);
                bool merging = world.Level.Merger.IsMerging;
                // Every few seconds, and often while a merge is running, since that is the risky part.
                if (frame % 353 != 0 && !(merging && frame % 29 == 0)) continue;
                if (merging) duringMerge++;
                snapshots.Add((SaveCopies.Of(world.Folder, "traydash-crash-"), ExpectedAfterRestart(world, journal)));
            }
            Assert.True(duringMerge >= 2, $"only {duringMerge} copies were taken during a merge");
            Assert.True(player.Presses > 10);

            foreach (var (folder, expected) in snapshots)
            {
                using var again = new GameWorld(folder, content: world.Content);
                double restored = double.NaN;
                again.ToLevel(l => l.Money.OnMoneyAmountChanged += () => { if (double.IsNaN(restored)) restored = l.Money.Money; });
                var b = again.Level.Balance;
                Assert.Equal(expected.Money, restored, 6);
                Assert.Equal(expected.Units, again.UnitsPerLevel());
                Assert.Equal(expected.Levels, Levels(b));
                Assert.Equal(expected.Stage, again.Level.Stages.CurrentCameraPointIndex);
                Assert.Equal(expected.Desks, again.Level.Customers.deskPoints.Select(d => d.IsPurchased).ToArray());
            }
        }
        finally
        {
            foreach (var (folder, _) in snapshots)
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static int[] Levels(GameBalanceManager b) =>
        [b.TruckSpawnedLevel, b.IncomeLevel, b.ArenaLevel, b.Tier01MergeCostLevel, b.Tier02MergeCostLevel, b.Tier03MergeCostLevel, b.Tier04MergeCostLevel];

    /// <summary>The shop as a restart must give it back: the live one, with a paid merge taken to its end.</summary>
    private static Expected ExpectedAfterRestart(GameWorld world, MergeJournal journal)
    {
        var units = world.UnitsPerLevel();
        if (journal.IsOpen)
        {
            int level = journal.RecordedLevel;
            if (level == 0)
            {
                level = Array.FindIndex(units, n => n >= MERGE_COUNT) + 1;
                units[level - 1] -= MERGE_COUNT;
            }
            units[level]++;
        }
        var l = world.Level;
        return new Expected(l.Money.Money, units, Levels(l.Balance), l.Stages.CurrentCameraPointIndex,
            l.Customers.deskPoints.Select(d => d.IsPurchased).ToArray());
    }
}
