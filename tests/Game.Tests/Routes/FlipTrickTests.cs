/*
 * Tests FlipTrick, which turns a unit through a turn, a hold and an exit phase while it keeps
 * travelling along its route. ExecuteTrick performs the first step at once and the later ones at
 * fixed updates, so tests start a flip, run frames of 0.02 s and read the pose or the finish
 * event. Sampler and TurnDegrees work together to record the angle during a flip. Several tests
 * put more than one unit through the same trick object, because its settings are shared while the
 * progress must belong to the unit.
 */
using System.Numerics;
using Engine;
using Pexaro.Utils;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.Routes;

public sealed class FlipTrickTests : IDisposable
{
    private readonly RouteWorld _w = new();

    public FlipTrickTests() => _w.NotFirstRun().Build(new Layout(Length: 200, Start: 6));

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Returns the newest unit on the route after one frame. That frame also advances flips already
    /// running on other units, which matters when counting their steps.
    /// </summary>
    private Cheff Spawn()
    {
        _w.Spawner.AddTrack(1, false);
        var unit = _w.Routes[0].Trucks[^1];
        _w.Host.RunFrames(1);
        return unit;
    }

    /// <summary>
    /// The default phases last 0.5 + 0.2 + 0.2 = 0.9 s, or 45 steps of 0.02 s. A speed factor of 1
    /// leaves the unit's travel unchanged.
    /// </summary>
    private static FlipTrick Flip(float trickTime = 0.5f, float hold = 0.2f, float exit = 0.2f, float angle = 100, float exitAngle = 100) => new()
    {
        rotationDirection = FlipTrick.RotationDirection.UP,
        trickAngle = angle,
        exitFinalAngle = exitAngle,
        trickTime = trickTime,
        holdFinalAngleTime = hold,
        exitFromFinalAngleTime = exit,
        trackSpeedModifier = 1,
    };

