/*
 * These tests cover a single route's list of units, its spacing, capacity and change event, along
 * with the lookups and saving that PathesData and the catalogue do over all routes. Most add units
 * straight to a route with AddTrack, bypassing the spawner, so the test decides which route gets
 * which unit. All of them mark the first run as done before building, which keeps start-up units
 * out of the counts.
 */
using Engine;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.Routes;

public sealed class TrackPathTests : IDisposable
{
    private readonly RouteWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The unit belongs to no route until a test hands it to AddTrack.
    /// </summary>
    private Cheff NewUnit(int level = 1) => _w.Host.Instantiate(RouteWorld.Unit(level)).GetComponent<Cheff>()!;

    [Fact]
    public void Units_are_spread_one_spacing_apart_from_the_start_of_an_empty_route()
    {
        _w.NotFirstRun().Build(new Layout(Length: 60, Start: 6, Max: 6));
        var route = _w.Routes[0];
        // The spacing divides the route by the number of units it is built for, here 60 / 6 = 10,
        // and not by its current capacity.
        Assert.Equal(route.Path.Length / 6, route.SpawnSaveDistance, 4);
        var first = NewUnit();
        route.AddTrack(first, 0);
        float step = first.speed * (1f / 60f); // one frame's step is taken at once
        Assert.Equal(step, first.distanceTravelled, 5);
        var second = NewUnit();
        route.AddTrack(second, 0);
        // The second unit lands at 0.083 + 10 + 0.083 = 10.167: the last unit's distance, one
        // spacing, and its own first step.
        Assert.Equal(first.distanceTravelled + route.SpawnSaveDistance + step, second.distanceTravelled, 4);
        Assert.Same(route.Path, second.pathSpline);
    }

    [Fact]
    public void Adding_the_same_unit_twice_keeps_one_entry_and_one_event()
    {
        _w.NotFirstRun().Build(new Layout());
        var route = _w.Routes[0];
        int raised = 0;
        route.OnTracksCountChange += () => raised++;
        var unit = NewUnit();
        route.AddTrack(unit, 0);
        route.AddTrack(unit, 0);
        Assert.Single(route.Trucks);
        Assert.Equal(1, raised);
        route.RemoveTrack(NewUnit()); // not on the route: still announced
        Assert.Equal(2, raised);
    }

    [Fact]
    public void A_lower_capacity_makes_the_route_full_without_removing_units()
    {
        _w.NotFirstRun().Build(new Layout(Start: 3));
        var route = _w.Routes[0];
        route.AddTrack(NewUnit(), 0);
        route.AddTrack(NewUnit(), 0);
        // Two units against a capacity of 1: a fullness check by equality would call this route
        // open.
        route.SetMaxTracksCount(1);
        Assert.True(route.IsFull);
        Assert.Equal(2, route.Trucks.Count);
    }

    [Fact]
    public void Room_is_offered_only_on_level_one_routes()
    {
        // The second route has five free places but is of level 2, so once the first route's only
        // place is taken no room is reported.
        _w.NotFirstRun().Build(new Layout(Start: 1), new Layout(Start: 5, PathLevel: 2));
        Assert.True(_w.Pathes.IsAnyPathEvailable());
        _w.Routes[0].AddTrack(NewUnit(), 0);
        Assert.False(_w.Pathes.IsAnyPathEvailable());
    }

    [Fact]
    public void Fresh_install_reads_zero_counts_and_saving_no_units_writes_zeros()
    {
        _w.NotFirstRun().Build(new Layout(Start: 4), new Layout(Start: 2));
        Assert.Equal([0, 0, 0, 0, 0], _w.Pathes.SavedData);
        _w.Pathes.SaveData();
        // The default of -1 tells a stored zero from a key that was never written.
        for (int level = 1; level <= 5; level++) Assert.Equal(0, _w.Store.GetInt(PathesData.CountKey(level), -1));
        Assert.Equal(4, _w.Store.GetInt("PATH_0_CURRENT_MAX_TRUCKS_COUNT"));
        Assert.Equal(2, _w.Store.GetInt("PATH_1_CURRENT_MAX_TRUCKS_COUNT"));
        _w.Host.RunFrames(1);
        // One frame after saving, no change is left pending in the store.
        Assert.Equal(0, _w.Store.PendingChangeCount);
    }

    [Fact]
    public void Stored_capacities_replace_the_start_capacities_at_creation()
    {
        // The value must be stored before Build, because routes take their capacity in the
        // creation hooks. The key holds the route's index, so only the second route changes.
        _w.Store.SetInt("PATH_1_CURRENT_MAX_TRUCKS_COUNT", 5);
        _w.NotFirstRun().Build(new Layout(Start: 2), new Layout(Start: 2));
        Assert.Equal([2, 5], _w.Routes.Select(r => r.CurrentMaxTrucksCount));
    }

    [Fact]
    public void A_route_built_for_no_units_places_new_units_level_with_the_last_and_logs_once()
    {
        var log = new RecordingLogSink();
        // The sink list is static, so the sink is removed in the finally block; otherwise it would
        // go on recording during other tests.
        EngineLog.AddSink(log);
        try
        {
            // The capacity of 3 lets units in, while a Max of 0 leaves no valid divisor for the
            // spacing, which must then come out as 0.
            _w.NotFirstRun().Build(new Layout(Start: 3, Max: 0));
            var route = _w.Routes[0];
            var a = NewUnit();
            var b = NewUnit();
            route.AddTrack(a, 0);
            route.AddTrack(b, 0);
            Assert.Equal(0, route.SpawnSaveDistance);
            Assert.Equal(a.distanceTravelled + b.speed / 60f, b.distanceTravelled, 5);
            Assert.Single(log.Entries, e => e.Message.Contains("maxTracksCount 0"));
        }
        finally { EngineLog.RemoveSink(log); }
    }

    [Fact]
    public void The_catalogue_answers_by_level()
    {
        var data = _w.Catalogue;
        Assert.False(data.TryGetTrackByLevel(6, out var none));
        Assert.Null(none);
        Assert.True(data.TryGetTrackByLevel(3, out var three));
        Assert.Equal(3, three!.Level);
        // A level can be merged only if the catalogue holds the one above it: 4 leads to 5, but 5
        // is the last.
        Assert.True(data.IsCanBeMerged(4));
        Assert.False(data.IsCanBeMerged(5));
    }

    [Fact]
    public void Units_by_level_come_route_by_route_in_order()
    {
        _w.NotFirstRun().Build(new Layout(Start: 5), new Layout(Start: 5));
        var a = NewUnit(2); var b = NewUnit(1); var c = NewUnit(2);
        // The second route is filled first, so the expected order can only come from the route
        // order and not from the order of adding.
        _w.Routes[1].AddTrack(a, 0);
        _w.Routes[0].AddTrack(b, 0);
        _w.Routes[0].AddTrack(c, 0);
        Assert.Equal([c, a], _w.Pathes.GetTracksByLevelFromAllPathes(2));
    }
}
