/*
 * Exercises KeyValueStore through its public calls: typed set and get, delete, flush, commit,
 * dispose and reopen. Tests about persistence work in a temporary folder and open the same path
 * twice in turn, the first store being disposed before the second opens, so the second can see
 * just what reached the disk. Tests about reading rules use an in-memory store. Two tests plant an
 * unusable file and expect it to be renamed rather than deleted, with a log line saying where it
 * went.
 */
namespace Engine.Tests.Store;

public class KeyValueStoreTests
{
    [Fact]
    public void Values_survive_flush_dispose_and_reopen()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.SetInt("TRUCK_SPAWN_LEVEL", 7);
            // The lowest int has no positive counterpart, so a path that negates or parses the
            // digits without the sign would lose it.
            store.SetInt("NEGATIVE", int.MinValue);
            store.SetFloat("ADS_FIRST_TIMER", 12.345f);
            store.SetString("CURRENT_MONEY", "1234.5");
            // As a key this text holds both quote characters and a statement end; it comes back
            // intact only if keys never become part of the SQL text.
            store.SetString("it's \"quoted\"; DROP TABLE key_values; --", "x");
            // Empty and non-ASCII texts, as keys and as values: an empty one must stay a text, not become NULL.
            store.SetString("EMPTY", "");
            store.SetString("", "under the empty key");
            store.SetString("NAME", "Zoë's 🍜 café");
            Assert.True(store.Flush());
            Assert.Equal(0, store.PendingChangeCount);
        }
        using (var store = KeyValueStore.Open(path))
        {
            Assert.Equal(7, store.GetInt("TRUCK_SPAWN_LEVEL"));
            Assert.Equal(int.MinValue, store.GetInt("NEGATIVE"));
            Assert.Equal(12.345f, store.GetFloat("ADS_FIRST_TIMER"));
            Assert.Equal("1234.5", store.GetString("CURRENT_MONEY"));
            Assert.Equal("x", store.GetString("it's \"quoted\"; DROP TABLE key_values; --"));
            Assert.True(store.HasKey("EMPTY"));
            Assert.Equal("", store.GetString("EMPTY", "default"));
            Assert.Equal("under the empty key", store.GetString(""));
            Assert.Equal("Zoë's 🍜 café", store.GetString("NAME"));
        }
    }

    [Fact]
    public void A_due_checkpoint_leaves_the_commit_in_the_database_file_itself()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            // A zero limit makes a checkpoint due straight away instead of after some time.
            store.DurableWithin = TimeSpan.Zero;
            store.SetInt("A", 1);
            Assert.True(store.Commit());
            store.SetInt("A", 7);
            Assert.True(store.Commit());
            // An empty write-ahead log means its pages were moved into save.db and the log was
            // cut, not merely copied.
            Assert.Equal(0, new FileInfo(path + "-wal").Length);
            // The database file alone, as a power cut right after the checkpoint leaves it on the disk.
            File.Copy(path, dir.File("copy.db"));
        }
        // The copy has no log beside it, so 7 can come only from the database file. Reading 1
        // would mean the second commit was still in the log when the copy was made.
        using var copy = KeyValueStore.Open(dir.File("copy.db"));
        Assert.Equal(7, copy.GetInt("A"));
    }

    [Fact]
    public void Dispose_writes_changes_that_were_not_flushed()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        // No Flush is called: leaving the using statement is what has to save A.
        using (var store = KeyValueStore.Open(path)) store.SetInt("A", 1);
        using (var store = KeyValueStore.Open(path)) Assert.Equal(1, store.GetInt("A"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopen()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.SetInt("KEEP", 1);
            store.SetInt("GONE", 2);
            // GONE must be in the file before it is deleted; otherwise the delete would just
            // cancel a pending write and no stored row would need removing.
            store.Flush();
            store.DeleteKey("GONE");
            // The delete shows in reads at once, before any flush.
            Assert.False(store.HasKey("GONE"));
            store.Flush();
        }
        using (var store = KeyValueStore.Open(path))
        {
            Assert.True(store.HasKey("KEEP"));
            Assert.False(store.HasKey("GONE"));
        }
    }

    [Fact]
    public void DeleteAll_then_set_keeps_only_the_new_keys()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.SetInt("OLD", 1);
            store.Flush();
            // The clearing and the write of NEW are pending together and go out in one flush.
            // Clearing the table after writing the new rows would lose NEW, and forgetting the
            // clearing would bring OLD back on reopening.
            store.DeleteAll();
            store.SetInt("NEW", 2);
            store.Flush();
        }
        using (var store = KeyValueStore.Open(path))
        {
            Assert.False(store.HasKey("OLD"));
            Assert.Equal(2, store.GetInt("NEW"));
        }
    }

    [Fact]
    public void Missing_keys_and_other_kinds_give_the_default()
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetFloat("F", 1.5f);
        store.SetString("S", "text");
        Assert.Equal(9, store.GetInt("MISSING", 9));
        Assert.Equal(0, store.GetInt("MISSING"));
        Assert.Equal("", store.GetString("MISSING"));
        // 1.5 is not whole, so the int read falls back to 4, while the string read two lines down
        // converts it to "1.5" instead of giving its default.
        Assert.Equal(4, store.GetInt("F", 4));
        Assert.Equal(2.5f, store.GetFloat("S", 2.5f));
        Assert.Equal("1.5", store.GetString("F", "d"));
        Assert.True(store.HasKey("F"));
    }

    /// <summary>
    /// The default passed to GetInt is 3 and no case stores a 3, so an expected 3 means the value
    /// was refused. "7.0" is whole and gives 7, 7.5 has a fraction, 3e10 is whole but above the int
    /// maximum of 2147483647, and "7,0" fails because the comma is no decimal sign in the invariant
    /// form.
    /// </summary>
    [Theory]
    [InlineData(StoredValueKind.Text, "7", 7)]
    [InlineData(StoredValueKind.Text, " -12 ", -12)]
    [InlineData(StoredValueKind.Text, "7.0", 7)]
    [InlineData(StoredValueKind.Float, "7", 7)]
    [InlineData(StoredValueKind.Float, "7.5", 3)]
    [InlineData(StoredValueKind.Float, "3e10", 3)]
    [InlineData(StoredValueKind.Text, "seven", 3)]
    [InlineData(StoredValueKind.Text, "7,0", 3)]
    public void A_whole_number_stored_as_another_kind_is_read_and_anything_else_gives_the_default_with_one_line(StoredValueKind kind, string stored, int expected)
    {
        var log = new RecordingLogSink();
        EngineLog.AddSink(log);
        try
        {
            using var store = KeyValueStore.OpenInMemory();
            if (kind == StoredValueKind.Text) store.SetString("LEVEL", stored);
            else store.SetFloat("LEVEL", float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(expected, store.GetInt("LEVEL", 3));
            // The second read checks that the answer stays the same and that a refused value is
            // not logged again.
            Assert.Equal(expected, store.GetInt("LEVEL", 3));
            // A refused value leaves one line naming the key after two reads; a converted one
            // leaves none.
            Assert.Equal(expected == 3 ? 1 : 0, log.Entries.Count(e => e.Message.Contains("\"LEVEL\"")));
        }
        finally { EngineLog.RemoveSink(log); }
    }

    [Fact]
    public void A_key_changes_kind_when_written_with_another_kind()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            store.SetInt("K", 3);
            store.Flush();
            // The row already exists as an int, so this write has to replace its kind as well as
            // its value. Dispose saves it.
            store.SetString("K", "three");
        }
        using (var store = KeyValueStore.Open(path))
        {
            Assert.Equal("three", store.GetString("K"));
            // The int 3 must be gone: "three" is not a number, so the default comes back.
            Assert.Equal(-1, store.GetInt("K", -1));
        }
    }

    [Fact]
    public void Not_a_database_file_is_moved_aside_and_the_store_starts_empty()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        File.WriteAllText(path, "this is not a database, just some text that a user put here by mistake");
        // A journal lying beside the file belongs to it. Left in place, it would sit next to the
        // fresh save.db under the name SQLite looks for.
        File.WriteAllText(path + "-wal", "stale journal");
        var log = new RecordingLogSink();
        EngineLog.AddSink(log);
        try
        {
            using (var store = KeyValueStore.Open(path))
            {
                Assert.False(store.HasKey("A"));
                store.SetInt("A", 1);
            }
            // The pattern also matches the moved journal, which carries the same new name plus
            // "-wal", so it is filtered out here and checked separately below.
            var moved = Directory.GetFiles(dir.Path, "save.db.bad-*").Where(f => !f.EndsWith("-wal")).ToArray();
            Assert.Single(moved);
            Assert.StartsWith("this is not a database", File.ReadAllText(moved[0]));
            Assert.Equal("stale journal", File.ReadAllText(moved[0] + "-wal"));
            // The whole incident gives a single log entry, holding both the old path and the new
            // one so the file can be found again.
            var line = Assert.Single(log.Entries);
            Assert.Contains(path, line.Message);
            Assert.Contains(moved[0], line.Message);
            // The replacement must be a real database on disk, not an in-memory stand-by: A was
            // saved by Dispose and is read back here.
            using var reopened = KeyValueStore.Open(path);
            Assert.Equal(1, reopened.GetInt("A"));
        }
        finally
        {
            EngineLog.RemoveSink(log);
        }
    }

    [Fact]
    public void Corrupt_database_is_moved_aside()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            // About 20,000 characters of values give the file plenty of content behind its header.
            for (int i = 0; i < 200; i++) store.SetString("KEY_" + i, new string('x', 100));
        }
        // Keep the valid header but overwrite the pages behind it.
        byte[] bytes = File.ReadAllBytes(path);
        // The SQLite header is the first 100 bytes, so damage starts at offset 100. The file still
        // looks like a database, and the fault shows only once its pages are read.
        for (int i = 100; i < bytes.Length; i++) bytes[i] = 0xA5;
        File.WriteAllBytes(path, bytes);

        var log = new RecordingLogSink();
        EngineLog.AddSink(log);
        try
        {
            using var store = KeyValueStore.Open(path);
            Assert.False(store.HasKey("KEY_0"));
            string moved = Assert.Single(Directory.GetFiles(dir.Path, "save.db.bad-*"),
                f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            // The moved file must equal the damaged one byte for byte, so nothing may write to it
            // before the rename.
            Assert.Equal(bytes, File.ReadAllBytes(moved));
            Assert.Single(log.Entries, e => e.Message.Contains("moved to"));
        }
        finally
        {
            EngineLog.RemoveSink(log);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_raises_StoreUnavailableException_naming_it()
    {
        using var dir = new TempFolder();
        // A regular file stands where a parent folder is needed, so creating "sub" below it fails
        // on every platform, whatever the user's rights.
        string blocker = dir.File("a-file");
        File.WriteAllText(blocker, "");
        string folder = Path.Combine(blocker, "sub");
        var ex = Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(Path.Combine(folder, "save.db")));
        Assert.Equal(folder, ex.Folder);
        Assert.Contains(folder, ex.Message);
    }

    [Fact]
    public void Current_is_the_store_registered_on_the_current_host()
    {
        using (var host = new GameHost(new ManualClock()))
        {
            // A host alone is not enough: until a store is added as a service, Current throws and
            // names the missing type.
            var ex = Assert.Throws<InvalidOperationException>(() => KeyValueStore.Current);
            Assert.Contains("KeyValueStore", ex.Message);
            var store = KeyValueStore.OpenInMemory();
            host.AddService(store);
            Assert.Same(store, KeyValueStore.Current);
        }
    }
}
