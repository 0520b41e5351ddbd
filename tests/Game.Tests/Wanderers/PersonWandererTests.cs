/*
 * Checks how a spawned figure walks its waypoints, follows the global speed boost and reacts to
 * empty or broken waypoint lists. xUnit builds a new instance for each test, so the constructor
 * supplies a fresh host with a floor from -20 to 20, and Dispose undoes it. Waypoints makes the
 * targets and Walker spawns a figure on them; the tests then step the host by frames and read
 * position, agent and animator. The speed controller and the log's sinks are shared by the whole
 * process, so both are put back after each test.
 */
using System.Numerics;
using Constants.Queue;
using Constants.Wanderers;
using Engine;
using Game.Platform;
using Pexaro.Utils;

namespace Game.Tests.Wanderers;

public sealed class PersonWandererTests : IDisposable
{
    private const float SPEED = 4f;
    private readonly GameHost _host;
    private readonly RecordingLogSink _log = new();

    public PersonWandererTests()
    {
        // Reset before anything is spawned, so a boost left by another test cannot alter the
        // starting speed.
        GlobalSpeedController.ResetState();
        EngineLog.AddSink(_log);
        _host = new GameHost(new ManualClock(), seed: 3);
        NavigationFloor.Of(_host).Configure(new Vector2(-20, -20), new Vector2(20, 20));
    }

    public void Dispose()
    {
        _host.Dispose();
        EngineLog.RemoveSink(_log);
        GlobalSpeedController.ResetState();
    }

    /// <summary>
    /// ToList runs the lambda once per position; a lazy sequence would create new objects each time
    /// it was enumerated.
    /// </summary>
    private List<Transform> Waypoints(params Vector3[] at) => at.Select((p, i) =>
    {
        var go = new GameObject(_host, $"Waypoint {i}");
        go.Transform.Position = p;
        return go.Transform;
    }).ToList();

    private PersonWanderer Walker(List<Transform> waypoints) =>
        _host.Instantiate(new PasserByTemplate(FigureLook.Palette[0], waypoints, SPEED)).GetComponent<PersonWanderer>()!;

    [Fact]
    public void Walks_its_waypoints_in_order_round_and_round_without_stopping()
    {
        var points = Waypoints(new(0, 0, 0), new(6, 0, 0), new(6, 0, 6));
        var walker = Walker(points);
        var visits = new List<int>();
        int standingFrames = 0;
        // One round is 6 + 6 + about 8.5 units, some 5.1 s at speed 4. At 60 frames a second the
        // 1200 frames last 20 s, enough for the eight visits asked below.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            _host.RunFrames(1);
            // A visit is noted only when the index differs from the last one, so several frames
            // within 0.05 of the same point count once.
            for (int i = 0; i < points.Count; i++)
                if (Vector3.Distance(walker.Transform.Position, points[i].Position) < 0.05f && (visits.Count == 0 || visits[^1] != i))
                    visits.Add(i);
            // The first six frames and frames with a pending path are left out, since no velocity
            // is expected there.
            if (frame > 5 && walker.Agent.Velocity == Vector3.Zero && !walker.Agent.PathPending) standingFrames++;
        }
        Assert.True(visits.Count >= 8, $"only {visits.Count} visits");
        for (int i = 0; i < visits.Count; i++) Assert.Equal(i % 3, visits[i]);
        // At a waypoint it turns straight to the next: at most a frame or two without a walking velocity.
        Assert.True(standingFrames <= 2 * visits.Count, $"{standingFrames} standing frames");
    }

    [Fact]
    public void A_single_waypoint_is_reached_and_then_targeted_again_in_place()
    {
        var walker = Walker(Waypoints(new Vector3(3, 0, 0)));
        _host.RunFrames(120);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), walker.Transform.Position) < 0.05f);
        Assert.Equal(0, walker.CurrentIndex);
        var before = walker.Transform.Position;
        _host.RunFrames(60);
        // Exact equality: targeting the same point again must not shift the figure at all.
        Assert.Equal(before, walker.Transform.Position);
    }

    [Fact]
    public void The_boost_doubles_the_pace_at_once_and_the_walk_plays_at_four_tenths_throughout()
    {
        var walker = Walker(Waypoints(new(0, 0, 0), new(10, 0, 0)));
        var animator = walker.GetComponent<Animator>()!;
        Assert.Equal(SPEED, walker.Agent.Speed);
        Assert.Equal(PersonWanderer.WALK_PLAYBACK_SPEED, animator.Speed);

        GlobalSpeedController.SwitchBoost(2f, true);
        // No frame runs between the switch and this check, so the new speed must reach the agent
        // within the call itself.
        Assert.Equal(SPEED * 2, walker.Agent.Speed);
        Assert.Equal(PersonWanderer.WALK_PLAYBACK_SPEED, animator.Speed);
        _host.RunFrames(200); // new waypoints on the way keep the boosted pace
        Assert.Equal(SPEED * 2, walker.Agent.Speed);

        GlobalSpeedController.SwitchBoost(1f, false);
        Assert.Equal(SPEED, walker.Agent.Speed);
        Assert.Equal(PersonWanderer.WALK_PLAYBACK_SPEED, animator.Speed);
        _host.RunFrames(2);
        Assert.Equal(Customer.WALKING, animator.CurrentStateName);
    }

    [Fact]
    public void A_destroyed_passer_by_no_longer_follows_the_boost()
    {
        var walker = Walker(Waypoints(new(0, 0, 0), new(10, 0, 0)));
        walker.GameObject.Destroy();
        // Gives the destruction a frame to take effect before the boost changes.
        _host.RunFrames(1);
        GlobalSpeedController.SwitchBoost(2f, true);
        // A figure still following the controller would show 8 here instead of 4.
        Assert.Equal(SPEED, walker.Agent.Speed);
    }

    [Fact]
    public void Without_waypoints_it_stands_still_and_logs_one_line()
    {
        var walker = Walker(new List<Transform>());
        var at = walker.Transform.Position;
        _host.RunFrames(120);
        Assert.Equal(at, walker.Transform.Position);
        // One entry after 120 frames shows that the line is not repeated per frame.
        Assert.Single(_log.Entries, e => e.Message.Contains("no waypoints"));
    }

    [Fact]
    public void A_missing_waypoint_entry_stops_start_up_naming_it()
    {
        var points = Waypoints(new Vector3(1, 0, 0));
        // The null follows a valid entry, so the message has to give index 1 and not merely the
        // first.
        points.Add(null!);
        var ex = Assert.Throws<DesignerDataException>(() => Walker(points));
        Assert.Contains("pointsToTravelFromTo[1]", ex.Message);
    }
}