    /// <summary>The unit's turn about its up axis relative to the route, in degrees, sampled at every fixed step.</summary>
    private static float TurnDegrees(Cheff unit)
    {
        var route = unit.pathSpline!.RotationAt(unit.distanceTravelled, unit.endOfPathMode);
        // Multiplying by the inverse takes away the route's own direction, so a bend in the route
        // does not count as a turn.
        var relative = Quaternion.Inverse(route) * unit.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, relative);
        // Facing along the route gives 0 and a quarter turn gives 90 or -90. The result lies
        // between -180 and 180, so a full turn reads as 0 and test angles need to stay below a
        // half turn.
        return MathF.Atan2(forward.X, forward.Z) * 180 / MathF.PI;
    }

    private sealed class Sampler : Component
    {
        public Cheff? Unit;
        public readonly List<float> Turns = new();
        /// <summary>
        /// Records only while the unit is in a trick, so the number of entries measures how long
        /// the flip lasted in fixed steps.
        /// </summary>
        protected override void FixedUpdate() { if (Unit is { IsInTrick: true }) Turns.Add(TurnDegrees(Unit)); }
    }

    /// <summary>
    /// A step covers 0.02 / 0.5 = 4 % of the turn at modifier 1, giving 25 steps. At modifier 2 it
    /// covers 8 %: 12 steps reach only 96 %, so a 13th is taken and ends at 104 %, which shows that
    /// the last step is not cut to the final angle.
    /// </summary>
    [Theory]
    [InlineData(1f, 25, 4f)]   // 4 %, 8 %, ... 100 %
    [InlineData(2f, 13, 8f)]   // 8 %, 16 %, ... 104 %
    public void The_turn_phase_steps_by_fractions_of_its_time(float modifier, int steps, float firstPercent)
    {
        GlobalSpeedController.ChangeSpeed(modifier);
        var unit = Spawn();
        var trick = Flip(trickTime: 0.5f, hold: 0, exit: 0, angle: 50);
        var fractions = new List<float>();
        // Sample right after each step of the turn: the first runs at once, the rest at fixed updates.
        unit.ExecuteTrick(trick);
        // Read before any frame runs, as the first step has already happened inside ExecuteTrick.
        // Dividing by the trick angle of 50 gives the share of the turn.
        fractions.Add(TurnDegrees(unit) / 50);
        var sampler = new GameObject(_w.Host, "sampler").AddComponent<Sampler>(s => s.Unit = unit);
        _w.Host.RunFrames(60, 0.02f);
        // The sampler runs before the task in a fixed step, so it sees the previous step's pose.
        fractions.AddRange(sampler.Turns.Skip(1).Select(t => t / 50));
        // The sampler's first entry repeats the step read by hand and was skipped, so the total is
        // that one reading plus the remaining steps, 1 + 24 = 25 at modifier 1.
        Assert.Equal(steps, fractions.Count);
        Assert.Equal(firstPercent / 100, fractions[0], 3);
        Assert.Equal(steps * firstPercent / 100, fractions[^1], 3);
        Assert.False(unit.IsInTrick);
    }

    [Fact]
    public void A_full_turn_about_the_side_axis_ends_facing_along_the_route()
    {
        var unit = Spawn();
        var trick = Flip(angle: 360, exitAngle: 0);
        trick.rotationDirection = FlipTrick.RotationDirection.RIGHT;
        bool finished = false;
        // The event is raised on the trick, not on the unit, so the handler has to check which
        // unit it was raised for.
        trick.OnFinishTrick += u => finished |= u == unit;
        unit.ExecuteTrick(trick);
        _w.Host.RunFrames(60, 0.02f);
        Assert.True(finished);
        var expected = unit.pathSpline!.RotationAt(unit.distanceTravelled, unit.endOfPathMode);
        // A quaternion and its negative describe the same rotation, and a full turn can flip the
        // sign, so the absolute value of the dot product is compared.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, unit.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_unit_keeps_travelling_at_its_speed_times_the_factor_during_the_trick()
    {
        var unit = Spawn();
        var trick = Flip(trickTime: 0.2f, hold: 0.2f, exit: 0.2f);
        trick.trackSpeedModifier = 2;
        float start = unit.distanceTravelled;
        unit.ExecuteTrick(trick);
        _w.Host.RunFrames(60, 0.02f);
        // 30 steps of 0.02 s at 2 x 5, then the rest of the frames on its own at 5.
        Assert.True(unit.distanceTravelled - start > 5.9f);
    }

    /// <summary>
    /// The destruction comes after 12 frames or 0.24 s, beyond the 0.1 s turn and well inside the 1
    /// s hold.
    /// </summary>
    [Fact]
    public void A_unit_destroyed_in_the_hold_phase_is_left_alone_and_not_finished()
    {
        var unit = Spawn();
        var trick = Flip(trickTime: 0.1f, hold: 1f, exit: 0.1f);
        int finished = 0;
        trick.OnFinishTrick += _ => finished++;
        unit.ExecuteTrick(trick);
        _w.Host.RunFrames(12, 0.02f); // into the hold
        _w.Routes[0].RemoveTrack(unit);
        unit.Destroy();
        _w.Host.RunFrames(1, 0.02f);
        // Taken one frame after the destruction. The 80 frames that follow are 1.6 s, longer than
        // the whole 1.2 s flip, so a flip that carried on would have moved the unit or raised the
        // finish event.
        var pose = (unit.Transform.Position, unit.distanceTravelled);
        _w.Host.RunFrames(80, 0.02f);
        Assert.Equal(pose, (unit.Transform.Position, unit.distanceTravelled));
        Assert.Equal(0, finished);
    }

    /// <summary>
    /// A flip here takes 0.2 s, or 10 steps. When b has had 6 frames, a has had 5, the one inside
    /// Spawn and the same 6, so a is through and b is not. Progress kept in the shared trick object
    /// would mix the two up.
    /// </summary>
    [Fact]
    public void Two_units_in_flips_of_one_asset_each_end_on_their_own_finish()
    {
        var a = Spawn();
        var trick = Flip(trickTime: 0.2f, hold: 0, exit: 0);
        a.ExecuteTrick(trick);
        _w.Host.RunFrames(5, 0.02f);
        var b = Spawn();
        b.ExecuteTrick(trick);
        _w.Host.RunFrames(6, 0.02f); // a done, b halfway
        Assert.False(a.IsInTrick);
        Assert.True(b.IsInTrick);
        _w.Host.RunFrames(10, 0.02f);
        Assert.False(b.IsInTrick);
    }

    [Fact]
    public void Flips_after_a_cancelled_one_each_finish_once_on_their_own_unit()
    {
        var trick = Flip(trickTime: 0.1f, hold: 0.4f, exit: 0.1f);
        var finished = new List<Cheff>();
        trick.OnFinishTrick += finished.Add;
        var gone = Spawn();
        gone.ExecuteTrick(trick);
        var b = Spawn();
        b.ExecuteTrick(trick);
        // 10 frames are 0.2 s, past the 0.1 s turn and inside the 0.4 s hold for both units.
        _w.Host.RunFrames(10, 0.02f); // both in the hold
        _w.Routes[0].RemoveTrack(gone);
        gone.Destroy();
        _w.Host.RunFrames(2, 0.02f); // the cancelled flip has ended
        var c = Spawn();
        c.ExecuteTrick(trick);
        var d = Spawn();
        d.ExecuteTrick(trick);
        _w.Host.RunFrames(60, 0.02f);
        // The flips are equally long, so they finish in the order they began. Comparing the whole
        // list also rules out a second finish for a unit and any finish for the destroyed one.
        Assert.Equal([b, c, d], finished);
        Assert.All(new[] { b, c, d }, u => Assert.False(u.IsInTrick));
        // Each ends facing along its own place on the route.
        foreach (var u in new[] { b, c, d })
            Assert.True(MathF.Abs(Quaternion.Dot(u.pathSpline!.RotationAt(u.distanceTravelled, u.endOfPathMode), u.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Under_reduced_motion_a_flip_takes_as_long_and_goes_as_far_without_turning()
    {
        (int Steps, float Distance, float MostTurn) Run(bool reduced)
        {
            Game.Platform.PlayerOptions.Of(_w.Host).SetReducedMotion(reduced);
            var unit = Spawn();
            var sampler = new GameObject(_w.Host, "sampler").AddComponent<Sampler>(s => s.Unit = unit);
            float start = unit.distanceTravelled;
            unit.ExecuteTrick(Flip(trickTime: 0.3f, hold: 0.2f, exit: 0.2f, angle: 120, exitAngle: 60));
            _w.Host.RunFrames(60, 0.02f);
            Assert.False(unit.IsInTrick);
            return (sampler.Turns.Count, unit.distanceTravelled - start, sampler.Turns.Max(MathF.Abs));
        }

        // Both runs share one world. The first run's sampler is still there during the second, but
        // its unit is no longer in a trick, so it adds nothing.
        var turning = Run(reduced: false);
        var still = Run(reduced: true);
        Assert.True(turning.MostTurn > 90, $"{turning.MostTurn} degrees");
        Assert.Equal(0f, still.MostTurn, 3);
        Assert.Equal(turning.Steps, still.Steps);
        Assert.Equal(turning.Distance, still.Distance, 3);
    }

    [Fact]
    public void Directions_and_the_bounds_helper()
    {
        Assert.Equal(new Vector3(0, -1, 0), FlipTrick.GetDirection(FlipTrick.RotationDirection.DOWN));
        Assert.Equal(new Vector3(-1, 0, 0), FlipTrick.GetDirection(FlipTrick.RotationDirection.LEFT));
        // A value outside the enum gives the zero vector instead of an exception.
        Assert.Equal(Vector3.Zero, FlipTrick.GetDirection((FlipTrick.RotationDirection)7));
        // The helper gives the position of the third argument between the first two: (1 - 0) / (4
        // - 0) = 0.25. A value beyond the upper bound gives more than 1, as 6 / 2 = 3 shows.
        Assert.Equal(0.25f, FlipTrick.ClampInBounds(0, 4, 1));
        Assert.Equal(3f, FlipTrick.ClampInBounds(0, 2, 6)); // not clamped
    }
}
