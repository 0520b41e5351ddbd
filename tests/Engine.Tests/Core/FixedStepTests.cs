/*
 * Checks how a host turns frame times of varying length into fixed steps. Each test spawns a probe
 * whose hooks are logged with the frame they ran in, runs frames of chosen lengths, and counts the
 * FixedUpdate entries. Time left over after a frame's steps carries into the next frame, unless
 * the cap on steps cuts the frame short.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class FixedStepTests
{
    private static int[] StepsPerFrame(HostScope s, string name, int frames) =>
        Enumerable.Range(1, frames).Select(f => s.Hooks.Frames(name, "FixedUpdate").Count(x => x == f)).ToArray();

    // Expected counts follow the float frame times: 1/60 s is 0.016666668, the step 0.02 is 0.0199999996.
    [Theory]
    [InlineData(1f / 60f, 1f, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(1f / 60f, 2f, new[] { 1, 2, 2, 1, 2, 2 })]
    [InlineData(1f / 60f, 0.5f, new[] { 0, 0, 1, 0, 1, 0 })]
    [InlineData(1f / 60f, 0f, new[] { 0, 0, 0, 0, 0, 0 })]
    [InlineData(0.05f, 1f, new[] { 2, 3, 2, 3 })]
    [InlineData(1f / 30f, 1f, new[] { 1, 2, 2 })]
    [InlineData(0.02f, 1f, new[] { 1, 1, 1, 1 })]
    public void Fixed_steps_come_from_an_accumulator_of_scaled_time(float frame, float scale, int[] expected)
    {
        using var s = new HostScope();
        var deltas = new List<float>();
        s.Spawn("Body", onHook: (p, h) => { if (h == "FixedUpdate") deltas.Add(p.Host.Time.DeltaTime); });
        s.Host.Time.TimeScale = scale;

        s.Host.RunFrames(expected.Length, frame);

        Assert.Equal(expected, StepsPerFrame(s, "Body", expected.Length));
        Assert.All(deltas, d => Assert.Equal(Time.DefaultFixedDeltaTime, d));
        Assert.Equal(expected.Sum() * (double)Time.DefaultFixedDeltaTime, s.Host.Time.FixedTime, 9);
    }

    [Fact]
    public void Sixty_frames_a_second_give_fifty_fixed_steps_a_second_without_drift()
    {
        using var s = new HostScope();
        s.Spawn("Body");

        s.Host.RunFrames(600);

        // 600 frames at 60 a second are 10 s, and 10 / 0.02 = 500.
        Assert.Equal(500, s.Hooks.Count("Body", "FixedUpdate"));
    }

    /// <summary>
    /// With cap 8, a frame of 0.3 s after one of 0.001 s owes 15 steps; 8 run, and the 0 of the
    /// last frame shows that the other 7 are gone. In the stall row 5 s count as 1/3 s: about 0.334
    /// s gives 16 steps and leaves 0.014 s, which with the next 0.01 s makes one more.
    /// </summary>
    [Theory]
    [InlineData(8, 0.3f, 8, 0)]
    [InlineData(3, 0.1f, 3, 0)]
    [InlineData(20, 0.3f, 15, 0)]
    [InlineData(20, 5f, 16, 1)] // a stall counts as at most a third of a second; the remainder carries on
    public void A_long_frame_runs_at_most_the_cap_and_drops_the_rest(int cap, float longFrame, int expected, int expectedNext)
    {
        using var s = new HostScope();
        s.Spawn("Body");
        s.Host.MaxFixedStepsPerFrame = cap;
        s.Host.RunFrames(1, 0.001f);

        s.Host.RunFrames(1, longFrame);
        s.Host.RunFrames(1, 0.01f);

        Assert.Equal([0, expected, expectedNext], StepsPerFrame(s, "Body", 3));
    }
}
