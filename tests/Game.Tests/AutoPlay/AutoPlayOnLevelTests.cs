/*
 * Runs a bare host with the greedy auto-player attached and compares this thread's allocated bytes
 * before and after 200 frames in which no level exists.
 */
using Engine;
using Game.AutoPlay;

namespace Game.Tests.AutoPlay;

/// <summary>The auto-player's holder looks for a level every frame; looking allocates nothing.</summary>
public sealed class AutoPlayOnLevelTests
{
    [Fact]
    public void Waiting_for_a_level_frame_after_frame_allocates_nothing()
    {
        using var host = new GameHost(new ManualClock());
        var holder = AutoPlayOnLevel.Attach(host, AutoPlayStrategies.Create(GreedyStrategy.NAME)!);
        // Ten frames run first, so one-time start-up allocations fall outside the measured span.
        host.RunFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Null(holder.Player);
    }
}
