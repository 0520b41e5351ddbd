/*
 * Prepares save files that are damaged, foreign, locked or not files at all, and checks what
 * KeyValueStore does on opening or writing them. Run and Scalar reach the file through their own
 * SQLite connections, beside the store, to plant a fault or to see what is really on disk. Listen
 * captures the log, and each caller takes the sink off again. The outcomes are a repair with the
 * old file kept, a refusal with a reason, or a retry while values stay in memory.
 */
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Store;

/// <summary>What the store does with files it did not write itself: damaged, foreign, unwritable, or already in use.</summary>
public sealed class StoreSafetyTests
{
    /// <summary>
    /// Executes each statement in turn on a separate connection. Pooling is off so that disposing
    /// it really closes the file, which the tests then copy, overwrite or reopen.
    /// </summary>
    private static void Run(string path, params string[] sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        foreach (var statement in sql)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = statement;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Returns the first column of the first row as invariant text, or an empty string when there
    /// is no row or the value is NULL.
    /// </summary>
    private static string Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// The sink is registered globally, so the caller must remove it, or it would go on collecting
    /// lines from later tests.
    /// </summary>
    private static RecordingLogSink Listen()
    {
        var log = new RecordingLogSink();
        EngineLog.AddSink(log);
        return log;
    }

    [Fact]
    public void A_damaged_index_that_the_quick_check_misses_is_found_and_every_row_is_carried_into_a_fresh_file()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        using (var store = KeyValueStore.Open(path))
        {
            // Padding to four digits makes each key the same length, so the byte search for
            // KEY_0007 below cannot hit the start of a longer key.
            for (int i = 0; i < 100; i++) store.SetInt("KEY_" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture), i);
            store.SetString("CURRENT_MONEY", "1234.5");
        }
        // Moves everything from the write-ahead log into the main file, because the test edits
        // that file's bytes directly.
        Run(path, "PRAGMA wal_checkpoint(TRUNCATE)");
        int pageSize = int.Parse(Scalar(path, "PRAGMA page_size"), System.Globalization.CultureInfo.InvariantCulture);
        int indexPage = int.Parse(Scalar(path, "SELECT rootpage FROM sqlite_master WHERE type = 'index'"), System.Globalization.CultureInfo.InvariantCulture);
        SqliteConnection.ClearAllPools();
        // One byte of the key index: the row number its entry for KEY_0007 points at. The table is untouched.
        var bytes = File.ReadAllBytes(path);
        // SQLite counts pages from 1, so page n starts at (n - 1) * pageSize.
        var page = bytes.AsSpan((indexPage - 1) * pageSize, pageSize);
        int at = page.IndexOf("KEY_0007"u8) + "KEY_0007".Length;
        // In the index entry the row number follows the key text. KEY_0007 was the eighth key set,
        // counting from KEY_0000, so the byte is 8.
        Assert.Equal(8, page[at]);
        // 0x7F is row 127, which does not exist among 101 rows, so a lookup through the index
        // fails while a scan of the table still finds the value.
        page[at] = 0x7F;
        File.WriteAllBytes(path, bytes);
        // The quick check does not compare index entries with table rows; the full check does.
        // These two lines prove the damage is of the kind the test is about.
        Assert.Equal("ok", Scalar(path, "PRAGMA quick_check"));
        Assert.NotEqual("ok", Scalar(path, "PRAGMA integrity_check"));
        SqliteConnection.ClearAllPools();

