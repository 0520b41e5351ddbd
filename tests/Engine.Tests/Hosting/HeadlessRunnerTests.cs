/*
 * Checks the frame loop that runs a host without a window. The runner shares the host's
 * ManualClock and the tests never advance it themselves, so the real time that passes comes from
 * the run. A run ends at the frame limit or on a quit request, and the quit hooks follow in both
 * cases, even after zero frames.
 */
namespace Engine.Tests.Hosting;

public sealed class HeadlessRunnerTests
{
    private sealed class Probe : Component
    {
        public int Updates;
        public int Quits;
        /// <summary>
        /// Updates is at least 1 when compared with this, so -1 means no request.
        /// </summary>
        public int QuitAskedAtUpdate = -1;
        protected internal override void Update()
        {
            Updates++;
            // The request does not take back the current frame: asked for in update 4, the run
            // still counts frame 4 and then ends.
            if (Updates == QuitAskedAtUpdate) Host.RequestQuit();
        }
        protected internal override void OnApplicationQuit() => Quits++;
    }

    [Theory]
    [InlineData(10, -1, 10)]
    [InlineData(10, 4, 4)]
    [InlineData(0, -1, 0)]
    public void Runs_until_the_frame_limit_or_a_quit_request_then_runs_quit_hooks_once(int frames, int quitAt, int expectedFrames)
    {
        var clock = new ManualClock();
        using var host = new GameHost(clock);
        var probe = new GameObject(host, "probe").AddComponent<Probe>(p => p.QuitAskedAtUpdate = quitAt);
        var runner = new HeadlessRunner(host, clock);

        runner.Run(frames);

        Assert.Equal(expectedFrames, runner.FramesRun);
        Assert.Equal(expectedFrames, probe.Updates);
        Assert.Equal(1, probe.Quits);
        Assert.True(host.HasQuit);
    }

    [Fact]
    public void Frames_advance_scaled_and_real_clocks_by_a_sixtieth_each()
    {
        var clock = new ManualClock();
        using var host = new GameHost(clock);
        new HeadlessRunner(host, clock).Run(120);

        Assert.Equal(2.0, host.Time.ScaledTime, 3);
        Assert.Equal(2.0, host.Time.RealTime, 3);
        Assert.Equal(120, host.Time.FrameCount);
    }
}
