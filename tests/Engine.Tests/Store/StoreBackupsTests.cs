/*
 * Drives StoreBackups with a clock that stands still until a test moves it, so ages and names are
 * predictable. Create copies the open store, List shows what thinning left, and ReadEntries looks
 * inside a copy.
 */
namespace Engine.Tests.Store;

/// <summary>Backups: consistent copies by the online backup, thinned by their age on a clock the test sets.</summary>
public sealed class StoreBackupsTests
{
    private sealed class SetClock : TimeProvider
    {
        public DateTimeOffset Now = new(2026, 12, 1, 9, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Fact]
    public void Backups_every_six_hours_for_ten_days_keep_the_newest_ten_and_the_newest_of_each_of_the_last_seven_days()
    {
        using var dir = new TempFolder();
        var clock = new SetClock();
        var backups = StoreBackups.In(dir.Path, clock);
        using var store = KeyValueStore.Open(dir.File("save.db"));
        var made = new List<StoreBackup>();
        // Steps 0 to 39, six hours apart, span 234 hours. The clock ends six hours past the last
        // backup, so the age limit below is taken from that backup's own time.
        for (int i = 0; i < 40; i++)
        {
            store.SetInt("STEP", i);
            made.Add(backups.Create(store));
            clock.Now = clock.Now.AddHours(6);
        }
        var now = made[^1].MadeUtc;
        // Works out the survivors separately from the store's code. The two groups overlap on
        // recent days, hence Distinct: 10 newest plus 4 older days make 14. Descending names must
        // match List, which gives the newest first.
        var expected = made.TakeLast(StoreBackups.KEEP_NEWEST)
            .Concat(made.Where(b => b.MadeUtc > now.AddDays(-StoreBackups.KEEP_DAYS)).GroupBy(b => b.MadeUtc.Date).Select(g => g.Last()))
            .Select(b => b.Name).Distinct().OrderDescending().ToList();
        Assert.Equal(expected, backups.List().Select(b => b.Name).ToList());
        // The newest ten reach back to 8 December; 4 to 7 December keep one each.
        Assert.Equal(14, expected.Count);
        // Each backup holds the store as it was when it was made.
        var newest = backups.List()[0].ReadEntries()!;
        Assert.Contains(StoredEntry.OfInt("STEP", 39), newest);
    }

    [Fact]
    public void Two_backups_in_one_second_both_stay_and_a_backup_holds_what_was_pending()
    {
        using var dir = new TempFolder();
        // Nobody advances this clock, so both backups get the same time and need another way to
        // differ in name.
        var backups = StoreBackups.In(dir.Path, new SetClock());
        using var store = KeyValueStore.Open(dir.File("save.db"));
        store.SetString("CURRENT_MONEY", "5");
        // No flush comes before Create, so the 5 is still pending when the copy is made.
        var first = backups.Create(store);
        store.SetString("CURRENT_MONEY", "6");
        var second = backups.Create(store);
        Assert.NotEqual(first.Path, second.Path);
        Assert.Contains(StoredEntry.OfText("CURRENT_MONEY", "5"), first.ReadEntries()!);
        Assert.Contains(StoredEntry.OfText("CURRENT_MONEY", "6"), second.ReadEntries()!);
        // Find also accepts the name with its file extension.
        Assert.Equal(second.Name, backups.Find(second.Name + ".db")!.Name);
        Assert.Null(backups.Find("save-nothing"));
    }
}
