/*
 * Tests how a merge of three equal units is picked and carried out in a small route world. xUnit
 * makes a new instance of the class for each test, so the constructor builds a fresh world and
 * Dispose ends it. Tests put units on the routes through the spawner, read the merger's current
 * choice, then call Merge and run host frames. Units vanish during the Merge call, but the merged
 * unit arrives only once enough frames have run, so the order of Merge, purchases and RunFrames is
 * what several tests are about.
 */
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.Routes;

public sealed class TracksMergeControllerTests : IDisposable
{
    private readonly RouteWorld _w = new();

    /// <summary>
    /// The exact unit counts and IDs asserted below rely on this world starting without units. Two
    /// routes of 10 leave room for 20, more than any test adds.
    /// </summary>
    public TracksMergeControllerTests() => _w.NotFirstRun().Build(new Layout(Start: 10, Max: 10), new Layout(Start: 10, Max: 10));

    public void Dispose() => _w.Dispose();

    private void Add(int level, int count)
    {
        for (int i = 0; i < count; i++) _w.Spawner.AddTrack(level, false);
    }

    private IEnumerable<Cheff> All() => _w.Routes.SelectMany(r => r.Trucks);

    [Fact]
    public void The_three_newest_units_of_the_level_are_chosen()
    {
        Add(1, 5);
        Assert.True(_w.Merger.IsCalculated);
        Assert.Equal(1, _w.Merger.CurrentMergeLevel);
        Assert.Equal([5, 4, 3], _w.Merger.CalculatedMergeData.Select(u => u!.ID));
    }

    [Theory]
    [InlineData(new[] { 2, 3, 0, 0, 0 }, true, 2)]
    [InlineData(new[] { 3, 0, 3, 0, 0 }, true, 1)]
    [InlineData(new[] { 2, 2, 2, 2, 0 }, false, 0)]
    [InlineData(new[] { 0, 0, 0, 0, 3 }, false, 0)]
    [InlineData(new[] { 0, 0, 0, 3, 3 }, true, 4)]
    public void The_lowest_mergeable_level_wins(int[] counts, bool calculated, int level)
    {
        // Adds from level 5 down to 1, so the lowest level arrives last and must displace a higher
        // choice already made. With counts 3, 0, 3 level 3 is complete first, yet level 1 is
        // expected. Three units of level 5 alone give no merge.
        for (int l = 5; l >= 1; l--) Add(l, counts[l - 1]);
        Assert.Equal(calculated, _w.Merger.IsCalculated);
        if (calculated) Assert.Equal(level, _w.Merger.CurrentMergeLevel);
    }

    [Fact]
    public void Every_calculation_first_announces_false()
    {
        Add(1, 3);
        var seen = new List<bool>();
        // Subscribed after Add, so the list holds only what the explicit calculation below raises.
        _w.Merger.OnMergeCalculated += seen.Add;
        _w.Merger.CalculateMergeData();
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void A_merge_removes_the_three_then_adds_the_next_level_after_350_ms()
    {
        Add(1, 4);
        // Copied before the merge, so the three units can still be checked whatever the merger's
        // data names later.
        var chosen = _w.Merger.CalculatedMergeData.ToArray();
        _w.Merger.IsMerging = true;
        _w.Merger.Merge();
        Assert.All(chosen, u => Assert.True(u!.IsDestroyed));
        Assert.Single(All());
        _w.Host.RunFrames(20); // 333 ms
        Assert.DoesNotContain(All(), u => u.Level == 2);
        Assert.True(_w.Merger.IsMerging);
        // Makes 22 frames, about 367 ms, which is past the 350 ms wait; Merge's own completion
        // clears IsMerging.
        _w.Host.RunFrames(2);
        Assert.Single(All(), u => u.Level == 2);
        Assert.False(_w.Merger.IsMerging);
        Assert.True(Assert.Single(All(), u => u.Level == 2).playSpawnEffect);
        // The store is checked as well as the routes: four level 1 units less three leaves 1, plus
        // one of level 2.
        Assert.Equal(1, _w.Store.GetInt(PathesData.CountKey(2)));
        Assert.Equal(1, _w.Store.GetInt(PathesData.CountKey(1)));
    }

    [Fact]
    public void A_unit_bought_during_the_merge_wait_does_not_change_the_merged_level()
    {
        Add(1, 2);
        Add(2, 3);
        Assert.Equal(2, _w.Merger.CurrentMergeLevel);
        _w.Merger.Merge();
        _w.Spawner.AddTrack(1, true); // level 1 becomes mergeable meanwhile
        // The offer has already moved to level 1, but the merge under way must still yield level
        // 3, one above the level it took its units from.
        Assert.Equal(1, _w.Merger.CurrentMergeLevel);
        _w.Host.RunFrames(30);
        Assert.Single(All(), u => u.Level == 3);
        Assert.True(_w.Merger.IsCalculated);
        Assert.Equal(1, _w.Merger.CurrentMergeLevel);
    }

    [Fact]
    public void A_held_merge_is_carried_out_even_when_a_lower_level_became_mergeable_before_it_started()
    {
        Add(1, 2);
        Add(2, 3);
        var paidFor = _w.Merger.CalculatedMergeData.ToArray();
        _w.Merger.IsMerging = true;
        // Pins the three level 2 units. Without the hold, the purchase below would turn the offer,
        // and so the merge, to level 1.
        _w.Merger.HoldCurrentMerge();
        _w.Spawner.AddTrack(1, true); // bought during the presentation: level 1 is now the lowest mergeable
        Assert.Equal(1, _w.Merger.CurrentMergeLevel);
        _w.Merger.Merge();
        Assert.All(paidFor, u => Assert.True(u!.IsDestroyed));
        _w.Host.RunFrames(30);
        Assert.Single(All(), u => u.Level == 3);
        Assert.Equal(3, All().Count(u => u.Level == 1));
        Assert.Equal(1, _w.Merger.CurrentMergeLevel); // the level-1 merge is offered next
    }

    [Fact]
    public void A_second_merge_of_units_already_taken_makes_nothing()
    {
        Add(1, 3);
        _w.Merger.Merge();
        _w.Merger.Merge(); // still within the 350 ms: the data names destroyed units
        _w.Host.RunFrames(30);
        // One level 2 unit and nothing else: the second call must neither add another nor take
        // anything more.
        Assert.Single(All(), u => u.Level == 2);
        Assert.Single(All());
    }

    [Fact]
    public void No_merge_without_a_calculation()
    {
        Add(1, 2);
        _w.Merger.IsMerging = true;
        _w.Merger.Merge();
        _w.Host.RunFrames(30);
        Assert.Equal(2, All().Count());
        Assert.True(_w.Merger.IsMerging); // left as the caller set it
    }

    [Fact]
    public void Removed_units_are_no_longer_followers_of_their_route_points()
    {
        Add(1, 3);
        var chosen = _w.Merger.CalculatedMergeData.ToArray();
        _w.Merger.Merge();
        // Looks through both routes, since the test does not know which of them a unit was placed
        // on.
        Assert.All(_w.Routes, r => Assert.All(chosen, u => Assert.DoesNotContain(u!, r.Trucks)));
    }
}
