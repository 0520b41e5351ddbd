/*
 * Exercises a pool of scene components: building when it is empty, reuse, the periodic trim, and
 * what becomes of dead or twice-released entries. Each test runs on its own host, pool and parent
 * object. The trim is driven by the host's frames, so the pool shrinks only while RunFrames is
 * stepping. The trim tests fill the pool through Stock, take and release to set the low-water
 * mark, then step the frames and compare counts.
 */
using Engine;
using Pexaro.Utils;

namespace Game.Tests.Foundation;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly GameHost _host = new(new ManualClock());
    private readonly ObjectPool<PooledThing> _pool = new();
    private readonly GameObject _parent;

    public ObjectPoolTests() => _parent = new GameObject(_host, "Parent");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// ToList finishes the takes before the first release, so a pool that starts empty builds count
    /// different objects. Releasing inside the same pass would hand one object round again. The
    /// list is in release order, so its last element is the next one out.
    /// </summary>
    private List<PooledThing> Stock(int count)
    {
        var made = Enumerable.Range(0, count).Select(_ => _pool.Get(PooledThing.Template, _parent.Transform)).ToList();
        foreach (var t in made) _pool.Release(t);
        return made;
    }

    /// <summary>
    /// Idle objects are inactive, so they must be included for this to count what really exists in
    /// the scene.
    /// </summary>
    private int LiveThings() => _host.FindObjectsOfType<PooledThing>(includeInactive: true).Count;

    [Fact]
    public void Get_on_an_empty_pool_builds_an_active_child_and_leaves_the_mark()
    {
        var thing = _pool.Get(PooledThing.Template, _parent.Transform);
        Assert.Same(_parent.Transform, thing.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), thing.Transform.LocalPosition);
        Assert.True(thing.GameObject.ActiveInHierarchy);
        Assert.Equal(-1, _pool.LowWaterMark);
    }

    [Fact]
    public void Release_deactivates_and_Get_reuses_the_last_released()
    {
        var things = Stock(2);
        Assert.All(things, t => Assert.False(t.GameObject.ActiveSelf));
        var again = _pool.Get(PooledThing.Template, null);
        Assert.Same(things[1], again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Null(again.Transform.Parent);
    }

    // (takes, releases after them, expected destroyed at the trim, expected mark after the trim)
    [Theory]
    [InlineData(2, 2, 3, -1)] // mark 3 after two takes, back to 5: 3 idle all period go
    [InlineData(0, 0, 0, -1)] // no take: nothing goes
    [InlineData(1, 0, 0, 4)]  // count 4 is not above the mark 4: nothing changes
    public void Trim_after_600_frames_destroys_the_low_water_mark(int takes, int releases, int destroyed, int markAfter)
    {
        Stock(5);
        _host.RunFrames(1);
        var taken = Enumerable.Range(0, takes).Select(_ => _pool.Get(PooledThing.Template, _parent.Transform)).ToList();
        // The mark is the lowest count reached by reuse: two takes from 5 leave 3, one leaves 4,
        // and with no take it stays at -1.
        Assert.Equal(takes == 0 ? -1 : 5 - takes, _pool.LowWaterMark);
        foreach (var t in taken.Take(releases)) _pool.Release(t);
        int before = _pool.Count;

        // With the single frame above, this makes one frame less than a period, so the count must
        // still hold; the next frame completes the period and trims.
        _host.RunFrames(ObjectPool<PooledThing>.TRIM_PERIOD_FRAMES - 2);
        Assert.Equal(before, _pool.Count);
        _host.RunFrames(1);

        Assert.Equal(before - destroyed, _pool.Count);
        Assert.Equal(markAfter, _pool.LowWaterMark);
        Assert.Equal(5 - destroyed, LiveThings());
        // Five built by the stocking, none by the takes (all reuses); the counts tell refills from reuse.
        Assert.Equal(5, _pool.Built);
        Assert.Equal(destroyed, _pool.Trimmed);
    }

    [Fact]
    public void The_trim_repeats_every_period()
    {
        Stock(5);
        // Taking one sets the mark to 4 and the release brings the count back to 5, so the first
        // trim destroys 4 and leaves 1. The next take sets the mark to 0, which leaves nothing to
        // destroy.
        _pool.Release(_pool.Get(PooledThing.Template, null));
        _host.RunFrames(600);
        Assert.Equal(1, _pool.Count);
        _pool.Release(_pool.Get(PooledThing.Template, null));
        _host.RunFrames(600);
        Assert.Equal(1, _pool.Count);
        _host.RunFrames(600);
        Assert.Equal(1, _pool.Count);
    }

    [Fact]
    public void Idle_objects_destroyed_elsewhere_are_never_handed_out()
    {
        var things = Stock(2);
        // This is the entry released last, so it would come out first; getting things[0] shows
        // that the dead one is skipped.
        things[1].GameObject.Destroy();
        _host.RunFrames(1);
        Assert.Same(things[0], _pool.Get(PooledThing.Template, null));
    }

    [Fact]
    public void Releasing_an_object_twice_keeps_one_entry()
    {
        var thing = _pool.Get(PooledThing.Template, null);
        _pool.Release(thing);
        _pool.Release(thing);
        // Two entries for one object would let two callers hold it at the same time.
        Assert.Equal(1, _pool.Count);
    }

    [Fact]
    public void After_a_trim_the_crowd_coming_back_goes_into_the_pool_without_a_new_stack()
    {
        Stock(5);
        _host.RunFrames(1);
        _pool.Release(_pool.Get(PooledThing.Template, _parent.Transform));
        _host.RunFrames(ObjectPool<PooledThing>.TRIM_PERIOD_FRAMES);
        Assert.Equal(1, _pool.Count); // the four idle all period went

        // The crowd grows again: one reused, four built anew, and all five come back.
        var crowd = Enumerable.Range(0, 5).Select(_ => _pool.Get(PooledThing.Template, _parent.Transform)).ToList();
        // Only the releases are measured, since the crowd was built above. Zero bytes means that
        // the storage kept its room for five through the trim.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in crowd) _pool.Release(t);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(5, _pool.Count);
        Assert.Equal(5, LiveThings());
    }
}
