/*
 * Drives single Cheff units along a route in a simulated world and checks their movement, timed
 * speed changes, tricks, effects and clean-up. RouteWorld supplies the host, the spawner and the
 * routes, and time passes only when a test calls RunFrames, so results can be worked out by hand.
 * Most tests take a unit from Spawn; those that need particular child objects or effects
 * instantiate a template and add it to the route themselves. GlobalSpeedController is static and
 * reaches units through its speed and boost changes.
 */
using System.Numerics;
using Engine;
using Pexaro.Utils;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.Routes;

public sealed class CheffTests : IDisposable
{
    private readonly RouteWorld _w = new();

    public CheffTests() => _w.NotFirstRun().Build(new Layout(Length: 60, Start: 6));

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The spawner's return value is not used; the new unit is the last one in the route's list.
    /// The extra frame lets it start, so a test measures from a unit that is already placed and
    /// running.
    /// </summary>
    private Cheff Spawn()
    {
        _w.Spawner.AddTrack(1, false);
        var unit = _w.Routes[0].Trucks[^1];
        _w.Host.RunFrames(1); // started
        return unit;
    }

    /// <summary>
    /// The unit's speed is 5, so a frame of 0.02 s moves it 5 x 0.02 = 0.1, and 0.2 with the
    /// modifier at 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(2f, 0.2f)]
    public void A_frame_moves_the_unit_by_speed_times_game_time(float modifier, float expected)
    {
        var unit = Spawn();
        GlobalSpeedController.ChangeSpeed(modifier);
        float before = unit.distanceTravelled;
        _w.Host.RunFrames(1, 0.02f);
        Assert.Equal(expected, unit.distanceTravelled - before, 4);
        // The position must be exactly what the path gives for the travelled distance, so the
        // distance is the source and the position follows from it.
        Assert.Equal(_w.Routes[0].Path.PositionAt(unit.distanceTravelled, unit.endOfPathMode), unit.Transform.Position);
    }

    /// <summary>
    /// One second of game time at modifier 2 is 0.5 s of raw time, or 25 frames of 0.02 s: after 24
    /// the change still holds, and the 25th ends it. Animation follows the unit's own speed, 0.7 at
    /// 5 and 1.4 at 10.
    /// </summary>
    [Fact]
    public void A_timed_speed_change_lasts_its_game_time_on_the_raw_clock()
    {
        var unit = Spawn();
        GlobalSpeedController.ChangeSpeed(2);
        unit.MakeATimeSpeedChange(1.0f, 10);
        Assert.Equal((10f, 1.4f), (unit.speed, unit.AnimationSpeed));
        _w.Host.RunFrames(24, 0.02f); // 0.48 s of raw frame time
        Assert.Equal(10f, unit.speed);
        _w.Host.RunFrames(1, 0.02f);
        Assert.Equal(5f, unit.speed);
        Assert.Equal(0.7f, unit.AnimationSpeed, 5);
    }

    /// <summary>
    /// After 0.2 s the second change has run out but the first, lasting 1 s, has not. The speed
    /// returns to the 8 that was in force when the second began, not to the original 5.
    /// </summary>
    [Fact]
    public void A_second_timed_change_keeps_the_first_temporary_speed_afterwards()
    {
        var unit = Spawn();
        unit.MakeATimeSpeedChange(1, 8);
        unit.MakeATimeSpeedChange(0.1f, 12);
        _w.Host.RunFrames(10, 0.02f);
        Assert.Equal(8f, unit.speed);
    }

    [Fact]
    public void A_standing_unit_is_still_placed_every_frame()
    {
        var unit = Spawn();
        unit.speed = 0;
        // Moves the unit off the route by hand. With speed 0 the distance stays the same, so only
        // a placement made regardless of movement brings it back.
        unit.Transform.Position = new Vector3(99, 99, 99);
        _w.Host.RunFrames(1);
        Assert.Equal(_w.Routes[0].Path.PositionAt(unit.distanceTravelled, unit.endOfPathMode), unit.Transform.Position);
    }

    /// <summary>
    /// A trick that lasts until the test calls Finish, which raises the finish event for a chosen
    /// unit. This separates the holding of a unit from the timing of a real trick.
    /// </summary>
    private sealed class HeldTrick : Trick
    {
        public readonly List<Cheff> Started = new();
        public override void ExecuteTrick(Cheff pathFollower) => Started.Add(pathFollower);
        public void Finish(Cheff unit) => RaiseFinishTrick(unit);
    }

    /// <summary>
    /// Both units listen to the same trick object, so finishing b is also announced to a. A unit
    /// must compare the announced unit with itself, or a would be released too early.
    /// </summary>
    [Fact]
    public void A_trick_holds_the_unit_and_only_its_own_finish_releases_it()
    {
        var a = Spawn();
        var b = Spawn();
        var trick = new HeldTrick();
        a.ExecuteTrick(trick);
        b.ExecuteTrick(trick);
        float before = a.distanceTravelled;
        // An explicit step must not move a held unit either, any more than the frames that follow.
        a.SetNextStep();
        _w.Host.RunFrames(3);
        Assert.Equal(before, a.distanceTravelled);
        trick.Finish(b);
        Assert.True(a.IsInTrick);
        Assert.False(b.IsInTrick);
        trick.Finish(a);
        Assert.False(a.IsInTrick);
        _w.Host.RunFrames(1);
        Assert.True(a.distanceTravelled > before);
    }

