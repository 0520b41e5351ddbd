/*
 * Checks where and when a cancelled wait throws. WaitThenMark awaits a wait and writes to an
 * Outcome either the frame of the cancellation or that the code after the await ran. The tests
 * then cancel in three ways: through a token source between frames, with a token cancelled
 * beforehand, and by destroying the component that owns the token.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Tasks;

public class CancellationTests
{
    private sealed class Outcome
    {
        /// <summary>
        /// Starts at -1 because 0 is a real result: a wait can throw before the first frame has
        /// run.
        /// </summary>
        public int CanceledAtFrame = -1;
        public bool RanPastTheWait;
    }

    /// <summary>
    /// Takes a delegate so that the wait is made inside the try. The rethrow matters: without it
    /// the task would end as completed and IsCanceled would be false.
    /// </summary>
    private static async Task WaitThenMark(Func<FrameWait> wait, GameHost host, Outcome outcome)
    {
        try
        {
            await wait();
            outcome.RanPastTheWait = true;
        }
        catch (OperationCanceledException)
        {
            outcome.CanceledAtFrame = host.Time.FrameCount;
            throw;
        }
    }

    [Theory]
    [InlineData("Frames(100)")]
    [InlineData("Delay(10000)")]
    [InlineData("Delay(10000, Real)")]
    [InlineData("Until(never)")]
    [InlineData("Fixed(100)")]
    public void Cancelling_a_wait_throws_at_the_await_at_its_next_pass(string kind)
    {
        using var s = new HostScope();
        using var cts = new CancellationTokenSource();
        var outcome = new Outcome();
        Func<FrameWait> wait = kind switch
        {
            "Frames(100)" => () => FrameTask.Frames(100, token: cts.Token),
            "Delay(10000)" => () => FrameTask.Delay(10000, token: cts.Token),
            "Delay(10000, Real)" => () => FrameTask.Delay(10000, WaitClock.Real, cts.Token),
            "Until(never)" => () => FrameTask.WaitUntil(() => false, cts.Token),
            _ => () => FrameTask.Frames(100, FramePhase.FixedUpdate, cts.Token),
        };

        var task = WaitThenMark(wait, s.Host, outcome);
        s.Host.RunFrames(3);
        // Cancelling between frames 3 and 4 does not resume the task here; the wait sees the token
        // in its pass of frame 4, hence the expected 4.
        cts.Cancel();
        s.Host.RunFrames(3);

        Assert.True(task.IsCanceled);
        Assert.False(outcome.RanPastTheWait);
        Assert.Equal(4, outcome.CanceledAtFrame);
        Assert.Equal(0, s.Host.Scheduler.PendingCount);
    }

    [Fact]
    public void An_already_cancelled_token_throws_at_the_await_at_once()
    {
        using var s = new HostScope();
        var outcome = new Outcome();

        // No frame is run in this test, so the task must already be cancelled when the call
        // returns, with the frame count still 0.
        var task = WaitThenMark(() => FrameTask.NextFrame(token: new CancellationToken(true)), s.Host, outcome);

        Assert.True(task.IsCanceled);
        Assert.Equal(0, outcome.CanceledAtFrame);
        Assert.Equal(0, s.Host.Scheduler.PendingCount);
    }

    [Fact]
    public void Destroying_a_component_ends_the_tasks_that_wait_on_its_token()
    {
        using var s = new HostScope();
        var owner = s.Spawn("Owner");
        var outcome = new Outcome();
        var task = WaitThenMark(() => FrameTask.Delay(5000, token: owner.DestroyCancellationToken), s.Host, outcome);
        s.Host.RunFrames(2);

        // Destroyed after frame 2, the object still goes through frame 3, so the wait first meets
        // the cancelled token in frame 4.
        owner.GameObject.Destroy();
        s.Host.RunFrames(1);
        Assert.Equal(-1, outcome.CanceledAtFrame); // the token falls with the object at the end of frame 3
        s.Host.RunFrames(1);

        Assert.True(task.IsCanceled);
        Assert.Equal(4, outcome.CanceledAtFrame);
        Assert.False(outcome.RanPastTheWait);
    }
}