        var log = Listen();
        try
        {
            using var reopened = KeyValueStore.Open(path);
            Assert.Equal(7, reopened.GetInt("KEY_0007", -1));
            Assert.Equal(99, reopened.GetInt("KEY_0099", -1));
            Assert.Equal("1234.5", reopened.GetString("CURRENT_MONEY"));
            Assert.Single(Directory.GetFiles(dir.Path, "save.db.bad-*"));
            // 101 is the 100 numbered keys plus CURRENT_MONEY.
            Assert.Single(log.Entries, e => e.Message.Contains("101 keys that could still be read were kept"));
        }
        finally { EngineLog.RemoveSink(log); }
        SqliteConnection.ClearAllPools();
        Assert.Equal("ok", Scalar(path, "PRAGMA integrity_check"));
    }

    [Fact]
    public void Rows_with_no_key_or_no_kind_are_left_out_with_one_line_and_the_rest_is_read()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        // SQLite lets a primary key that is not INTEGER be NULL unless the column forbids it, so
        // such a row can exist. The NULL key, the NULL type and the blob value make the three
        // skipped rows.
        Run(path, "CREATE TABLE key_values (key TEXT PRIMARY KEY, type INTEGER, value)",
            "INSERT INTO key_values VALUES (NULL, 0, 1), ('NO_KIND', NULL, 2), ('BLOB', 0, x'00'), ('GOOD', 0, 3)");
        var log = Listen();
        try
        {
            using var store = KeyValueStore.Open(path);
            Assert.Equal(3, store.GetInt("GOOD"));
            Assert.False(store.HasKey("NO_KIND"));
            Assert.Single(log.Entries, e => e.Message.Contains("3 entries of an unknown form"));
            // Odd rows must not block saving: the store still has to commit a change.
            store.SetInt("GOOD", 4);
            Assert.True(store.Commit());
        }
        finally { EngineLog.RemoveSink(log); }
    }

    /// <summary>
    /// Each table can still be read but turns away some write: inserts, deletes, text in an INTEGER
    /// column of a strict table, or a row that gives no value for the required owner column.
    /// </summary>
    public static TheoryData<string, string[]> TablesThatRefuseWrites => new()
    {
        { "a trigger", ["CREATE TRIGGER no_writes BEFORE INSERT ON key_values BEGIN SELECT RAISE(ABORT, 'writes are off'); END"] },
        { "a delete trigger", ["CREATE TRIGGER no_deletes BEFORE DELETE ON key_values BEGIN SELECT RAISE(ABORT, 'no deletes'); END"] },
        { "a strict table", ["DROP TABLE key_values", "CREATE TABLE key_values (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value INTEGER) STRICT"] },
        { "an extra column", ["DROP TABLE key_values", "CREATE TABLE key_values (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value, owner TEXT NOT NULL)"] },
    };

    [Theory]
    [MemberData(nameof(TablesThatRefuseWrites))]
    public void A_save_that_would_refuse_the_games_writes_is_refused_at_open_with_the_reason(string what, string[] sql)
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        using (var store = KeyValueStore.Open(path)) store.SetInt("KEPT", 1);
        Run(path, sql);
        SqliteConnection.ClearAllPools();
        // The refusal comes at open, before the player has made progress that could not be saved.
        var ex = Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(path));
        Assert.Contains("cannot be written", ex.Reason);
        Assert.True(File.Exists(path), what);
        // The file is sound, so it must stay in place and not be moved aside as a damaged one
        // would be.
        Assert.Empty(Directory.GetFiles(dir.Path, "save.db.bad-*"));
    }

    [Fact]
    public void A_write_that_fails_in_play_is_shown_kept_in_memory_retried_and_written_once_the_file_takes_it()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        var log = Listen();
        using var host = new GameHost(new ManualClock());
        var store = KeyValueStore.Open(path);
        // With no waiting time, the next frame may retry at once, so the test needs no clock
        // steps.
        store.RetryAfter = TimeSpan.Zero;
        host.AddService(store);
        host.RunFrames(1);
        // The trigger goes in after the store has opened, since the check at open would have
        // refused it.
        Run(path, "CREATE TRIGGER no_writes BEFORE INSERT ON key_values BEGIN SELECT RAISE(ABORT, 'disk says no'); END");

        store.SetInt("COINS", 5);
        store.Flush();
        host.RunFrames(1);
        Assert.Contains("disk says no", store.WriteProblem);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Progress is kept in memory"));
        Assert.Equal(5, store.GetInt("COINS"));
        // Changes made while writing fails replace the one in memory, so the later success must
        // write 6, not 5.
        store.SetInt("COINS", 6);
        host.RunFrames(3);
        Assert.NotNull(store.WriteProblem);

        Run(path, "DROP TRIGGER no_writes");
        host.RunFrames(1);
        Assert.Null(store.WriteProblem);
        // Asks the file itself, because the store would answer 6 from memory even if nothing had
        // been saved.
        Assert.Equal("6", Scalar(path, "SELECT value FROM key_values WHERE key = 'COINS'"));
        EngineLog.RemoveSink(log);
    }

    [Theory]
    [InlineData(13, "the disk is full", StoreWriteFailure.DiskFull)]
    [InlineData(8, "the save file is read-only", StoreWriteFailure.ReadOnly)]
    [InlineData(10, "the disk cannot be written (an I/O error)", StoreWriteFailure.DiskError)]
    [InlineData(19, "constraint failed", StoreWriteFailure.Other)]
    public void A_failed_write_is_told_to_the_player_in_words_they_can_act_on(int code, string shown, StoreWriteFailure kind)
    {
        // The messages for 13 and 8 hold just the number, so the words shown must come from the
        // code. For 10 and 19 the message ends in a full stop that the shown text drops.
        var message = code switch { 10 => "an I/O error.", 19 => "constraint failed.", _ => "SQLite Error " + code + "." };
        Assert.Equal(shown, StoreFailureText.Of(new SqliteException(message, code)));
        // The kind lets the game say it in the player's language.
        Assert.Equal(kind, StoreFailureText.KindOf(new SqliteException(message, code)));
    }

    [Fact]
    public void A_second_store_on_a_file_in_use_is_refused_naming_the_folder_and_opens_once_the_first_is_closed()
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        var first = KeyValueStore.Open(path);
        var ex = Assert.Throws<StoreInUseException>(() => KeyValueStore.Open(path));
        Assert.Equal(dir.Path, ex.Folder);
        Assert.Contains(dir.Path, ex.Message);
        // Disposing releases the file; the second open below depends on it.
        first.Dispose();
        using var second = KeyValueStore.Open(path);
        Assert.NotNull(second.FilePath);
    }

    [Fact]
    public async Task A_save_path_that_is_a_folder_or_a_pipe_is_refused_at_once_with_what_it_is()
    {
        using var dir = new TempFolder();
        string folder = dir.File("save.db");
        Directory.CreateDirectory(folder);
        Assert.Contains("is a folder", Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(folder)).Reason);

        string pipe = dir.File("pipe.db");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) await mkfifo.WaitForExitAsync();
        // Opening a pipe for reading can block until someone writes to it. The open therefore runs
        // on another thread with a time limit, so a store that tries it fails the test instead of
        // hanging the run.
        var open = Task.Run(() => Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(pipe)));
        var refused = await open.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Contains("not a regular file", refused.Reason);
    }

    /// <summary>Damage spread over the whole file, from a fixed seed: every open ends in a usable store or the store's own error.</summary>
    public static TheoryData<int> DamageSeeds => new(Enumerable.Range(1, 40));

    [Theory]
    [MemberData(nameof(DamageSeeds))]
    public void A_save_damaged_anywhere_opens_as_a_usable_store_or_gives_the_stores_own_error(int seed)
    {
        using var dir = new TempFolder();
        string path = dir.File("save.db");
        // Value lengths run from 0 to 49, so empty texts are among the rows.
        using (var store = KeyValueStore.Open(path))
            for (int i = 0; i < 120; i++) store.SetString("KEY_" + i, new string('x', i % 50));
        Run(path, "PRAGMA wal_checkpoint(TRUNCATE)");
        SqliteConnection.ClearAllPools();
        var random = new Random(seed);
        var bytes = File.ReadAllBytes(path);
        // Every fifth seed cuts the file to at least one byte and less than its full length. The
        // others change up to 1 + seed % 4 bytes, so seed 7 makes 4 changes. XOR with 1 to 255
        // never leaves a byte as it was.
        if (seed % 5 == 0) bytes = bytes[..random.Next(1, bytes.Length)];
        else for (int n = 0; n < 1 + seed % 4; n++) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
        File.WriteAllBytes(path, bytes);
        // A leftover log could supply good pages and hide the damage.
        File.Delete(path + "-wal");

        var log = Listen();
        try
        {
            using var reopened = KeyValueStore.Open(path);
            // Opening without an error is not enough: the store must also take a new value and
            // commit it.
            reopened.SetInt("AFTER", 1);
            Assert.True(reopened.Commit());
        }
        catch (StoreUnavailableException ex)
        {
            // This is the one exception accepted. A raw SQLite or I/O exception would escape and
            // fail the test.
            Assert.False(string.IsNullOrWhiteSpace(ex.Reason));
        }
        finally { EngineLog.RemoveSink(log); }
    }
}
