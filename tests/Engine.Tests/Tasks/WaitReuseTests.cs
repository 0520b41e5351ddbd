/*
 * Checks that wait objects are recycled without carrying state from one await to the next. The
 * first test runs many tasks that wait each frame and measures the bytes allocated on the thread
 * after a warm-up. The second cancels a wait and follows the one made right after it.
 */
namespace Engine.Tests.Tasks;

/// <summary>Waits are handed out again once their await has ended, so tasks that wait every frame allocate nothing.</summary>
public sealed class WaitReuseTests
{
    private static async Task EveryFrame(GameHost host, int frames, List<long> seen)
    {
        for (int i = 0; i < frames; i++)
        {
            await FrameTask.NextFrame();
            seen.Add(host.Time.FrameCount);
        }
    }

    [Fact]
    public void Tasks_waiting_every_frame_allocate_nothing_once_running_and_resume_each_frame()
    {
        using var host = new GameHost(new ManualClock());
        var seen = new List<List<long>>();
        for (int t = 0; t < 20; t++)
        {
            // Room for 400 entries covers the 300 that a task can add, so growth of the list
            // cannot disturb the measurement.
            var list = new List<long>(400);
            seen.Add(list);
            EveryFrame(host, 300, list).Forget();
        }
        // Ten frames let the first waits be made and handed back before counting. The tasks last
        // 300 frames, so none ends within the 210 that are run.
        host.RunFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each task still resumed once in every frame, in order.
        Assert.All(seen, list => Assert.Equal(Enumerable.Range(1, 210).Select(i => (long)i), list));
    }

    [Fact]
    public void A_cancelled_wait_goes_back_for_reuse_and_the_next_wait_starts_fresh()
    {
        using var host = new GameHost(new ManualClock());
        using var cts = new CancellationTokenSource();
        var outcomes = new List<string>();
        async Task Run()
        {
            try { await FrameTask.Seconds(10, cts.Token); outcomes.Add("ran"); }
            catch (OperationCanceledException) { outcomes.Add("cancelled"); }
            // Cancellation is seen in frame 2 and this wait is made there, so it must end in frame
            // 4. A token or deadline left over from the cancelled wait would change that.
            await FrameTask.Frames(2);
            outcomes.Add("next");
        }
        Run().Forget();
        host.RunFrames(1);
        cts.Cancel();
        host.RunFrames(1);
        Assert.Equal(["cancelled"], outcomes);
        host.RunFrames(1);
        Assert.Equal(["cancelled"], outcomes);
        host.RunFrames(1);
        Assert.Equal(["cancelled", "next"], outcomes);
        // With both waits over, at least one object must be lying ready for reuse.
        Assert.True(host.Scheduler.SpareWaits >= 1);
    }
}
