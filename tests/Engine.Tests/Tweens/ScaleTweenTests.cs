/*
 * Checks the easing curves and the life of a scale tween on a headless host with frames of 1/60 s.
 * Each tween test makes a node, starts ScaleTo, runs a counted number of frames and then reads the
 * node's scale and the tween's state. They cover completion, cancelling, replacement by a later
 * tween, a destroyed node and a zero duration.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class ScaleTweenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own host and
    /// log, released by Dispose.
    /// </summary>
    private readonly HostScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private Transform Node(string name = "Node") => new GameObject(_scope.Host, name).Transform;

    /// <summary>
    /// The expected values follow from the formulas: OutQuad at 0.5 is 1 - 0.5² = 0.75, InOutQuad
    /// at 0.25 is 2 × 0.25² = 0.125, and OutCubic at 0.5 is 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    public void Each_curve_runs_from_zero_to_one_through_its_known_midpoint(Ease ease, float t, float expected)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        // Progress beyond 1 must stay at the end value and not run on along the curve.
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
    }

    [Fact]
    public void A_scale_tween_eases_out_to_its_size_and_calls_back_once()
    {
        var node = Node();
        node.LocalScale = Vector3.Zero;
        int completed = 0;
        // No ease is passed, so the default applies; 0.4 s takes 24 frames.
        var tween = node.ScaleTo(Vector3.One, 0.4f);
        tween.Completed += () => completed++;
        Assert.Equal(Ease.OutQuad, tween.Ease);

        _scope.Host.RunFrames(12); // 0.2 s: half the time, three quarters of the way
        Assert.Equal(0.75f, node.LocalScale.X, 3);
        Assert.True(tween.IsActive);

        // This makes 25 frames, one more than 24, so rounding in the summed frame times cannot
        // leave the tween just short of its end.
        _scope.Host.RunFrames(13);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completed);
        Assert.Equal(0, TweenRunner.Of(_scope.Host).RunningCount);
    }

    [Theory]
    [InlineData(1f, 12, true)]
    [InlineData(2f, 6, true)]    // the scaled clock runs it twice as fast
    [InlineData(0f, 600, false)] // time stopped: the tween waits
    public void Tweens_run_on_the_scaled_clock(float timeScale, int frames, bool done)
    {
        var node = Node();
        var tween = node.ScaleTo(new Vector3(2f), 0.2f);
        _scope.Host.Time.TimeScale = timeScale;
        // The extra frame allows for rounding. At scale 1 the 0.2 s take 12 frames, at scale 2
        // they take 6, and at scale 0 even 601 frames add nothing.
        _scope.Host.RunFrames(frames + 1);
        Assert.Equal(done, tween.IsComplete);
        Assert.Equal(done ? 2f : 1f, node.LocalScale.X, 4);
    }

    [Fact]
    public void A_cancelled_tween_stops_where_it_is_without_calling_back()
    {
        var node = Node();
        bool called = false;
        var tween = node.ScaleTo(Vector3.Zero, 1f, Ease.Linear);
        tween.Completed += () => called = true;
        // Half of one second on a linear curve takes the scale from 1 to 0.5.
        _scope.Host.RunFrames(30);
        tween.Cancel();
        var held = node.LocalScale;
        _scope.Host.RunFrames(60);
        Assert.Equal(held, node.LocalScale);
        Assert.Equal(0.5f, held.X, 3);
        Assert.True(tween.IsCancelled);
        Assert.False(called);
    }

    [Fact]
    public void A_later_tween_on_the_same_node_replaces_the_running_one()
    {
        var node = Node();
        node.LocalScale = Vector3.Zero;
        bool firstCalled = false;
        var grow = node.ScaleTo(Vector3.One, 2f);
        grow.Completed += () => firstCalled = true;
        // The first tween has begun to grow the node, so the second starts from a size between
        // zero and one.
        _scope.Host.RunFrames(6);
        var shrink = node.ScaleTo(Vector3.Zero, 0.4f);
        // 200 frames outlast the 120 of the first tween; had it gone on, it would have ended by
        // setting the scale to one.
        _scope.Host.RunFrames(200);
        Assert.True(grow.IsCancelled);
        Assert.False(firstCalled);
        Assert.True(shrink.IsComplete);
        Assert.Equal(Vector3.Zero, node.LocalScale);
    }

    [Fact]
    public void A_tween_made_during_a_frame_does_not_take_that_frames_time()
    {
        var node = Node();
        ScaleTween? tween = null;
        _scope.Spawn("Starter", onHook: (_, hook) =>
        {
            // Start runs within frame 1, so the ten frames of this tween are frames 2 to 11.
            if (hook == "Start") tween = node.ScaleTo(new Vector3(2f), 10f / 60f, Ease.Linear);
        });
        _scope.Host.RunFrames(1);
        Assert.Equal(1f, node.LocalScale.X, 5);
        _scope.Host.RunFrames(10);
        Assert.True(tween!.IsComplete);
    }

    [Fact]
    public void A_destroyed_node_ends_its_tween_quietly()
    {
        var node = Node();
        bool called = false;
        var tween = node.ScaleTo(Vector3.Zero, 0.5f);
        tween.Completed += () => called = true;
        _scope.Host.RunFrames(3);
        // Only 3 of the 30 frames have passed, so the tween is still running when its node goes.
        node.GameObject.Destroy();
        _scope.Host.RunFrames(60);
        Assert.True(tween.IsCancelled);
        Assert.False(called);
        Assert.Empty(_scope.Errors);
    }

    [Fact]
    public void A_zero_duration_lands_at_the_next_frame()
    {
        var node = Node();
        // The share of time passed cannot be had by dividing by this duration, so the end value
        // must be reached without it.
        var tween = node.ScaleTo(new Vector3(3f), 0f);
        _scope.Host.RunFrames(1);
        Assert.Equal(new Vector3(3f), node.LocalScale);
        Assert.True(tween.IsComplete);
    }
}