    [Fact]
    public void A_unit_started_during_the_boost_shows_its_trail_and_faster_animation()
    {
        var template = CheffFigureBuilder.Template(new Game.Routes.Data.UnitDefinition(1, 5, EndOfPathMode.Loop, Color.White, 1), 1, 1);
        // The boost begins before the unit exists, so the unit cannot have received the change and
        // must look up the current state when it starts.
        GlobalSpeedController.SwitchBoost(2, true);
        var unit = _w.Host.Instantiate(template).GetComponent<Cheff>()!;
        _w.Routes[0].AddTrack(unit, 0);
        _w.Host.RunFrames(1);
        Assert.True(unit.GameObject.Transform.Find("SpeedUpTrail")!.GameObject.ActiveSelf);
        Assert.Equal(0.7f, unit.AnimationSpeed, 5);
        GlobalSpeedController.SwitchBoost(1, false);
        // No frame runs after the switch, so the trail has to be hidden by the change itself and
        // not by a later update.
        Assert.False(unit.GameObject.Transform.Find("SpeedUpTrail")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Sets up a trick and a timed change, destroys the unit, and then triggers all it could still
    /// be listening to: boost, trick, route shape and timer. The object's fields remain readable,
    /// so an unwanted reaction shows as a changed value.
    /// </summary>
    [Fact]
    public void A_destroyed_unit_hears_nothing_more()
    {
        var unit = Spawn();
        var trick = new HeldTrick();
        unit.ExecuteTrick(trick);
        unit.MakeATimeSpeedChange(0.1f, 9);
        _w.Routes[0].RemoveTrack(unit);
        unit.Destroy();
        _w.Host.RunFrames(1);
        // Set after the destruction, so a timed change that still ran out would overwrite the 20
        // and be noticed.
        unit.speed = 20;
        float animation = unit.AnimationSpeed, distance = unit.distanceTravelled;
        GlobalSpeedController.SwitchBoost(2, true);
        trick.Finish(unit);
        _w.Routes[0].Path.SetControlPoints(PathShapes.Circle(new Vector3(50, 0, 50), 3), closed: true);
        _w.Host.RunFrames(20);
        Assert.Equal(animation, unit.AnimationSpeed); // the boost handler was removed
        Assert.True(unit.IsInTrick);                  // so was the trick's
        Assert.Equal(distance, unit.distanceTravelled); // and the route's
        Assert.Equal(20, unit.speed);                  // the timed change ended with it
    }

    private sealed class RecordingEffect : Component, IPlayableEffect
    {
        /// <summary>
        /// Static because a template creates the effect objects and the test never holds one. The
        /// list outlives a test, so it has to be cleared before use.
        /// </summary>
        public static readonly List<Vector3> Played = new();
        public void Play() => Played.Add(Transform.Position);
    }

    [Fact]
    public void Spawn_and_destroy_effects_play_at_the_anchor()
    {
        RecordingEffect.Played.Clear();
        var effect = new Template("burst", (host, parent) => { var go = new GameObject(host, "burst", parent); go.AddComponent<RecordingEffect>(); return go; });
        var template = new CheffTemplate(1, (host, parent) =>
        {
            var go = new GameObject(host, "unit", parent);
            var anchor = new GameObject(host, "anchor", go.Transform);
            anchor.Transform.LocalPosition = new Vector3(0, 2, 0);
            go.AddComponent<Cheff>(c => { c.Level = 1; c.spawnEffect = effect; c.destroyEffect = effect; c.mainEffectParent = anchor.Transform; });
            return go;
        });
        var unit = _w.Host.Instantiate(template).GetComponent<Cheff>()!;
        unit.PlaySpawnEffect(true);
        _w.Routes[0].AddTrack(unit, 0);
        _w.Host.RunFrames(1);
        Assert.Single(RecordingEffect.Played);
        // Only the height is compared: it is the 2 by which the anchor sits above the unit, while
        // the position along the route depends on the movement.
        Assert.Equal(2, RecordingEffect.Played[0].Y, 3);
        unit.Destroy();
        // Counted straight after Destroy with no frame between, so the destroy effect has to play
        // during that call.
        Assert.Equal(2, RecordingEffect.Played.Count);
    }

    [Fact]
    public void The_suspension_bounce_lifts_the_figure_only_and_settles_back()
    {
        var template = CheffFigureBuilder.Template(new Game.Routes.Data.UnitDefinition(1, 5, EndOfPathMode.Loop, Color.White, 1), 1, 1);
        var unit = _w.Host.Instantiate(template).GetComponent<Cheff>()!;
        _w.Routes[0].AddTrack(unit, 0);
        _w.Host.RunFrames(1);
        var body = unit.Transform.Find("Bounce")!;
        unit.Suspend(0.3f, 0.4f);
        // Samples the height of the inner figure frame by frame, while the check in the loop keeps
        // the unit itself exactly on the path.
        var peaks = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _w.Host.RunFrames(1);
            peaks.Add(body.LocalPosition.Y);
            Assert.Equal(_w.Routes[0].Path.PositionAt(unit.distanceTravelled, unit.endOfPathMode), unit.Transform.Position);
        }
        // Frames may fall on either side of the highest point, so the largest sample can lie
        // slightly under the 0.3 asked for but never above it.
        Assert.InRange(peaks.Max(), 0.28f, 0.3f);
        Assert.Equal(0f, peaks[^1]);
        Assert.Equal(0f, unit.SuspensionOffset);
    }
}
