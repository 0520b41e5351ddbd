using Engine;
using static Constants.Constants;

namespace Game.Tests.Level;

/// <summary>What a start writes while it rebuilds a saved shop, and how it finishes a merge a crash cut short.</summary>
public sealed class RestoreSafetyTests
{
    private static readonly int[] Saved = [4, 2, 2, 3, 0];

    private static void SeedUnits(KeyValueStore s)
    {
        s.SetInt(IS_FIRST_PLAY, 1);
        s.SetInt(ARENA_LEVEL, 3);
        for (int i = 0; i < 8; i++) s.SetInt(PathesData.CapacityKey(i), 3);
        for (int l = 1; l <= 5; l++) s.SetInt(PathesData.CountKey(l), Saved[l - 1]);
    }

    [Fact]
    public void Every_commit_of_a_start_holds_all_the_saved_units_never_a_part_of_them()
    {
        var written = new List<int[]>();
        using var world = new GameWorld(seed: s =>
        {
            SeedUnits(s);
            s.BeforeWrite += store => written.Add(Enumerable.Range(1, 5).Select(l => store.GetInt(PathesData.CountKey(l))).ToArray());
        });
        world.ToLevel();
        world.RunSeconds(0.5f);
        Assert.NotEmpty(written);
        Assert.All(written, counts => Assert.Equal(Saved, counts));
        Assert.Equal(Saved, world.UnitsPerLevel());
    }

    [Theory]
    // A paid level-2 merge whose units had not left yet: the level paid for is merged, not the lowest with three.
    [InlineData(2, 0, new[] { 3, 3, 0, 0, 0 }, new[] { 3, 0, 1, 0, 0 })]
    [InlineData(1, 0, new[] { 3, 3, 0, 0, 0 }, new[] { 0, 4, 0, 0, 0 })]
    // The three had left and were saved out: only the merged unit is still owed.
    [InlineData(2, 1, new[] { 3, 0, 0, 0, 0 }, new[] { 3, 0, 1, 0, 0 })]
    // A journal of an earlier version held no level before the units left: the lowest level with three.
    [InlineData(0, 0, new[] { 3, 3, 0, 0, 0 }, new[] { 0, 4, 0, 0, 0 })]
    public void A_merge_cut_short_is_finished_at_the_next_start_at_the_level_that_was_paid_for(int journalLevel, int removed, int[] before, int[] after)
    {
        using var world = new GameWorld(seed: s =>
        {
            s.SetInt(IS_FIRST_PLAY, 1);
            for (int l = 1; l <= 5; l++) s.SetInt(PathesData.CountKey(l), before[l - 1]);
            s.SetInt(MergeJournal.LEVEL_KEY, journalLevel);
            s.SetInt(MergeJournal.REMOVED_KEY, removed);
        });
        world.ToLevel();
        Assert.Equal(after, Enumerable.Range(1, 5).Select(l => world.Store.GetInt(PathesData.CountKey(l))).ToArray());
        Assert.False(world.Store.HasKey(MergeJournal.LEVEL_KEY));
    }
}
