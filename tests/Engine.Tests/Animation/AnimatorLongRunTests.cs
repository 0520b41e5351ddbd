using Engine;

namespace Engine.Tests.Animation;

/// <summary>
/// An idle game runs for days: a looping figure must keep moving by each frame's step however long it has played,
/// and its events must be met once per loop, at the same points, whether a step ends on a loop's edge or passes
/// several loops.
/// </summary>
public sealed class AnimatorLongRunTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private const float CLIP_SECONDS = 2f;
    private const float SWAY = 4f;
    private const float BOB = 0.1f;
    private readonly GameHost _host = new(new ManualClock(), seed: 1);

    public void Dispose() => _host.Dispose();

    // One sway and one bob per loop, so the pose tells the point of the loop: the roll is its sine, the lift its cosine.
    private Animator Figure(AnimationClip? clip = null)
    {
        clip ??= new AnimationClip("idle", CLIP_SECONDS) { SwayDegrees = SWAY, SwayCount = 1, BobHeight = BOB, BobCount = 1 };
        var go = new GameObject(_host, "figure");
        var body = new GameObject(_host, "body", go.Transform);
        return go.AddComponent<Animator>(a =>
        {
            a.Controller = new AnimatorController("figure").AddState(new AnimatorState("Idle", clip));
            a.Rig = body.Transform;
        });
    }

    private static double PointOfLoop(AnimationPose pose)
    {
        double angle = Math.Atan2(pose.RollDegrees / SWAY, 1 - 2 * pose.Lift / BOB);
        return (angle / (2 * Math.PI) + 1) % 1;
    }

    // Plays the figure fast for a stretch of its own time, in long frames, then at its own pace again.
    // Returns the seconds played.
    private double PlayFor(Animator animator, double seconds)
    {
        float frame = _host.Time.MaximumDeltaTime;
        animator.Speed = 1000f;
        int frames = (int)Math.Ceiling(seconds / (frame * animator.Speed));
        _host.RunFrames(frames, frame);
        animator.Speed = 1f;
        _host.RunFrames(1, FRAME);
        return frames * (double)frame * 1000 + FRAME;
    }

    [Theory]
    [InlineData(3_600.0)]   // an hour
    [InlineData(86_400.0)]  // a day: a frame's time was rounded to a third of a frame either way
    [InlineData(604_800.0)] // a week: a frame's time was rounded to nothing and the figures stood still
    public void A_figure_played_for_long_still_moves_by_each_frames_step(double seconds)
    {
        var animator = Figure();
        PlayFor(animator, seconds);
        double step = FRAME / CLIP_SECONDS;
        double point = PointOfLoop(animator.CurrentPose);
        for (int i = 0; i < 30; i++)
        {
            _host.RunFrames(1, FRAME);
            double next = PointOfLoop(animator.CurrentPose);
            double moved = (next - point + 1) % 1;
            Assert.True(Math.Abs(moved - step) < step * 0.01, $"frame {i}: moved {moved:F6} of the loop, a frame is {step:F6}");
            point = next;
        }
    }

    [Fact]
    public void Playback_after_a_long_run_holds_the_pose_the_figure_had()
    {
        var animator = Figure();
        double played = PlayFor(animator, 604_800.0);
        var before = animator.CurrentPose;
        animator.StartPlayback();
        _host.RunFrames(10, FRAME);
        Assert.Equal(before.RollDegrees, animator.CurrentPose.RollDegrees, 4);
        Assert.Equal(before.Lift, animator.CurrentPose.Lift, 5);
        // The loops played are still counted, as exit times compare with them.
        Assert.Equal(played / CLIP_SECONDS, animator.NormalizedTime, 0.1);
    }

    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<string> Calls = new();
        public void OnAnimationEvent(AnimationEvent e) => Calls.Add($"{Host.Time.FrameCount}:{e.FunctionName}");
    }

    // Frame times (exact in binary, so steps land on a loop's edge exactly) against a half-second clip: steps
    // within a loop, ending on its edge, crossing it, passing several loops (at most four a step are met).
    [Theory]
    [InlineData(new[] { 0.125f })]
    [InlineData(new[] { 0.0625f, 0.1875f, 0.25f })]
    [InlineData(new[] { 0.3125f, 0.0625f })]
    [InlineData(new[] { 0.125f, 1.75f, 0.125f, 3f })]
    public void Events_are_met_once_each_time_the_clip_passes_their_point(float[] frameTimes)
    {
        var clip = new AnimationClip("steps", 0.5f)
        {
            Events = [new AnimationEvent(0f, "Start"), new AnimationEvent(0.25f, "Quarter"), new AnimationEvent(1f, "End")],
        };
        var animator = Figure(clip);
        var receiver = animator.GameObject.AddComponent<Receiver>();
        _host.Time.MaximumDeltaTime = 5f;
        var expected = new List<string>();
        double at = 0; // normalized, exact for these times
        for (int i = 0; i < 400; i++)
        {
            float dt = frameTimes[i % frameTimes.Length];
            int frame = _host.Time.FrameCount + 1;
            double from = at, to = at + dt / 0.5;
            int first = (int)Math.Floor(from), last = Math.Min((int)Math.Floor(to), first + 3);
            for (int loop = first; loop <= last; loop++)
                foreach (var e in clip.Events)
                {
                    double point = loop + e.Time;
                    if (point > from && point <= to || (from == 0 && point == 0)) expected.Add($"{frame}:{e.FunctionName}");
                }
            at = to;
            _host.RunFrames(1, dt);
        }
        Assert.Equal(expected, receiver.Calls);
    }
}
