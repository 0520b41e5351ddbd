/*
 * Pins down the frame, or the fixed step, in which each kind of wait resumes. Make turns the name
 * in a theory row into a wait, and a small async method awaits it and records the frame count.
 * Waits are made before the first frame, under a stopped clock, or inside a hook while a frame is
 * running. The hook log of a Probe tells where in the frame a task came back.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Tasks;

public class WaitResumptionTests
{
    /// <summary>The waits under test by name, so theory rows stay readable.</summary>
    internal static FrameWait Make(string kind, GameHost host) => kind switch
    {
        "NextFrame" => FrameTask.NextFrame(),
        "Frames(0)" => FrameTask.Frames(0),
        "Frames(3)" => FrameTask.Frames(3),
        "Delay(0)" => FrameTask.Delay(0),
        "Delay(100)" => FrameTask.Delay(100),
        "Delay(0, Real)" => FrameTask.Delay(0, WaitClock.Real),
        "Delay(100, Real)" => FrameTask.Delay(100, WaitClock.Real),
        "Seconds(0)" => FrameTask.Seconds(0f),
        "Seconds(0.25)" => FrameTask.Seconds(0.25f),
        "Until(true)" => FrameTask.WaitUntil(() => true),
        "Until(frame 4)" => FrameTask.WaitUntil(() => host.Time.FrameCount >= 4),
        "NextFixedUpdate" => FrameTask.NextFixedUpdate(),
        "Frames(1, Fixed)" => FrameTask.Frames(1, FramePhase.FixedUpdate),
        "Seconds(0, Fixed)" => FrameTask.Seconds(0f, phase: FramePhase.FixedUpdate),
        "Until(true, Fixed)" => FrameTask.WaitUntil(() => true, phase: FramePhase.FixedUpdate),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Each resumption adds an entry, so an empty list means the wait is still pending.
    /// </summary>
    private static async Task ResumeAndRecord(FrameWait wait, GameHost host, List<int> frames)
    {
        await wait;
        frames.Add(host.Time.FrameCount);
    }

    // Frame times are 1/60 s: 100 ms is reached after 6 frames, 0.25 s after 15.
    [Theory]
    [InlineData("NextFrame", 1)]
    [InlineData("Frames(0)", 1)]
    [InlineData("Frames(3)", 3)]
    [InlineData("Delay(100)", 6)]
    [InlineData("Delay(100, Real)", 6)]
    [InlineData("Seconds(0.25)", 15)]
    [InlineData("Until(frame 4)", 4)]
    [InlineData("NextFixedUpdate", 2)] // the first fixed step falls in frame 2
    public void Each_wait_resumes_in_the_frame_its_clock_says(string kind, int expectedFrame)
    {
        using var s = new HostScope();
        var frames = new List<int>();

        ResumeAndRecord(Make(kind, s.Host), s.Host, frames).Forget();
        // Twenty frames go past the latest expected one, 15, so by then no wait may be left in the
        // scheduler.
        s.Host.RunFrames(20);

        Assert.Equal([expectedFrame], frames);
        Assert.Equal(0, s.Host.Scheduler.PendingCount);
    }

    /// <summary>
    /// The second value is the frame in which the wait ends with time stopped, or 0 if it must stay
    /// pending. The third is the number of frames it needs after time runs again.
    /// </summary>
    [Theory]
    [InlineData("Delay(100)", 0, 6)]
    [InlineData("Seconds(0.25)", 0, 15)]
    [InlineData("NextFixedUpdate", 0, 2)]
    [InlineData("Delay(100, Real)", 6, 0)]
    [InlineData("Frames(3)", 3, 0)]
    [InlineData("Until(frame 4)", 4, 0)]
    public void A_stopped_clock_freezes_scaled_waits_but_not_real_or_frame_waits(string kind, int frozenFrame, int framesAfterThaw)
    {
        using var s = new HostScope();
        var frames = new List<int>();
        // Time is stopped before the wait is made, so a scaled wait has gained nothing when the
        // clock starts again.
        s.Host.Time.TimeScale = 0f;

        ResumeAndRecord(Make(kind, s.Host), s.Host, frames).Forget();
        s.Host.RunFrames(60);
        if (frozenFrame > 0)
        {
            Assert.Equal([frozenFrame], frames);
            return;
        }
        Assert.Empty(frames);

        s.Host.Time.TimeScale = 1f;
        s.Host.RunFrames(30);
        // Sixty frames passed while time stood still, so Seconds(0.25) resumes in frame 60 + 15 =
        // 75.
        Assert.Equal([60 + framesAfterThaw], frames);
    }

    [Theory]
    [InlineData("NextFrame")]
    [InlineData("Frames(0)")]
    [InlineData("Delay(0)")]
    [InlineData("Delay(0, Real)")]
    [InlineData("Seconds(0)")]
    [InlineData("Until(true)")]
    public void A_wait_made_during_a_frame_resumes_no_earlier_than_the_next(string kind)
    {
        using var s = new HostScope();
        var frames = new List<int>();
        s.Spawn("Starter", onHook: (p, h) =>
        {
            // Update hooks run before the pass that resumes update waits, so a wait that is
            // already due would end in this same frame 3 if it were not held back to the next.
            if (h == "Update" && p.Host.Time.FrameCount == 3) ResumeAndRecord(Make(kind, p.Host), p.Host, frames).Forget();
        });

        s.Host.RunFrames(6);

        Assert.Equal([4], frames);
    }

    [Theory]
    [InlineData("NextFixedUpdate")]
    [InlineData("Frames(1, Fixed)")]
    [InlineData("Seconds(0, Fixed)")]
    [InlineData("Until(true, Fixed)")]
    public void A_fixed_wait_made_inside_a_fixed_step_resumes_at_the_next_step(string kind)
    {
        using var s = new HostScope();
        int stepOfResume = -1, madeAtStep = -1;
        bool resumedInFixed = false;
        var body = s.Spawn("Body");
        body.OnHook = (p, h) =>
        {
            // Acts in the first fixed step alone; once madeAtStep is set, later steps return here.
            if (h != "FixedUpdate" || madeAtStep >= 0) return;
            // Probe logs a hook before it calls OnHook, so the count already includes the current
            // step and the first one gives 1.
            madeAtStep = s.Hooks.Count("Body", "FixedUpdate");
            Run().Forget();
        };
        async Task Run()
        {
            await Make(kind, s.Host);
            // Fixed waits resume after the FixedUpdate hooks, so the count includes the step of
            // the resumption: a wait made at step 1 must read 2 here.
            stepOfResume = s.Hooks.Count("Body", "FixedUpdate");
            resumedInFixed = s.Host.Time.InFixedStep;
        }

        s.Host.RunFrames(10);

        Assert.Equal(madeAtStep + 1, stepOfResume);
        Assert.True(resumedInFixed);
    }

    [Fact]
    public void Update_waits_resume_after_the_per_frame_hooks_and_fixed_waits_after_the_fixed_hooks()
    {
        using var s = new HostScope();
        s.Spawn("Obj");
        var seen = new List<string>();
        async Task Watch(FrameWait wait, string label)
        {
            await wait;
            // The last logged hook shows what ran just before the task resumed. The spawned Obj is
            // what fills the log; without an entry the index would fail.
            var last = s.Hooks.Calls[^1];
            seen.Add($"{label}:{last.Hook}@{last.Frame}:{s.Host.Time.InFixedStep}");
        }

        Watch(FrameTask.NextFrame(), "update").Forget();
        Watch(FrameTask.NextFixedUpdate(), "fixed").Forget();
        s.Host.RunFrames(3);

        // The fixed wait ends in frame 2 with FixedUpdate as the last hook, so it came back before
        // the Update of that frame.
        Assert.Equal(["update:Update@1:False", "fixed:FixedUpdate@2:True"], seen);
    }

    [Fact]
    public void A_task_that_waits_every_frame_sees_every_frame_once()
    {
        using var s = new HostScope();
        var frames = new List<int>();
        async Task Loop()
        {
            for (int i = 0; i < 5; i++)
            {
                // Each new wait is made while the last one resumes, inside the pass over the
                // waits; it must hold until the next frame and not end in the same pass.
                await FrameTask.NextFrame();
                frames.Add(s.Host.Time.FrameCount);
            }
        }

        Loop().Forget();
        // Three frames more than the loop needs would reveal an extra resumption.
        s.Host.RunFrames(8);

        Assert.Equal([1, 2, 3, 4, 5], frames);
    }
}
