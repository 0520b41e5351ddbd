/*
 * These tests cover how the spawner picks a route, numbers its units, announces and saves them,
 * and what it does at start-up. AddTrack makes a unit of a level on the route with the fewest
 * units that still has room, with ties going to the highest index. It then raises OnSpawnTrack and
 * stores the counts, even when no unit was made. Start-up work happens in the first frame, so
 * tests that watch it build with start set to false, subscribe, and then run that frame.
 */
using Engine;
using static Constants.Constants;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.Routes;

public sealed class TrackSpawnerTests : IDisposable
{
    private readonly RouteWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Ties_go_to_the_highest_route_index()
    {
        _w.NotFirstRun().Build(new Layout(Start: 3), new Layout(Start: 3));
        var placed = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            _w.Spawner.AddTrack(1, false);
            // Level 1 identifiers run 1, 2, 3, so the unit made in round i is the one whose ID is
            // i + 1, last on its route.
            placed.Add(_w.Routes.FindIndex(r => r.Trucks.Count > 0 && r.Trucks[^1].ID == i + 1));
        }
        // An empty tie goes to route 1, route 0 is then the emptier one, and at one each the tie
        // goes to route 1 again.
        Assert.Equal([1, 0, 1], placed);
    }

    /// <summary>
    /// In the first case route 1 is full, and route 2 with one unit beats route 0 with two. In the
    /// fourth the counts are equal but only route 2 has room. In the last every route is full, so
    /// -1 stands for no change.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 1 }, new[] { 3, 1, 3 }, 2)]
    [InlineData(new[] { 0, 0, 0 }, new[] { 1, 1, 1 }, 2)]
    [InlineData(new[] { 1, 0, 1 }, new[] { 2, 2, 2 }, 1)]
    [InlineData(new[] { 2, 2, 2 }, new[] { 2, 2, 3 }, 2)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 1, 1, 1 }, -1)]
    public void A_new_unit_goes_to_the_least_loaded_route_with_room(int[] counts, int[] capacities, int expected)
    {
        _w.NotFirstRun().Build(capacities.Select(c => new Layout(Start: c, Max: 6)));
        // Units are added directly because the spawner would even out the load and could not
        // produce counts such as 2, 1, 1.
        for (int r = 0; r < counts.Length; r++)
            for (int n = 0; n < counts[r]; n++)
                _w.Routes[r].AddTrack(_w.Host.Instantiate(RouteWorld.Unit(1)).GetComponent<Cheff>()!, 0);
        var before = _w.CountsPerRoute();
        int raised = 0;
        _w.Spawner.OnSpawnTrack += () => raised++;
        bool made = _w.Spawner.AddTrack(1, true);
        var after = _w.CountsPerRoute();
        int changed = Enumerable.Range(0, counts.Length).FirstOrDefault(i => after[i] != before[i], -1);
        Assert.Equal(expected, changed);
        Assert.Equal(expected >= 0, made);
        Assert.Equal(1, raised); // announced whether or not a unit was made
        Assert.Equal(after.Sum(), _w.Store.GetInt(PathesData.CountKey(1)));
    }

    [Fact]
    public void Identifiers_start_at_the_level_base_and_follow_the_highest()
    {
        _w.NotFirstRun().Build(new Layout(Start: 6));
        _w.Spawner.AddTrack(3, false);
        var first = _w.Routes[0].Trucks[0];
        // Each level has its own block of 30 numbers: level 1 starts at 1, level 2 at 31 and level
        // 3 at 61.
        Assert.Equal(61, first.ID);
        _w.Spawner.AddTrack(3, false);
        _w.Spawner.AddTrack(3, false);
        // Leaves a gap at 63. The next unit must get 64 + 1 = 65, since numbering by count would
        // repeat 64.
        _w.Routes[0].Trucks[2].ID = 64; // 61, 62, 64
        _w.Spawner.AddTrack(3, false);
        Assert.Equal(65, _w.Routes[0].Trucks[^1].ID);
        _w.Spawner.AddTrack(1, false);
        Assert.Equal(1, _w.Routes[0].Trucks[^1].ID);
    }

    [Fact]
    public void A_merged_unit_may_land_on_a_route_of_another_level()
    {
        _w.NotFirstRun().Build(new Layout(Start: 3), new Layout(Start: 3, PathLevel: 2));
        _w.Spawner.AddTrack(2, true);
        // Both routes are empty, so the tie goes to index 1, although that route's level is 2.
        Assert.Equal([0, 1], _w.CountsPerRoute());
    }

    [Fact]
    public void A_level_outside_the_catalogue_makes_nothing_but_still_announces_and_saves()
    {
        _w.NotFirstRun().Build(new Layout(Start: 3));
        int raised = 0;
        _w.Spawner.OnSpawnTrack += () => raised++;
        Assert.False(_w.Spawner.AddTrack(7, true));
        Assert.False(_w.Spawner.AddTrack(0, true));
        Assert.Equal(2, raised);
        Assert.Empty(_w.Routes[0].Trucks);
        // The key exists even though no unit was ever made, which shows that the failed calls
        // saved as well.
        Assert.True(_w.Store.HasKey(PathesData.CountKey(1)));
    }

    [Fact]
    public void The_first_run_writes_its_marker_before_making_the_two_start_units()
    {
        bool markerFirst = false;
        // The first-run marker is deliberately left unset here, and the start hooks are held back
        // until the handler is attached.
        _w.Build([new Layout(Start: 3), new Layout(Start: 3)], (_, world) => { }, start: false);
        _w.Spawner.OnSpawnTrack += () => markerFirst = _w.Store.HasKey(IS_FIRST_PLAY) || markerFirst;
        _w.Host.RunFrames(1);
        Assert.True(markerFirst);
        Assert.Equal([1, 1], _w.CountsPerRoute());
        Assert.Equal(1, _w.Store.GetInt(IS_FIRST_PLAY));
        Assert.Equal(2, _w.Store.GetInt(PathesData.CountKey(1)));
        Assert.All(_w.Routes.SelectMany(r => r.Trucks), u => Assert.False(u.playSpawnEffect));
    }

    [Fact]
    public void A_restart_places_higher_levels_first_and_numbers_each_level_afresh()
    {
        _w.Store.SetInt(PathesData.CountKey(1), 3);
        _w.Store.SetInt(PathesData.CountKey(2), 1);
        var order = new List<(int Level, int Id, int Route)>();
        var seen = new HashSet<Cheff>();
        _w.NotFirstRun().Build([new Layout(Start: 3), new Layout(Start: 3)], start: false);
        // The event carries no unit, so each call scans the routes and records those not seen
        // before. As it is raised after every unit, the list comes out in order of creation.
        _w.Spawner.OnSpawnTrack += () =>
        {
            for (int i = 0; i < _w.Routes.Count; i++)
                foreach (var u in _w.Routes[i].Trucks)
                    if (seen.Add(u)) order.Add((u.Level, u.ID, i));
        };
        _w.Host.RunFrames(1);
        // The level 2 unit wins the tie for route 1. The level 1 units then go to route 0 (0
        // against 1), to route 1 on a tie, and to route 0 again (1 against 2).
        Assert.Equal([(2, 31, 1), (1, 1, 0), (1, 2, 1), (1, 3, 0)], order);
    }

    [Fact]
    public void Saved_units_that_find_no_room_wait_still_saved_and_join_when_room_frees()
    {
        var log = new RecordingLogSink();
        EngineLog.AddSink(log);
        try
        {
            _w.Store.SetInt(PathesData.CountKey(1), 5);
            _w.Store.SetInt(PathesData.CountKey(3), 2);
            // Seven saved units meet four places. Level 3 goes first and takes two, level 1 gets
            // the other two, and three of its units wait.
            _w.NotFirstRun().Build(new Layout(Start: 2), new Layout(Start: 2));
            Assert.Equal(2, _w.Pathes.GetTracksByLevelFromAllPathes(3).Count);
            Assert.Equal(2, _w.Pathes.GetTracksByLevelFromAllPathes(1).Count);
            Assert.Equal(3, _w.Pathes.WaitingCount(1));
            // A restore destroys no stored unit, of any level.
            Assert.Equal(5, _w.Store.GetInt(PathesData.CountKey(1)));
            Assert.Equal(2, _w.Store.GetInt(PathesData.CountKey(3)));
            Assert.Single(log.Entries, e => e.Message.Contains("3 saved units of level 1 found no room"));

            var leaving = _w.Pathes.GetTracksByLevelFromAllPathes(3)[0];
            // The unit is taken off its route before it is destroyed, which frees the place that a
            // waiting unit takes in the next frame.
            foreach (var route in _w.Pathes.TrackPathes) if (route.IscontainsTrack(leaving)) route.RemoveTrack(leaving);
            leaving.Destroy();
            _w.Host.RunFrames(1);
            Assert.Equal(3, _w.Pathes.GetTracksByLevelFromAllPathes(1).Count);
            Assert.Equal(2, _w.Pathes.WaitingCount(1));
            // The stored count covers placed and waiting units together: 3 + 2 now, as 2 + 3
            // before.
            Assert.Equal(5, _w.Store.GetInt(PathesData.CountKey(1)));
            Assert.Equal(1, _w.Store.GetInt(PathesData.CountKey(3)));
        }
        finally { EngineLog.RemoveSink(log); }
    }
}
