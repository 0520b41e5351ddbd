/*
 * Checks Forget on ValueTasks whose async state is pooled. Routine can fail before its wait, fail
 * after it, be cancelled or finish and note its id, and the tests read the outcome from the log or
 * from the list of ids. The last test keeps several routines in flight over many rounds, so that
 * pooled objects are used again.
 */
using System.Runtime.CompilerServices;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Tasks;

/// <summary>Pooled routines run without awaiting: failures are logged with their start, cancellations end quietly, watchers are reused.</summary>
public class ValueTaskForgetTests
{
    /// <summary>
    /// With the pooling builder the object behind a ValueTask may serve another call once its
    /// result is taken, so each returned task must be consumed once; Forget is that one use.
    /// </summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask Routine(int frames, string? failWith, CancellationToken token, List<int>? ended = null, int id = 0)
    {
        // Zero frames with a message throws before the first await, so the task has already failed
        // when Forget gets it; two frames with a message fails at the later throw.
        if (failWith is not null && frames == 0) throw new InvalidOperationException(failWith);
        await FrameTask.Frames(frames, token: token);
        if (failWith is not null) throw new InvalidOperationException(failWith);
        ended?.Add(id);
    }

    [Theory]
    [InlineData(0, "burnt at once")]
    [InlineData(2, "burnt later")]
    public void A_failed_routine_reaches_the_log_with_the_member_that_started_it(int frames, string message)
    {
        using var s = new HostScope();

        Routine(frames, message, default).Forget();
        s.Host.RunFrames(3);

        var error = Assert.Single(s.Errors);
        Assert.Contains(nameof(A_failed_routine_reaches_the_log_with_the_member_that_started_it), error);
        Assert.Contains(nameof(ValueTaskForgetTests) + ".cs", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_cancelled_routine_ends_quietly()
    {
        using var s = new HostScope();
        using var cts = new CancellationTokenSource();

        Routine(50, null, cts.Token).Forget();
        s.Host.RunFrames(2);
        cts.Cancel();
        s.Host.RunFrames(2);

        Assert.Empty(s.LogSink.Entries);
    }

    [Fact]
    public void Overlapping_routines_each_run_to_their_end_through_many_rounds_of_reuse()
    {
        using var s = new HostScope();
        var ended = new List<int>();
        int started = 0;
        for (int round = 0; round < 20; round++)
        {
            // Several in flight at once, ending in another order than they started.
            for (int i = 0; i < 5; i++, started++) Routine(5 - i, null, default, ended, started).Forget();
            // The routines of a round wait 5, 4, 3, 2 and 1 frames, so six frames see them through
            // before the next round starts.
            s.Host.RunFrames(6);
        }

        // Ids 0 to 99 must each appear once; a lost or doubled id would mean that reuse had mixed
        // up two routines.
        Assert.Equal(Enumerable.Range(0, started), ended.Order());
        Assert.Empty(s.LogSink.Entries);
    }
}
