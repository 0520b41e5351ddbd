/*
 * These tests cover points placed along a route: how they snap to it, which units they react to,
 * and what they do to a passing unit. Each builds its points in the scene callback of
 * RouteWorld.Build, while the routes exist but before the first frame, then adds a unit through
 * the spawner and runs frames until it has gone past. Units start near distance 0 at speed 5, and
 * a trigger reaches 0.6 either side of its point, so the frame counts follow from the distances.
 */
using System.Numerics;
using Engine;
using Pexaro.Utils;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.Routes;

public sealed class PathPointTests : IDisposable
{
    private readonly RouteWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Points_snap_onto_their_route_at_creation()
    {
        CountingPoint? point = null;
        _w.NotFirstRun().Build([new Layout(Start: 2)], (_, w) => point = PointFactory.On<CountingPoint>(w.Routes[0], 12));
        Assert.Equal(_w.Routes[0].Path.NearestPoint(point!.Transform.Position), point.Transform.Position);
        // The factory places the point 0.2 above the route, so a tolerance of 0.05 fails if it was
        // not snapped.
        Assert.True(Vector3.Distance(_w.Routes[0].Path.PositionAt(12, EndOfPathMode.Loop), point.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Points_act_on_their_own_followers_only()
    {
        CountingPoint? point = null;
        _w.NotFirstRun().Build([new Layout(Start: 2)], (_, w) => point = PointFactory.On<CountingPoint>(w.Routes[0], 5));
        // The stranger is put right on the point but never added to the route, so touching the
        // trigger alone must not count as a pass.
        var stranger = _w.Host.Instantiate(RouteWorld.Unit(1)).GetComponent<Cheff>()!;
        stranger.Transform.Position = point!.Transform.Position;
        _w.Spawner.AddTrack(1, false);
        _w.Host.RunFrames(60);
        var own = _w.Routes[0].Trucks[0];
        Assert.Equal([own], point.Passes);
        Assert.Equal([own], point.Followers);
    }

    [Fact]
    public void Speed_points_set_or_change_the_speed_of_passing_units()
    {
        _w.NotFirstRun().Build([new Layout(Length: 60, Start: 2)], (_, w) =>
        {
            PointFactory.On<SpeedChangePoint>(w.Routes[0], 3, p => p._speed = 8);
            PointFactory.On<PathSpeedByTime>(w.Routes[0], 20, p => { p._speed = 2; p._timeToUseSpeed = 0.5f; });
        });
        _w.Spawner.AddTrack(1, false);
        var unit = _w.Routes[0].Trucks[0];
        // Half a second at speed 5 covers 2.5 units plus the step taken on adding, enough to touch
        // the point at 3, whose reach begins at 2.4.
        _w.Host.RunFrames(30);
        Assert.Equal(8, unit.speed);
        Assert.Equal(5 * Cheff.animSpeederCoeficient, unit.AnimationSpeed, 5); // a speed point leaves the animation
        while (!unit.IsTimedSpeedChangeRunning) _w.Host.RunFrames(1);
        Assert.Equal(2, unit.speed);
        // The timed speed lasts 0.5 s, or 30 frames; one more frame makes sure it has run out.
        _w.Host.RunFrames(31);
        // The unit returns to the 8 it had before the timed change, not to its starting speed of
        // 5.
        Assert.Equal(8, unit.speed);
    }

    private sealed class CountingTrick : Trick
    {
        public int Count;
        /// <summary>
        /// Finishes within the same call, so the unit is not left in a trick when it meets the
        /// point again a lap later.
        /// </summary>
        public override void ExecuteTrick(Cheff pathFollower) { Count++; RaiseFinishTrick(pathFollower); }
    }

    [Fact]
    public void Trick_and_suspension_points_hand_every_pass_to_the_unit()
    {
        var trick = new CountingTrick();
        _w.NotFirstRun().Build([new Layout(Length: 30, Start: 2)], (_, w) =>
        {
            PointFactory.On<TrickPoint>(w.Routes[0], 10, p => p.trick = trick);
            PointFactory.On<SuspensionAnimationPoint>(w.Routes[0], 11, p => { p._amplitude = 0.2f; p._animationTime = 0.3f; });
        });
        _w.Spawner.AddTrack(1, false);
        _w.Host.RunFrames(60 * 13); // 13 s at 5 per second: a little over two laps of 30
        // In about 65 units of travel the point at 10 is met at 10 and 40; the next meeting, at
        // 70, is out of reach.
        Assert.Equal(2, trick.Count);
    }

    [Theory]
    [InlineData(1f, 1f / 60)]
    [InlineData(2f, 1f / 60)]
    [InlineData(2f, 0.1f)]
    [InlineData(2f, 1f / 3)] // a stalled frame at the boost: 40 units of route in one step
    public void No_point_is_passed_unnoticed_even_at_huge_boosted_steps(float modifier, float frame)
    {
        var points = new List<(CountingPoint Point, float At)>();
        _w.NotFirstRun().Build([new Layout(Length: 60, Start: 1)], (_, w) =>
        {
            for (int i = 0; i < 6; i++)
            {
                float at = 4.3f + i * 9.7f;
                points.Add((PointFactory.On<CountingPoint>(w.Routes[0], at), at));
            }
        });
        _w.Spawner.AddTrack(1, false);
        var unit = _w.Routes[0].Trucks[0];
        unit.speed = 60;
        _w.Host.RunFrames(1, frame);
        // The modifier is static and outlives this test; RouteWorld resets it when created and
        // when disposed.
        GlobalSpeedController.ChangeSpeed(modifier);
        float from = unit.distanceTravelled;
        float length = _w.Routes[0].Path.Length;
        // The unit's distance is kept within a lap: the way travelled is summed frame by frame (each under a lap).
        float to = from;
        // Enough frames for at least 150 units: 75 at a boosted step of 2, but only 4 at a step of
        // 40.
        for (int i = (int)MathF.Ceiling(150 / (unit.speed * modifier * frame)); i > 0; i--)
        {
            float before = unit.distanceTravelled;
            _w.Host.RunFrames(1, frame);
            to += (unit.distanceTravelled - before + length) % length;
        }
        foreach (var (point, at) in points)
        {
            // Passes of the point's place between the two distances (its trigger reaches 0.6 either side).
            float placed = _w.Routes[0].Path.NearestDistance(point.Transform.Position);
            // For a point at 4.3, going from 1 to 151 on a lap of 60 gives floor(2.455) -
            // floor(-0.045) = 2 - (-1) = 3 passes.
            int expected = (int)MathF.Floor((to + 0.6f - placed) / length) - (int)MathF.Floor((from + 0.6f - placed) / length);
            Assert.Equal(expected, point.Passes.Count);
        }
        // More than a full lap must have been travelled, so every point was due at least one pass
        // and no expected count is trivially zero.
        Assert.True(to - from > 100);
    }
}
