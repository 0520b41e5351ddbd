/*
 * Checks what Forget does with the outcome of a task that nobody awaits. Failures must reach the
 * error log with their message and the member and source file that called Forget, while
 * cancellations must log nothing. HostScope supplies the host that drives the waits and the sink
 * from which the tests read the log.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Tasks;

public class ForgetTests
{
    private static async Task FailAfterFrames(int frames, string message)
    {
        await FrameTask.Frames(frames);
        throw new InvalidOperationException(message);
    }

#pragma warning disable CS1998 // fails before its first await on purpose
    /// <summary>
    /// Being async, the method stores the exception in the task it returns, so the failure reaches
    /// Forget and is not thrown at the caller.
    /// </summary>
    private static async Task FailAtOnce() => throw new InvalidOperationException("at once");
#pragma warning restore CS1998

    [Fact]
    public void A_failed_task_reaches_the_log_with_the_member_that_started_it()
    {
        using var s = new HostScope();

        FailAfterFrames(2, "oven on fire").Forget();
        // After one of the two frames the task is still waiting, so the log must be empty; the
        // second frame ends the wait and the throw follows.
        s.Host.RunFrames(1);
        Assert.Empty(s.Errors);
        s.Host.RunFrames(1);

        var error = Assert.Single(s.Errors);
        Assert.Contains(nameof(A_failed_task_reaches_the_log_with_the_member_that_started_it), error);
        Assert.Contains(nameof(ForgetTests) + ".cs", error);
        Assert.Contains("oven on fire", error);
    }

    [Fact]
    public void A_task_that_fails_before_its_first_wait_is_logged_too()
    {
        using var s = new HostScope();

        FailAtOnce().Forget();

        Assert.Contains(s.Errors, e => e.Contains("at once") && e.Contains(nameof(A_task_that_fails_before_its_first_wait_is_logged_too)));
    }

    [Fact]
    public void A_cancelled_task_ends_quietly()
    {
        using var s = new HostScope();
        using var cts = new CancellationTokenSource();
        async Task Waiting() => await FrameTask.Frames(50, token: cts.Token);

        var task = Waiting();
        task.Forget();
        s.Host.RunFrames(2);
        cts.Cancel();
        s.Host.RunFrames(2);

        Assert.True(task.IsCanceled);
        // Looks at entries of any level, not just errors, so a cancellation logged as a warning
        // would fail here too.
        Assert.Empty(s.LogSink.Entries);
    }

    [Fact]
    public void A_condition_that_throws_fails_its_task_and_nothing_else()
    {
        using var s = new HostScope();
        var others = new List<int>();
        async Task Other()
        {
            for (int i = 0; i < 4; i++)
            {
                await FrameTask.NextFrame();
                others.Add(s.Host.Time.FrameCount);
            }
        }
        // The condition gives false while the frame count is below 2 and throws from frame 2 on,
        // while the host is checking its waits.
        async Task BadCondition() => await FrameTask.WaitUntil(() => s.Host.Time.FrameCount >= 2 ? throw new InvalidOperationException("lid jammed") : false);

        // One healthy task starts before the failing one and one after it, so a throw that upset
        // the waits on either side would show.
        Other().Forget();
        var bad = BadCondition();
        bad.Forget();
        Other().Forget();
        s.Host.RunFrames(5);

        Assert.True(bad.IsFaulted);
        Assert.Contains(s.Errors, e => e.Contains("lid jammed") && e.Contains(nameof(A_condition_that_throws_fails_its_task_and_nothing_else)));
        // Both healthy tasks record frames 1 to 4. Sorting makes the result independent of which
        // of them resumes first within a frame.
        Assert.Equal([1, 1, 2, 2, 3, 3, 4, 4], others.Order());
        Assert.Equal(5, s.Host.Time.FrameCount);
    }
}
