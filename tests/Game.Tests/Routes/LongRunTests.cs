/*
 * These tests check that a unit's distance stays precise and correctly wrapped, both after days of
 * travel and across the end of a route. Spawn builds one circular route with a counting point
 * halfway along and a single unit on it. Long stretches are covered by calling Advance directly,
 * and frames are run only where triggers and transforms matter. Expected values are worked out on
 * unwrapped distances and compared with the wrapped distance the unit keeps.
 */
using System.Numerics;
using Engine;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.Routes;

/// <summary>An idle game left running for days: units keep their pace and their points keep firing.</summary>
public sealed class LongRunTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly RouteWorld _w = new();
    /// <summary>
    /// Set by the callback that Spawn passes to Build, so it is null until Spawn has run.
    /// </summary>
    private CountingPoint _point = null!;

    public void Dispose() => _w.Dispose();

    private Cheff Spawn(EndOfPathMode mode)
    {
        // Marking the first run as done keeps start-up from adding its own units, so Trucks[0] is
        // surely the unit added on the next line.
        _w.NotFirstRun().Build([new Layout(Length: 60, Start: 2)], (_, w) => _point = PointFactory.On<CountingPoint>(w.Routes[0], 30));
        _w.Spawner.AddTrack(1, false);
        var unit = _w.Routes[0].Trucks[0];
        unit.endOfPathMode = mode;
        _w.Host.RunFrames(1, Frame);
        return unit;
    }

    // 0.6 days at speed 5 is ~2^18 of distance (the pace went uneven), 5 days ~2^21 (units stopped).
    [Theory]
    [InlineData(EndOfPathMode.Loop, 0.6)]
    [InlineData(EndOfPathMode.Loop, 5.0)]
    [InlineData(EndOfPathMode.Reverse, 5.0)]
    public void After_days_of_travel_a_unit_still_moves_its_speed_each_frame_and_passes_its_points(EndOfPathMode mode, double days)
    {
        var unit = Spawn(mode);
        float step = unit.speed * Frame;
        // Advance skips the host's frame loop: 5 days are about 26 million steps, and 0.6 days
        // about 3 million.
        for (long i = (long)(days * 86400 / Frame); i > 0; i--) unit.Advance(step);
        // This frame runs before the pass count is read, so a pass raised by the skipped stretch
        // stays out of the measured 30 seconds.
        _w.Host.RunFrames(1, Frame);

        var path = _w.Routes[0].Path;
        double period = path.PeriodOf(mode);
        float placed = path.NearestDistance(_point.Transform.Position);
        float from = unit.distanceTravelled;
        double travelled = 0;
        int passesBefore = _point.Passes.Count;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            float d = unit.distanceTravelled;
            _w.Host.RunFrames(1, Frame);
            // Adding the period before the remainder keeps a step over the wrap positive: from
            // 59.95 to 0.033 in a period of 60 gives 0.083, not -59.917.
            double advance = ((double)unit.distanceTravelled - d + period) % period;
            Assert.Equal(step, advance, 1e-5);
            Assert.True(Vector3.Distance(path.PositionAt(d + step, mode), unit.Transform.Position) < 1e-4f);
            travelled += advance;
        }

        // 150 units of a 60 route: the point's place is met two or three times, each one pass.
        double to = from + travelled;
        // The difference of the floors counts how often the place, less the 0.6 reach of the two
        // 0.3 spheres, is crossed. With the point at 30, going from 10 to 160 gives 2 - (-1) = 3
        // passes, and from 40 to 190 gives 2 - 0 = 2.
        int expected = mode == EndOfPathMode.Loop
            ? (int)Math.Floor((to + 0.6 - placed) / period) - (int)Math.Floor((from + 0.6 - placed) / period)
            : PassesUnderReverse(from, to, placed, path.Length);
        Assert.Equal(expected, _point.Passes.Count - passesBefore);
        Assert.InRange(expected, 1, 3);
    }

    // Under Reverse the place is met once on the way out and once on the way back in each period.
    private static int PassesUnderReverse(double from, double to, float placed, float length)
    {
        // A period is out and back, 2 * length. On a route of 60, a point at 30 is met at 30 and
        // again at 2 * 60 - 30 = 90, so each place gets its own floor.
        int Meetings(double d) =>
            (int)Math.Floor((d + 0.6 - placed) / (2 * length)) + (int)Math.Floor((d + 0.6 - (2 * length - placed)) / (2 * length));
        return Meetings(to) - Meetings(from);
    }

    [Theory]
    [InlineData(EndOfPathMode.Loop, 0.5f, 3.3f)]
    [InlineData(EndOfPathMode.Loop, 0.05f, 40f)]
    [InlineData(EndOfPathMode.Reverse, 0.5f, 3.3f)]
    public void The_trigger_sweep_follows_the_route_across_a_wrap(EndOfPathMode mode, float beforeEnd, float advance)
    {
        var unit = Spawn(mode);
        var path = _w.Routes[0].Path;
        float start = path.PeriodOf(mode) - beforeEnd;
        unit.distanceTravelled = start;
        var sweep = (ISweepPath)unit;
        // Marks the sweep as checked at the new distance, so the next one starts here and not
        // where the unit stood before the test moved it.
        sweep.OnSweepChecked();
        unit.Advance(advance);

        Assert.InRange(unit.distanceTravelled, 0, path.PeriodOf(mode));
        Assert.Equal(advance, sweep.SweepDistance, 1e-5);
        for (int k = 0; k <= 10; k++)
        {
            float t = k / 10f;
            // The expected position uses the unwrapped distance, so samples past the end must
            // continue on the route instead of cutting straight from the old place to the new one.
            var expected = path.PositionAt(start + advance * t, mode);
            Assert.True(Vector3.Distance(expected, sweep.SweepPosition(t)) < 1e-4f, $"t = {t}: {sweep.SweepPosition(t)} against {expected}");
        }
    }

    [Fact]
    public void A_unit_added_behind_one_about_to_wrap_is_placed_its_spacing_on()
    {
        var unit = Spawn(EndOfPathMode.Loop);
        var route = _w.Routes[0];
        unit.distanceTravelled = route.Path.Length - 1;
        var next = _w.Host.Instantiate(RouteWorld.Unit(1)).GetComponent<Cheff>()!;
        route.AddTrack(next, 0);

        // On a route of 60 with a spacing of 10, the new unit belongs at 59 + 10 + 0.083 = 69.083,
        // which wraps to 9.083.
        float unwrapped = route.Path.Length - 1 + route.SpawnSaveDistance + next.speed * Frame;
        Assert.InRange(next.distanceTravelled, 0, route.Path.Length);
        Assert.Equal(unwrapped - route.Path.Length, next.distanceTravelled, 1e-4);
        Assert.True(Vector3.Distance(route.Path.PositionAt(unwrapped, EndOfPathMode.Loop), next.Transform.Position) < 1e-4f);
    }
}
