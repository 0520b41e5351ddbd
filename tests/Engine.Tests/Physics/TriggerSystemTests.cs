/*
 * Checks trigger entries by running whole host frames and reading what the probes on both objects
 * heard. Setting a position reports nothing by itself; the comparison happens inside RunFrames.
 * Tests of motion therefore run one frame first, to record where a mover starts, then move it and
 * run another, which checks the way between the two places. A pair that still overlapped at the
 * end of one check is not reported by the next. The Sphere and Box helpers put their objects into
 * the one host of the running test case.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class TriggerSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// volumes, layer rules and remembered overlaps do not pass from one case to the next.
    /// </summary>
    private readonly GameHost _host = new(new ManualClock());

    public void Dispose() => _host.Dispose();

    private (GameObject Obj, TriggerProbe Probe) Sphere(string name, Vector3 at, float radius, bool isStatic = false)
    {
        var go = new GameObject(_host, name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsStatic = isStatic; });
        return (go, go.AddComponent<TriggerProbe>());
    }

    /// <summary>
    /// Boxes are static unless told otherwise, the reverse of Sphere. Two static volumes are never
    /// compared, so a test with two boxes must pass isStatic: false for one of them.
    /// </summary>
    private (GameObject Obj, TriggerProbe Probe) Box(string name, Vector3 at, Vector3 size, Quaternion? rotation = null, bool isStatic = true)
    {
        var go = new GameObject(_host, name);
        go.Transform.Position = at;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsStatic = isStatic; });
        return (go, go.AddComponent<TriggerProbe>());
    }

    /// <summary>
    /// A type of its own, because the registration is made on GameHost itself and not on one host;
    /// registering a common exception type could change what other tests see.
    /// </summary>
    private sealed class TriggerDataBroken(string message) : Exception(message);

    [Fact]
    public void A_failing_trigger_hook_is_logged_with_its_object_but_a_registered_exception_leaves_the_frame()
    {
        GameHost.LetEscapeFromHooks<TriggerDataBroken>();
        var log = new RecordingLogSink();
        EngineLog.AddSink(log);
        try
        {
            var (mover, moverProbe) = Sphere("mover", new Vector3(-5, 0, 0), 0.5f);
            Sphere("point", Vector3.Zero, 0.5f, isStatic: true);
            // This type is not registered, so the frame has to finish normally and leave only the
            // log entry.
            moverProbe.OnEnter = _ => throw new InvalidOperationException("tray broke");
            _host.RunFrames(1);
            mover.Transform.Position = Vector3.Zero;
            _host.RunFrames(1);
            Assert.True(log.Contains("OnTriggerEnter of TriggerProbe on 'mover' failed"));
            Assert.True(log.Contains("tray broke"));

            moverProbe.OnEnter = _ => throw new TriggerDataBroken("bad data");
            // The hook runs only on a new entry, so the mover must spend a check outside first.
            // This step back does not throw although it starts inside the point, because the pair
            // still counts as overlapping from the check before.
            mover.Transform.Position = new Vector3(-5, 0, 0);
            _host.RunFrames(1);
            mover.Transform.Position = Vector3.Zero;
            var ex = Assert.Throws<TriggerDataBroken>(() => _host.RunFrames(1));
            Assert.Equal("bad data", ex.Message);
            // An exception that leaves the frame must not be logged as well.
            Assert.False(log.Contains("bad data"));
        }
        finally { EngineLog.RemoveSink(log); }
    }

    [Fact]
    public void Both_sides_hear_the_start_of_an_overlap_once()
    {
        var (mover, moverProbe) = Sphere("mover", new Vector3(-5, 0, 0), 0.5f);
        var (point, pointProbe) = Sphere("point", Vector3.Zero, 0.5f, isStatic: true);
        _host.RunFrames(1);
        Assert.Empty(moverProbe.Entered);

        // The radii add up to 1, so a distance of 0.2 is well inside. Three frames are run to show
        // that staying there adds no further entries.
        mover.Transform.Position = new Vector3(-0.2f, 0, 0);
        _host.RunFrames(3);
        Assert.Equal([point.GetComponent<Collider>()!], moverProbe.Entered);
        Assert.Equal([mover.GetComponent<Collider>()!], pointProbe.Entered);

        // Leaving and coming back is a new entry.
        mover.Transform.Position = new Vector3(0, 0, 5);
        _host.RunFrames(2);
        Assert.Single(moverProbe.Entered);
        // Forgets the recorded start, so the second entry comes from where the mover now stands
        // and not from the way back to it.
        mover.GetComponent<Collider>()!.ResetSweep();
        mover.Transform.Position = new Vector3(0.3f, 0, 0);
        _host.RunFrames(1);
        Assert.Equal(2, moverProbe.Entered.Count);
        Assert.Equal(2, pointProbe.Entered.Count);
    }

    /// <summary>
    /// Two spheres of 0.5 meet below a distance of 1, and the sphere meets the box's face below 1 +
    /// 0.5 = 1.5. The corner cases tell the round shape from its bounding box: at (1.4, 1.4) the
    /// corner (1, 1) is 0.4 * 1.414 = 0.57 away, more than the radius, though each axis alone is
    /// under 1.5. At (1.3, 1.3) it is 0.42 away and they meet.
    /// </summary>
    public static TheoryData<string, Vector3, bool> ShapePairs => new()
    {
        { "sphere-sphere touching", new Vector3(0.95f, 0, 0), true },
        { "sphere-sphere apart", new Vector3(1.05f, 0, 0), false },
        { "sphere-box face", new Vector3(1.45f, 0, 0), true },
        { "sphere-box past face", new Vector3(1.55f, 0, 0), false },
        { "sphere-box past corner", new Vector3(1.4f, 0, 1.4f), false },
        { "sphere-box near corner", new Vector3(1.3f, 0, 1.3f), true },
    };

    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void Still_volumes_overlap_by_their_shapes(string name, Vector3 moverAt, bool expected)
    {
        // Mover: sphere of radius 0.5. Target: a sphere of 0.5 for the sphere cases, else a 2 x 2 x 2 box at the origin.
        var (_, probe) = Sphere("mover", moverAt, 0.5f);
        // The case name chooses the target, so a new case against a sphere must begin with this
        // prefix or it is tested against the box.
        if (name.StartsWith("sphere-sphere")) Sphere("target", Vector3.Zero, 0.5f, isStatic: true);
        else Box("target", Vector3.Zero, new Vector3(2));
        _host.RunFrames(1);
        Assert.Equal(expected, probe.Entered.Count == 1);
    }

    /// <summary>
    /// The half sizes are 1 and 0.5, so unturned boxes meet below 1.5. Turned by 45 degrees the
    /// limit becomes 1.414 + 0.5 = 1.914, which lies between the last two distances.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.55f, false)]
    [InlineData(0f, 1.45f, true)]
    [InlineData(45f, 1.85f, true)]   // turned 45 degrees, the corner reaches out to 1.41
    [InlineData(45f, 1.98f, false)]
    public void Turned_boxes_meet_by_their_turned_shape(float degrees, float distance, bool expected)
    {
        Box("a", Vector3.Zero, new Vector3(2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180));
        var (_, probe) = Box("b", new Vector3(distance, 0, 0), new Vector3(1, 1, 1), isStatic: false);
        _host.RunFrames(1);
        Assert.Equal(expected, probe.Entered.Count == 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_step_far_longer_than_both_volumes_still_hits_a_thin_point(bool sphereMover)
    {
        // A 10 cm gate, and a mover that jumps 60 units in one frame, straight through it.
        var (gate, gateProbe) = Box("gate", Vector3.Zero, new Vector3(0.1f, 1, 1));
        var mover = new GameObject(_host, "mover");
        mover.Transform.Position = new Vector3(-30, 0, 0);
        if (sphereMover) mover.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        else mover.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f));
        var probe = mover.AddComponent<TriggerProbe>();
        // Records -30 as the start of the sweep. Without this frame the mover would have no
        // earlier place and the jump would be checked only at its end.
        _host.RunFrames(1);

        mover.Transform.Position = new Vector3(30, 0, 0);
        _host.RunFrames(1);
        Assert.Single(probe.Entered);
        Assert.Single(gateProbe.Entered);

        // Going back through is a second pass.
        mover.Transform.Position = new Vector3(-30, 0, 0);
        // The first pass ended 30 units beyond the gate, so the pair was not kept as overlapping
        // and can be reported again.
        _host.RunFrames(1);
        Assert.Equal(2, probe.Entered.Count);

        // Without the sweep the same jump is missed: that is what the sweep is for.
        mover.GetComponent<Collider>()!.ResetSweep();
        // With its start forgotten, the mover is checked only at 30, and the count stays at 2.
        mover.Transform.Position = new Vector3(30, 0, 0);
        _host.RunFrames(1);
        Assert.Equal(2, probe.Entered.Count);
    }

    [Fact]
    public void Two_movers_crossing_head_on_in_one_frame_meet()
    {
        var (a, probeA) = Sphere("a", new Vector3(-10, 0, 0), 0.2f);
        var (b, probeB) = Sphere("b", new Vector3(10, 0, 0), 0.2f);
        _host.RunFrames(1);
        a.Transform.Position = new Vector3(10, 0, 0);
        b.Transform.Position = new Vector3(-10, 0, 0);
        // Both checks see the centres 20 units apart at the ends of the step, with radii adding up
        // to 0.4. They meet only halfway, when both are at 0.
        _host.RunFrames(1);
        Assert.Single(probeA.Entered);
        Assert.Single(probeB.Entered);
    }

    [Fact]
    public void Parallel_movers_that_never_come_close_do_not_meet()
    {
        var (a, probeA) = Sphere("a", new Vector3(-10, 0, 0), 0.2f);
        var (b, _) = Sphere("b", new Vector3(-10, 0, 1), 0.2f);
        _host.RunFrames(1);
        a.Transform.Position = new Vector3(10, 0, 0);
        b.Transform.Position = new Vector3(10, 0, 1);
        // The movers keep pace, so the gap stays 1 all the way, against radii that add up to 0.4.
        // Their paths are long, but the distance at each moment decides.
        _host.RunFrames(1);
        Assert.Empty(probeA.Entered);
    }

    /// <summary>
    /// Gives the sweep a path measured in distance along the spline. Checked is where the last
    /// check ended and Distance is where the mover is now, so t = 0 gives the old place and t = 1
    /// the new one.
    /// </summary>
    private sealed class ArcMover : ISweepPath
    {
        public required PathSpline Path;
        public required Transform Transform;
        public float Distance, Checked;
        public float SweepDistance => MathF.Abs(Distance - Checked);
        public Vector3 SweepPosition(float t) => Path.PositionAt(Checked + (Distance - Checked) * t, EndOfPathMode.Loop);
        /// <summary>
        /// Moves the start up to the present place; otherwise the next sweep would cover the same
        /// stretch again.
        /// </summary>
        public void OnSweepChecked() => Checked = Distance;
        /// <summary>
        /// Sets both together, because the end of the sweep has to agree with the position of the
        /// transform.
        /// </summary>
        public void MoveTo(float d) { Distance = d; Transform.Position = Path.PositionAt(d, EndOfPathMode.Loop); }
    }

    [Fact]
    public void A_long_step_along_a_curve_is_checked_along_the_curve_not_across_it()
    {
        // A quarter of a circle of radius 10 in one frame: the straight chord passes 2.9 units inside the arc.
        var circle = new PathSpline(PathShapes.Circle(Vector3.Zero, 10, 24));
        var mover = new GameObject(_host, "mover");
        var collider = mover.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var probe = mover.AddComponent<TriggerProbe>();
        var arc = new ArcMover { Path = circle, Transform = mover.Transform };
        collider.SweepPath = arc;
        arc.MoveTo(0);
        // An eighth of the circle is the middle of the quarter travelled below, where the chord is
        // farthest from the arc. The two radii add up to only 0.6, so a straight sweep would miss
        // the point.
        Sphere("point", circle.PositionAt(circle.Length / 8, EndOfPathMode.Loop), 0.3f, isStatic: true);
        _host.RunFrames(1);

        arc.MoveTo(circle.Length / 4);
        _host.RunFrames(1);
        Assert.Single(probe.Entered);
    }

    [Fact]
    public void Ignored_layers_do_not_meet()
    {
        TriggerSystem.Of(_host).IgnoreLayerCollision(8, 8);
        var (a, probe) = Sphere("a", Vector3.Zero, 0.5f);
        var (b, _) = Sphere("b", new Vector3(0.2f, 0, 0), 0.5f);
        a.Layer = 8;
        b.Layer = 8;
        // Overlaps the first sphere just as the second one does but keeps its default layer, so
        // the single entry shows that the rule stops only the ignored pair and not everything on
        // layer 8.
        var (c, _) = Sphere("c", new Vector3(-0.2f, 0, 0), 0.5f, isStatic: true);
        _host.RunFrames(1);
        Assert.Equal([c.GetComponent<Collider>()!], probe.Entered);
    }

    [Fact]
    public void A_disabled_volume_is_not_reported_and_re_enabling_inside_is_a_new_entry()
    {
        var (mover, probe) = Sphere("mover", Vector3.Zero, 0.5f);
        var (point, _) = Sphere("point", Vector3.Zero, 0.5f, isStatic: true);
        point.SetActive(false);
        _host.RunFrames(2);
        Assert.Empty(probe.Entered);
        point.SetActive(true);
        _host.RunFrames(2);
        Assert.Single(probe.Entered);
        point.SetActive(false);
        // A check has to pass while the point is off, so that the pair is no longer remembered.
        // Switching it on again then counts as an entry though nothing moved.
        _host.RunFrames(1);
        point.SetActive(true);
        _host.RunFrames(1);
        Assert.Equal(2, probe.Entered.Count);
    }

    [Fact]
    public void A_destroyed_partner_receives_nothing()
    {
        var (mover, probe) = Sphere("mover", new Vector3(-5, 0, 0), 0.5f);
        var (point, pointProbe) = Sphere("point", Vector3.Zero, 0.5f, isStatic: true);
        // The mover destroys the point on contact; the point must not hear about it afterwards.
        probe.OnEnter = other => other.GameObject.Destroy();
        _host.RunFrames(1);
        mover.Transform.Position = Vector3.Zero;
        _host.RunFrames(2);
        Assert.Single(probe.Entered);
        // Holds only while the mover is told first. If the point were told before it, its probe
        // would already have an entry when the hook destroys it.
        Assert.Empty(pointProbe.Entered);
        Assert.True(point.IsDestroyed);
    }

    [Fact]
    public void A_moved_static_volume_is_found_at_its_new_place_after_mark_moved()
    {
        var (mover, probe) = Sphere("mover", new Vector3(20, 0, 20), 0.5f);
        var (point, _) = Sphere("point", Vector3.Zero, 0.5f, isStatic: true);
        _host.RunFrames(1);
        point.Transform.Position = new Vector3(20, 0, 20);
        // The grid keeps static shapes between checks, so a new position has to be announced. The
        // mover stands still here, and the entry can come only from the point's move.
        point.GetComponent<Collider>()!.MarkMoved();
        _host.RunFrames(1);
        Assert.Single(probe.Entered);
    }

    [Fact]
    public void Flat_rectangles_meet_each_other_and_never_a_3d_volume()
    {
        var marker = new GameObject(_host, "marker");
        marker.Transform.Position = new Vector3(-10, 0, 0);
        marker.AddComponent<RectCollider2D>(c => c.Size = new Vector2(0.2f, 0.2f));
        var probe = marker.AddComponent<TriggerProbe>();
        var dot = new GameObject(_host, "dot");
        dot.AddComponent<RectCollider2D>(c => { c.Size = new Vector2(0.2f, 0.2f); c.IsStatic = true; });
        // Surrounds the marker from the first frame, and the later jump starts inside it too, so
        // comparing flat with solid volumes would show up in either check.
        Sphere("ball", new Vector3(-10, 0, 0), 1f, isStatic: true);
        _host.RunFrames(1);
        Assert.Empty(probe.Entered);
        marker.Transform.Position = new Vector3(10, 0, 0); // jumps right over the dot
        _host.RunFrames(1);
        Assert.Equal([dot.GetComponent<Collider>()!], probe.Entered);
    }

    [Fact]
    public void Many_movers_across_many_cells_each_hear_their_own_point()
    {
        var probes = new List<TriggerProbe>();
        var movers = new List<GameObject>();
        for (int i = 0; i < 50; i++)
        {
            // Neighbours are 3 apart and two radii add up to 0.4, so the step from z = -2 to z = 2
            // can touch only the point in the mover's own column.
            var (m, p) = Sphere($"m{i}", new Vector3(i * 3, 0, -2), 0.2f);
            movers.Add(m);
            probes.Add(p);
            Sphere($"p{i}", new Vector3(i * 3, 0, 0), 0.2f, isStatic: true);
        }
        _host.RunFrames(1);
        foreach (var m in movers) m.Transform.Position += new Vector3(0, 0, 4);
        _host.RunFrames(1);
        // Assert.Single also returns the one entry, so this checks both the count and which point
        // was met.
        for (int i = 0; i < 50; i++) Assert.Equal($"p{i}", Assert.Single(probes[i].Entered).GameObject.Name);
    }
}
