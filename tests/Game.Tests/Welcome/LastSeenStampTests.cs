using Engine;
using Game.App.Welcome;

namespace Game.Tests.Welcome;

/// <summary>The stamp each commit carries is the second's round-trip text, and making it allocates nothing.</summary>
public sealed class LastSeenStampTests
{
    [Fact]
    public void Commits_over_many_seconds_stamp_each_second_and_allocate_nothing()
    {
        using var store = KeyValueStore.OpenInMemory();
        var clock = new SetClock(new DateTime(2026, 12, 25, 8, 0, 0, 250, DateTimeKind.Utc));
        LastSeenStamp.Attach(store, clock);
        store.SetInt("COINS", 0);
        store.Commit();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 300; i++)
        {
            // Four commits a second, as incomes flush.
            clock.Advance(TimeSpan.FromSeconds(0.25));
            store.SetInt("COINS", i);
            store.Commit();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 08:00:00.25 + 75 s, stamped to the whole second.
        Assert.Equal("2026-12-25T08:01:15.0000000Z", store.GetString(LastSeenStamp.LAST_SEEN_UTC));
        Assert.Equal(LastSeenStamp.Format(new DateTime(2026, 12, 25, 8, 1, 15, DateTimeKind.Utc)), store.GetString(LastSeenStamp.LAST_SEEN_UTC));
    }
}
