/*
 * Checks walking on the navigation floor: path finding, movement per frame, arrival, and how
 * obstacles and moving parents affect them. Each test gets a new host with a 20 by 20 m floor, and
 * the helpers Agent and Wall put figures and obstacles on it. Most tests set a destination, run
 * frames, which compute the path and move the figure, and then read the agent's state and
 * position. Calls to CalculatePath and IsWalkable ask the floor directly and need no frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

public sealed class NavigationAgentTests : IDisposable
{
    private readonly GameHost _host = new(new ManualClock(), seed: 1);
    private readonly NavigationFloor _floor;

    public NavigationAgentTests()
    {
        _floor = NavigationFloor.Of(_host);
        // Cells of 0.5 m from -10 on have their centres at 1.75, 2.25 and so on up to 9.75, and
        // agents keep their radius of 0.3 m away from obstacles. Several expected positions below
        // rest on these two numbers.
        _floor.Configure(new Vector2(-10, -10), new Vector2(10, 10), cellSize: 0.5f, agentRadius: 0.3f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The figure is placed before the component is added, so the agent starts out from that point.
    /// </summary>
    private NavigationAgent Agent(Vector3 at, float speed = 4f, float stopping = 0f)
    {
        var go = new GameObject(_host, "walker");
        go.Transform.Position = at;
        return go.AddComponent<NavigationAgent>(a => { a.Speed = speed; a.StoppingDistance = stopping; });
    }

    /// <summary>
    /// Size holds full edge lengths, unlike NavBox, which takes half extents.
    /// </summary>
    private void Wall(Vector3 center, Vector3 size)
    {
        var go = new GameObject(_host, "wall");
        go.Transform.Position = center;
        go.AddComponent<NavigationObstacle>(o => o.Size = size);
    }

    [Fact]
    public void Walks_around_a_wall_and_arrives_exactly_once()
    {
        // A wall across the direct line; the gap is at the far +Z end.
        Wall(new Vector3(0, 0, -2), new Vector3(1, 1, 14));
        var agent = Agent(new Vector3(-5, 0, 0));
        // The same wall in the floor's plane, for a check that does not rely on the floor: edges
        // of 1 and 14 become half extents of 0.5 and 7.
        var box = new NavBox(new Vector2(0, -2), new Vector2(0.5f, 7f));
        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.True(agent.PathPending);

        int arrivals = 0;
        bool wasWalking = false;
        for (int i = 0; i < 600; i++)
        {
            _host.RunFrames(1);
            var p = agent.Transform.Position;
            // The margin of 0.25 is a little under the agent's radius of 0.3, which tolerates
            // small deviations and still catches a corner cut too closely.
            Assert.False(box.Contains(new Vector2(p.X, p.Z), 0.25f), $"entered the wall at {p}");
            bool walking = agent.HasPath || agent.PathPending;
            // Counts changes from walking to not walking; a figure that set off again after
            // reaching its goal would give more than one.
            if (wasWalking && !walking) arrivals++;
            wasWalking = walking;
        }

        Assert.Equal(1, arrivals);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), agent.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Path_is_pending_until_the_navigation_pass_then_reports_length_and_velocity()
    {
        var agent = Agent(new Vector3(0, 0, 0), speed: 2f);
        agent.SetDestination(new Vector3(6, 0, 0));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);

        // One frame does both: it computes the path and walks 2 × 0.25 = 0.5 m of it, which leaves
        // 5.5 of the 6 m.
        _host.RunFrames(1, 0.25f);

        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(0.5f, agent.Transform.Position.X, 3);
        Assert.Equal(5.5f, agent.RemainingDistance, 3);
        Assert.Equal(new Vector3(2, 0, 0), agent.Velocity);
    }

    [Theory]
    [InlineData(1f, 1f)]     // speed × scaled frame time
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Distance_per_frame_follows_speed_and_time_scale(float timeScale, float expected)
    {
        var agent = Agent(Vector3.Zero, speed: 4f);
        agent.SetDestination(new Vector3(8, 0, 0));
        _host.RunFrames(1, 0f); // computes the path without moving
        _host.Time.TimeScale = timeScale;
        // 4 m/s × 0.25 s × scale gives 1, 0.5 and 0 m.
        _host.RunFrames(1, 0.25f);
        Assert.Equal(expected, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void Stops_within_the_stopping_distance_and_keeps_the_remainder()
    {
        var agent = Agent(Vector3.Zero, speed: 1f, stopping: 0.5f);
        agent.SetDestination(new Vector3(3, 0, 0));
        // 200 frames are about 3.3 s, time enough for the whole 3 m at this speed, so only the
        // stopping distance can make the walk end short.
        _host.RunFrames(200);
        Assert.False(agent.HasPath);
        // The last step may carry the figure past the 0.5 m line by up to one frame's way, about
        // 0.017 m, hence the lower bound.
        Assert.InRange(agent.RemainingDistance, 0.45f, 0.501f);
        Assert.True(agent.Transform.Position.X is > 2.5f - 1e-3f and < 2.6f, $"stopped at {agent.Transform.Position}");
    }

    /// <summary>
    /// The box spans x 2.5 to 5.5. Grown by the radius of 0.3 it reaches down to 2.2, which blocks
    /// the cell centred on 2.25, so the next centre, 1.75, is the expected stop. For the goal off
    /// the floor, 9.75 is the centre of the last cell before the edge at 10.
    /// </summary>
    public static TheoryData<Vector3, Vector3, string> UnreachableGoals => new()
    {
        // Off the floor: the nearest edge of the floor.
        { new Vector3(30, 0, 0), new Vector3(9.75f, 0, 0), "off the floor" },
        // Inside a box: the nearest free cell beside it.
        { new Vector3(3.5f, 0, 0), new Vector3(1.75f, 0, 0.25f), "inside an obstacle" },
    };

    [Theory]
    [MemberData(nameof(UnreachableGoals))]
    public void A_goal_that_cannot_be_stood_on_ends_at_the_nearest_reachable_point(Vector3 goal, Vector3 expected, string why)
    {
        Wall(new Vector3(4, 0, 0), new Vector3(3, 1, 3));
        var agent = Agent(new Vector3(-5, 0, 0), speed: 6f);
        agent.SetDestination(goal);
        _host.RunFrames(300);
        var p = agent.Transform.Position;
        // The row off the floor is held only to the last column of cells; the other has to end
        // near its expected point.
        if (why == "off the floor") Assert.True(p.X > 9.5f && MathF.Abs(p.Z) < 0.5f, $"{why}: {p}");
        else Assert.True(Vector3.Distance(expected, p) < 0.3f, $"{why}: {p}, expected near {expected}");
        Assert.True(_floor.IsWalkable(p), $"{why}: ended on a blocked point {p}");
    }

    [Fact]
    public void A_goal_in_a_walled_off_room_ends_at_the_closest_point_outside()
    {
        // A closed ring of four walls around (5, 5).
        Wall(new Vector3(5, 0, 3), new Vector3(4, 1, 0.5f));
        Wall(new Vector3(5, 0, 7), new Vector3(4, 1, 0.5f));
        Wall(new Vector3(3, 0, 5), new Vector3(0.5f, 1, 4));
        Wall(new Vector3(7, 0, 5), new Vector3(0.5f, 1, 4));
        var agent = Agent(new Vector3(-5, 0, -5), speed: 8f);
        agent.SetDestination(new Vector3(5, 0, 5));
        _host.RunFrames(300);
        var p = agent.Transform.Position;
        Assert.False(p.X > 3 && p.X < 7 && p.Z > 3 && p.Z < 7, $"got inside the closed room: {p}");
        // The walls' outer faces lie 2.25 m from the middle, or 2.55 m with the radius added; 3.5
        // m leaves room for whole cells.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5), p) < 3.5f, $"stopped far away: {p}");
    }

    [Fact]
    public void Open_floor_path_is_one_straight_leg_and_a_detour_turns_only_at_the_corners()
    {
        var corners = new List<Vector3>();
        Assert.True(_floor.CalculatePath(new Vector3(-8, 0, -7), new Vector3(7, 0, 6), corners));
        // The list holds the turning points and the goal but not the start, so a straight walk
        // gives one entry.
        Assert.Single(corners);

        Wall(new Vector3(0, 0, 0), new Vector3(2, 1, 2));
        // The list is reused, so CalculatePath must replace its content: a leftover leg to (7, 0,
        // 6) alone would push the length measured below past 13.
        Assert.True(_floor.CalculatePath(new Vector3(-6, 0, 0.1f), new Vector3(6, 0, 0.1f), corners));
        Assert.InRange(corners.Count, 2, 3);
        float length = 0;
        var prev = new Vector3(-6, 0, 0.1f);
        foreach (var c in corners) { length += Vector3.Distance(prev, c); prev = c; }
        // Straight line is 12; going round a 2 m box grown by the radius costs well under a metre more.
        Assert.InRange(length, 12f, 13f);
    }

    [Fact]
    public void A_walker_under_a_container_that_moves_keeps_to_its_world_path()
    {
        var container = new GameObject(_host, "crowd");
        container.Transform.Position = new Vector3(1, 0, -2);
        container.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var go = new GameObject(_host, "walker", container.Transform);
        go.Transform.Position = new Vector3(-6, 0, 0);
        var agent = go.AddComponent<NavigationAgent>(a => a.Speed = 3f);
        var goal = new Vector3(6, 0, 4);
        agent.SetDestination(goal);

        var last = agent.Transform.Position;
        for (int i = 0; i < 600; i++)
        {
            if (i == 40)
            {
                // The container moves and turns mid-walk: the figure is carried along once, then walks on from there.
                container.Transform.Position = new Vector3(-1, 0, 1);
                container.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f);
                // Read again after the container has moved, so that being carried along does not
                // count as a jump.
                last = agent.Transform.Position;
            }
            _host.RunFrames(1, 1f / 60f);
            var p = agent.Transform.Position;
            // A frame may cover at most 3 / 60 = 0.05 m, plus a little for rounding. A path kept
            // in the container's space would lead to the wrong goal after the move.
            Assert.True(Vector3.Distance(last, p) <= 3f / 60f + 1e-3f, $"frame {i}: jumped from {last} to {p}");
            last = p;
        }
        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 1e-3f, $"ended at {agent.Transform.Position}");
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("the figure")]
    [InlineData("its container")]
    public void A_walker_faces_its_way_on_a_straight_stretch_and_again_soon_after_something_turned_it(string turned)
    {
        var container = new GameObject(_host, "crowd");
        var go = new GameObject(_host, "walker", container.Transform);
        go.Transform.Position = new Vector3(-8, 0, 0);
        var agent = go.AddComponent<NavigationAgent>(a => a.Speed = 3f);
        agent.SetDestination(new Vector3(8, 0, 0));

        // 16 m at 3 m/s take some 320 frames, so an undisturbed walk is still going when the loop
        // ends. With the container turned, the walk ends sooner: at frame 60 the figure is near x
        // = -5, and the half turn puts it near 5, about 3 m from its goal.
        for (int i = 0; i < 200 && (agent.HasPath || agent.PathPending); i++)
        {
            if (i == 60 && turned == "the figure") go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
            // A half turn carries the walker across the middle without changing the way to its goal.
            if (i == 60 && turned == "its container") container.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            _host.RunFrames(1, 1f / 60f);
            // A half turn takes the figure a quarter of a second; from then on it must face the way it walks.
            if (i < 20 || (i >= 60 && i < 80) || agent.Velocity == Vector3.Zero) continue;
            // Reached only with a velocity other than zero, since normalizing a zero vector would
            // give NaN.
            var way = Vector3.Normalize(agent.Velocity with { Y = 0 });
            var forward = go.Transform.Forward with { Y = 0 };
            // Rounding can lift the dot product slightly above 1, where Acos gives NaN; the clamp
            // prevents that.
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(way, Vector3.Normalize(forward)), -1f, 1f));
            Assert.True(off < 1e-3f, $"frame {i}: faces {off} rad off its way");
        }
    }

    [Fact]
    public void Switching_an_agent_off_drops_its_walk()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(8, 0, 0));
        // After two frames the path exists and the figure is under way, so there is a walk to
        // drop.
        _host.RunFrames(2);
        agent.GameObject.SetActive(false);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        var at = agent.Transform.Position;
        // Switching the object on again must not revive the old goal.
        agent.GameObject.SetActive(true);
        _host.RunFrames(10);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void A_turned_obstacle_blocks_its_own_footprint(float yawDegrees)
    {
        var go = new GameObject(_host, "counter");
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        // The footprint reaches 3 m along and 0.5 m across. At 90 degrees, one that ignored the
        // turn would give the opposite answer at both test points.
        go.AddComponent<NavigationObstacle>(o => o.Size = new Vector3(6, 1, 1));
        // A point 2.5 m along the counter's own long axis is inside it; 2.5 m across is free.
        var along = Vector3.Transform(new Vector3(2.5f, 0, 0), go.Transform.Rotation);
        var across = Vector3.Transform(new Vector3(0, 0, 2.5f), go.Transform.Rotation);
        Assert.False(_floor.IsWalkable(along));
        Assert.True(_floor.IsWalkable(across));
    }

    [Fact]
    public void Removing_an_obstacle_frees_its_cells()
    {
        Wall(Vector3.Zero, new Vector3(2, 1, 2));
        Assert.False(_floor.IsWalkable(Vector3.Zero));
        // Finds the one obstacle on this host. Switching its object off must free the cells at
        // once, as no frame runs before the next query.
        _host.FindObjectOfType<NavigationObstacle>()!.GameObject.SetActive(false);
        Assert.True(_floor.IsWalkable(Vector3.Zero));
    }
}
