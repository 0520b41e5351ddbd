using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>The SQLite side of an open store: schema, loading, committing, and the check that it takes writes.</summary>
internal sealed class SqliteStoreFile : IDisposable
{
    public const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS key_values (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";

    // A key the game never uses: the write check's rows are rolled back and never reach the file.
    private const string ProbeKey = "\u0001write-check";

    private readonly SqliteConnection _connection;
    private readonly StoreStatements _statements;

    public SqliteStoreFile(SqliteConnection connection, string? filePath)
    {
        _connection = connection;
        FilePath = filePath;
        _statements = new StoreStatements(connection);
    }

    public string? FilePath { get; }

    /// <summary>The lock that keeps other processes off the file; let go when the file closes.</summary>
    public IDisposable? FolderLock { get; set; }

    /// <summary>What the file held when it was opened.</summary>
    public Dictionary<string, StoredValue> LoadedValues { get; set; } = new(StringComparer.Ordinal);

    public static SqliteStoreFile OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
        Execute(connection, CreateTableSql);
        return new SqliteStoreFile(connection, null);
    }

    /// <summary>
    /// Writes one of each kind of value and a delete, then rolls them back: a file that is read-only, or whose
    /// table refuses the store's writes (a trigger, a stricter table, another column), fails here and not at the
    /// first save of play.
    /// </summary>
    public void CheckWritable()
    {
        _statements.Begin();
        try
        {
            foreach (var probe in new[] { StoredValue.OfInt(1), StoredValue.OfFloat(0.5f), StoredValue.OfText("x") })
                _statements.Upsert(ProbeKey, probe);
            _statements.Delete(ProbeKey);
        }
        finally
        {
            _statements.Rollback();
        }
    }

    /// <summary>Writes the changed and deleted keys in one transaction; on failure nothing is written.</summary>
    public void Commit(bool clearAll, HashSet<string> changedKeys, Dictionary<string, StoredValue> values)
    {
        _statements.Begin();
        try
        {
            if (clearAll) _statements.DeleteAll();
            foreach (string key in changedKeys)
            {
                if (values.TryGetValue(key, out var v)) _statements.Upsert(key, v);
                else if (!clearAll) _statements.Delete(key);
            }
            _statements.Commit();
        }
        catch
        {
            RollBackQuietly();
            throw;
        }
    }

    // The first failure is the one to report; a rollback that fails too leaves the file as the failure did.
    private void RollBackQuietly()
    {
        try { _statements.Rollback(); }
        catch (Exception ex) when (IsStorageFailure(ex)) { }
    }

    /// <summary>
    /// Copies the log into the database and empties it, which also gives its disk space back. With synchronous=NORMAL this is where
    /// the log reaches the disk for good, so how often it runs bounds what a power cut can take.
    /// </summary>
    public void Checkpoint()
    {
        if (FilePath is not null) _statements.Checkpoint();
    }

    public void BackupTo(string path)
    {
        using var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        target.Open();
        _connection.BackupDatabase(target);
    }

    /// <summary>The entries of a store file, read without changing it; null when it is no store file.</summary>
    public static Dictionary<string, StoredValue>? ReadFile(string path)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            var values = StoredRows.Read(connection, out _, out bool brokeOff);
            return brokeOff ? null : values;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    public static bool IsStorageFailure(Exception ex) =>
        ex is SqliteException or IOException or UnauthorizedAccessException;

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _statements.Dispose();
        _connection.Dispose();
        FolderLock?.Dispose();
    }
}
