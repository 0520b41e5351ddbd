/*
 * Tests the Animator through a small figure: a parent object carrying the component and a child
 * body that it moves. Each test builds the figure, changes triggers, bools, speed or activity,
 * then steps the host's frames and reads back the state name, normalized time, pose or event
 * calls. Triggers and bools act only when a frame runs, while Play and switching the object off
 * and on show their effect at once. Timings rest on the default frame of a sixtieth of a second.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no host or animator state
    /// passes between them.
    /// </summary>
    private readonly GameHost _host = new(new ManualClock(), seed: 1);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first state added is the one the figure starts in. A triggered state is entered by a
    /// trigger of its own name. Cheer is reached through the bool instead, by a transition that
    /// names no source state, and leaves for Idle1 once its clip has played to the end (exit time
    /// 1).
    /// </summary>
    private static AnimatorController Figure() => new AnimatorController("figure")
        .AddTriggeredState(new AnimatorState("Idle1", new AnimationClip("idle", 2f) { SwayDegrees = 4f, SwayCount = 1 }))
        .AddTriggeredState(new AnimatorState("Walking", new AnimationClip("walk", 1f) { BobHeight = 0.1f, BobCount = 2 }))
        .AddState(new AnimatorState("Cheer", new AnimationClip("cheer", 0.5f, loop: false)))
        .AddTransition(new AnimatorTransition(null, "Cheer") { BoolName = "happy" })
        .AddTransition(new AnimatorTransition("Cheer", "Idle1") { ExitTime = 1f, Duration = 0f });

    private (Animator animator, Transform body) Build(AnimatorController? controller = null)
    {
        var go = new GameObject(_host, "figure");
        var body = new GameObject(_host, "body", go.Transform);
        // A rest height of 1 rather than 0 shows whether the animator adds its lift to the rest
        // pose or overwrites it.
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var animator = go.AddComponent<Animator>(a => { a.Controller = controller ?? Figure(); a.Rig = body.Transform; });
        return (animator, body.Transform);
    }

    [Fact]
    public void Starts_in_the_first_state_and_a_trigger_moves_it_once()
    {
        var (animator, _) = Build();
        Assert.Equal("Idle1", animator.CurrentStateName);

        animator.SetTrigger("Walking");
        _host.RunFrames(1);
        Assert.Equal("Walking", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Walking"));
    }

    // The animator keeps the number of triggers set beside the set; every way the set changes must keep it true.
    [Theory]
    [InlineData("set")]
    [InlineData("reset then set")]
    [InlineData("used up then set")]
    [InlineData("cleared by re-enabling then set")]
    [InlineData("two set, one reset")]
    public void A_trigger_set_after_any_change_of_the_set_takes_its_way(string history)
    {
        var (animator, _) = Build();
        // "set" and "two set, one reset" have no case here: the first needs no preparation, and
        // the second does all its work in the branch below.
        switch (history)
        {
            case "reset then set":
                animator.SetTrigger("Walking");
                animator.ResetTrigger("Walking");
                _host.RunFrames(1);
                Assert.Equal("Idle1", animator.CurrentStateName);
                break;
            case "used up then set":
                animator.SetTrigger("Walking");
                _host.RunFrames(1);
                animator.SetTrigger("Idle1");
                _host.RunFrames(1);
                Assert.Equal("Idle1", animator.CurrentStateName);
                break;
            case "cleared by re-enabling then set":
                // No frame runs before the object is switched off, so the trigger can only have
                // been cleared by the switching, not used up.
                animator.SetTrigger("Idle1");
                animator.GameObject.SetActive(false);
                animator.GameObject.SetActive(true);
                Assert.False(animator.IsTriggerSet("Idle1"));
                break;
        }
        if (history == "two set, one reset")
        {
            animator.SetTrigger("Idle1");
            animator.SetTrigger("Walking");
            // One of the two triggers must survive: a count that fell to zero here would make the
            // next frame overlook Walking.
            animator.ResetTrigger("Idle1");
        }
        else
        {
            animator.SetTrigger("Walking");
        }
        _host.RunFrames(1);
        Assert.Equal("Walking", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Walking"));
    }

    [Fact]
    public void A_trigger_for_the_playing_state_is_used_up_without_restarting_it()
    {
        var (animator, _) = Build();
        animator.Play("Walking");
        _host.RunFrames(30);
        float before = animator.NormalizedTime;
        animator.SetTrigger("Walking");
        _host.RunFrames(1);
        Assert.False(animator.IsTriggerSet("Walking"));
        // Thirty frames bring the one-second walk to about 0.5; a restart would have dropped it to
        // nearly 0.
        Assert.True(animator.NormalizedTime > before);
    }

    [Fact]
    public void A_bool_leads_into_a_one_shot_state_which_returns_at_its_end()
    {
        var (animator, _) = Build();
        animator.SetBool("happy", true);
        _host.RunFrames(1);
        Assert.Equal("Cheer", animator.CurrentStateName);
        // Cleared before the clip ends, as a bool still true could lead straight back into Cheer.
        // The 40 frames last about 0.67 s, longer than the 0.5 s clip.
        animator.SetBool("happy", false);
        _host.RunFrames(40);
        Assert.Equal("Idle1", animator.CurrentStateName);
    }

    /// <summary>
    /// Normalized time is seconds times speed over the clip's length: 1 s at speed 0.4 on the 2 s
    /// idle gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.4f, 0.2f)]
    [InlineData(0f, 0f)]
    public void Playback_speed_scales_the_clip_time(float speed, float expectedNormalized)
    {
        var (animator, _) = Build();
        animator.Speed = speed;
        _host.RunFrames(4, 0.25f); // one second of a two-second idle
        Assert.Equal(expectedNormalized, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Play_jumps_to_a_point_of_a_state_and_an_unknown_state_is_refused()
    {
        var log = new RecordingLogSink();
        // Sinks are registered on the static EngineLog, so this one is removed in the finally
        // block even when an assertion fails.
        EngineLog.AddSink(log);
        try
        {
            var (animator, _) = Build();
            animator.Play("Walking", 0.5f);
            Assert.Equal("Walking", animator.CurrentStateName);
            Assert.Equal(0.5f, animator.NormalizedTime, 3);
            animator.Play("Dance");
            Assert.Equal("Walking", animator.CurrentStateName);
            Assert.True(log.Contains("no state 'Dance'"));
        }
        finally { EngineLog.RemoveSink(log); }
    }

    [Fact]
    public void Playback_mode_holds_the_pose_until_it_is_ended()
    {
        var (animator, _) = Build();
        animator.StartPlayback();
        _host.RunFrames(30);
        Assert.Equal(0f, animator.NormalizedTime);
        // A trigger set during playback mode is kept, not lost: it has no effect on the frame
        // below, and the first frame after StopPlayback takes it.
        animator.SetTrigger("Walking");
        _host.RunFrames(1);
        Assert.Equal("Idle1", animator.CurrentStateName);

        animator.StopPlayback();
        _host.RunFrames(1);
        Assert.False(animator.IsInPlaybackMode);
        Assert.Equal("Walking", animator.CurrentStateName);
    }

    [Fact]
    public void Walking_bobs_the_body_and_idling_rolls_it_from_its_rest_pose()
    {
        var (animator, body) = Build();
        float maxLift = 0, maxRoll = 0;
        for (int i = 0; i < 120; i++)
        {
            _host.RunFrames(1);
            maxRoll = Math.Max(maxRoll, Math.Abs(animator.CurrentPose.RollDegrees));
        }
        // The 120 frames cover one whole 2 s sway, so the roll passes its 4 degree peak. The idle
        // clip has no bob, so the body stays at its rest height.
        Assert.InRange(maxRoll, 3.5f, 4f);
        Assert.Equal(1f, body.LocalPosition.Y, 3);

        animator.Play("Walking");
        for (int i = 0; i < 60; i++)
        {
            _host.RunFrames(1);
            maxLift = Math.Max(maxLift, body.LocalPosition.Y - 1f);
            // The bob only lifts: the height runs from the rest value 1 up to 1.1 and never dips
            // below, apart from rounding.
            Assert.InRange(body.LocalPosition.Y, 1f - 1e-4f, 1.1f + 1e-4f);
        }
        Assert.InRange(maxLift, 0.09f, 0.1001f);
    }

    [Fact]
    public void Switching_the_figure_off_and_on_starts_it_over()
    {
        var (animator, _) = Build();
        animator.Play("Walking");
        animator.SetTrigger("Walking");
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        // Read without running a frame, so the return to the first state must come from the
        // switching itself.
        Assert.Equal("Idle1", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Walking"));
    }

    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Joins name and parameter, so the test's "Hide!" proves that both arrived.
        /// </summary>
        public void OnAnimationEvent(AnimationEvent e) => Calls.Add(e.FunctionName + (e.StringParameter ?? ""));
    }

    [Theory]
    [InlineData(true, 90, 3)]   // a 0.5 s loop over 1.5 s passes its event three times
    [InlineData(false, 90, 1)]  // a one-shot clip passes it once
    public void Clip_events_call_the_receivers_on_the_object(bool loop, int frames, int expectedCalls)
    {
        // The event's 0.5 is a share of the clip, here 0.25 s, so the loop meets it at 0.25, 0.75
        // and 1.25 s.
        var clip = new AnimationClip("wave", 0.5f, loop) { Events = new[] { new AnimationEvent(0.5f, "Hide", "!") } };
        var controller = new AnimatorController("curtain").AddState(new AnimatorState("Wave", clip));
        var (animator, _) = Build(controller);
        var receiver = animator.GameObject.AddComponent<Receiver>();
        _host.RunFrames(frames);
        Assert.Equal(expectedCalls, receiver.Calls.Count);
        Assert.All(receiver.Calls, c => Assert.Equal("Hide!", c));
    }
}
