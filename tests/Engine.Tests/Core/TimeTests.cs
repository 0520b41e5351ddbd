/*
 * Checks the clocks a host keeps: scaled time follows TimeScale, unscaled time does not, and real
 * time keeps the full length of a stall. Each test runs frames of known length on a fresh host and
 * compares the clocks, or the logged frame numbers, with values worked out from count, length and
 * scale.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class TimeTests
{
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0f, 30)]
    [InlineData(2.5f, 12)]
    [InlineData(-1f, 10)] // a negative scale stops time rather than running it backwards
    [InlineData(float.NaN, 10)] // a broken scale stops time rather than spoiling the clock for good
    [InlineData(float.PositiveInfinity, 10)]
    public void The_time_scale_moves_the_scaled_clock_only(float scale, int frames)
    {
        using var s = new HostScope();
        s.Host.Time.TimeScale = scale;
        // The scale the host is expected to apply: 2.5 stays 2.5, while -1, NaN and infinity
        // become 0.
        float applied = float.IsFinite(scale) ? Math.Max(0f, scale) : 0f;

        s.Host.RunFrames(frames);

        var t = s.Host.Time;
        Assert.Equal(frames, t.FrameCount);
        Assert.Equal(HostScope.FRAME * applied, t.DeltaTime, 6);
        Assert.Equal(HostScope.FRAME, t.UnscaledDeltaTime);
        Assert.Equal(frames * HostScope.FRAME * applied, t.ScaledTime, 5);
        Assert.Equal(frames * HostScope.FRAME, t.UnscaledTime, 5);
        Assert.Equal(frames * HostScope.FRAME, t.RealTime, 5);

        // One normal frame on top shows that the clock still runs: after 12 frames at 2.5 it must
        // stand at 31 frame lengths. A NaN once added to the clock would never leave it.
        t.TimeScale = 1f;
        s.Host.RunFrames(1);
        Assert.Equal((frames * applied + 1) * HostScope.FRAME, t.ScaledTime, 5);
    }

    [Fact]
    public void A_stall_counts_as_at_most_the_maximum_frame_time_but_the_wall_clock_keeps_it()
    {
        using var s = new HostScope();

        s.Host.RunFrames(1, 5f);

        Assert.Equal(1f / 3f, s.Host.Time.UnscaledDeltaTime);
        Assert.Equal(1f / 3f, s.Host.Time.DeltaTime);
        Assert.Equal(5.0, s.Host.Time.RealTime, 6);
    }

    [Fact]
    public void The_hooks_of_a_frame_see_that_frames_count()
    {
        using var s = new HostScope();
        s.Spawn("Obj");

        s.Host.RunFrames(4);

        Assert.Equal([1, 2, 3, 4], s.Hooks.Frames("Obj", "Update"));
    }
}
