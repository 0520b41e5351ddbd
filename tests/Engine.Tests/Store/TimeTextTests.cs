/*
 * Checks that a UTC time stored through SetTimeText gives the same entry as its "O" text stored
 * through SetString. The theory writes the time to a file store and the text to an in-memory
 * reference, compares their reads, then reopens the file and compares again. The other two tests
 * cover the refusal of a local time and the allocations of a set and commit repeated on one key.
 */
using System.Globalization;

namespace Engine.Tests.Store;

/// <summary>A UTC time stored as text is the same entry as its round-trip text set as a string, in memory and in the file.</summary>
public class TimeTextTests
{
    /// <summary>
    /// SpecifyKind is needed for the two ends of the range, because MinValue and MaxValue are of
    /// kind Unspecified and would not count as UTC.
    /// </summary>
    public static TheoryData<DateTime> Times => new()
    {
        new DateTime(2026, 12, 25, 8, 34, 55, DateTimeKind.Utc),
        new DateTime(2026, 12, 25, 8, 34, 55, DateTimeKind.Utc).AddTicks(1234567),
        DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc),
        DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc),
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void A_time_text_reads_and_saves_as_its_round_trip_string(DateTime utc)
    {
        using var dir = new TempFolder();
        string text = utc.ToString("O", CultureInfo.InvariantCulture);
        using (var store = KeyValueStore.Open(dir.File("times.db")))
        using (var reference = KeyValueStore.OpenInMemory())
        {
            store.SetTimeText("T", utc);
            reference.SetString("T", text);
            AssertSameReads(reference, store, text);
            Assert.Equal(reference.Entries(), store.Entries());
            // The flush has to succeed and the store has to be disposed before the same file is
            // opened again below.
            Assert.True(store.Flush());
        }
        using (var reopened = KeyValueStore.Open(dir.File("times.db")))
        using (var reference = KeyValueStore.OpenInMemory())
        {
            reference.SetString("T", text);
            AssertSameReads(reference, reopened, text);
        }
    }

    [Fact]
    public void A_time_that_is_not_in_utc_is_refused()
    {
        using var store = KeyValueStore.OpenInMemory();
        Assert.Throws<ArgumentException>(() => store.SetTimeText("T", new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Local)));
        Assert.False(store.HasKey("T"));
    }

    [Fact]
    public void A_time_set_and_committed_every_second_allocates_nothing()
    {
        using var dir = new TempFolder();
        using var store = KeyValueStore.Open(dir.File("times.db"));
        var at = new DateTime(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc);
        // One set and commit run before the count starts, so what the first write allocates is not
        // measured.
        store.SetTimeText("T", at);
        store.Commit();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 200; i++)
        {
            store.SetTimeText("T", at.AddSeconds(i));
            store.Commit();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The last pass adds 200 seconds to 08:00:00, which is 08:03:20.
        Assert.Equal("2026-12-25T08:03:20.0000000Z", store.GetString("T"));
    }

    private static void AssertSameReads(KeyValueStore expected, KeyValueStore actual, string text)
    {
        Assert.Equal(text, actual.GetString("T"));
        // The numeric reads are held against the reference, not a fixed number: the text may parse
        // or fall back to -1, as long as both stores agree.
        Assert.Equal(expected.GetInt("T", -1), actual.GetInt("T", -1));
        Assert.Equal(expected.GetFloat("T", -1f), actual.GetFloat("T", -1f));
        Assert.Equal(expected.TryGetNumber("T", out double e), actual.TryGetNumber("T", out double a));
        Assert.Equal(e, a);
    }
}
