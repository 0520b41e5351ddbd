using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>The SQLite side of the store: opening, schema, loading, committing, and moving a bad file aside.</summary>
internal sealed class SqliteStoreFile : IDisposable
{
    private const int SQLITE_ERROR = 1;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS key_values (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    private SqliteStoreFile(SqliteConnection connection, string? filePath)
    {
        _connection = connection;
        FilePath = filePath;
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO key_values (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        // No declared type: each value binds as what it is (integer, real or text).
        _upsertValue = _upsert.Parameters.AddWithValue("$value", DBNull.Value);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM key_values WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM key_values";
    }

    public string? FilePath { get; }

    /// <summary>What the file held when it was opened.</summary>
    public Dictionary<string, StoredValue> LoadedValues { get; private set; } = new(StringComparer.Ordinal);

    public static SqliteStoreFile OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
        Execute(connection, CreateTableSql);
        return new SqliteStoreFile(connection, null);
    }

    public static SqliteStoreFile OpenFile(string filePath)
    {
        string fullPath = Path.GetFullPath(filePath);
        string folder = Path.GetDirectoryName(fullPath) ?? fullPath;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StoreUnavailableException(folder, "the folder cannot be created (" + ex.Message + ")", ex);
        }

        // A file without the database header is moved before SQLite opens it, so SQLite never
        // touches (or discards) its journal files.
        string? badReason = LacksDatabaseHeader(fullPath) ? "not a database" : null;
        SqliteStoreFile? opened = badReason is null ? TryOpen(fullPath, folder, ref badReason) : null;
        if (opened is not null) return opened;

        string movedTo = MoveAside(fullPath, folder);
        EngineLog.Warning($"The save file '{fullPath}' could not be read ({badReason}); it was moved to '{movedTo}' and the game starts with default values.");
        opened = TryOpen(fullPath, folder, ref badReason);
        return opened ?? throw new StoreUnavailableException(folder, "a fresh save file could not be created (" + badReason + ")");
    }

    private static bool LacksDatabaseHeader(string fullPath)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        try
        {
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // SQLite treats an empty file as a new database.
            if (stream.Length == 0) return false;
            Span<byte> head = stackalloc byte[16];
            return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head.SequenceEqual(magic);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(Path.GetDirectoryName(fullPath) ?? fullPath,
                "the save file cannot be read (" + ex.Message + ")", ex);
        }
    }

    /// <summary>Opens and checks the file; null (with the reason) when the file is not a usable store.</summary>
    private static SqliteStoreFile? TryOpen(string fullPath, string folder, ref string? badReason)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling a disposed store really closes its file, so it can be moved or reopened.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            // NORMAL: in WAL mode a crash of the game never corrupts the file and never loses a
            // commit; only a power loss or OS crash may roll back the last few commits. The game
            // flushes on every change of the balance (several times a second), and FULL would put
            // a disk sync in each of those; losing a few seconds of income on a power cut is the
            // better trade.
            Execute(connection, "PRAGMA synchronous=NORMAL");
            string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
            {
                badReason = "damaged: " + check;
                connection.Dispose();
                return null;
            }
            Execute(connection, CreateTableSql);
            var file = new SqliteStoreFile(connection, fullPath);
            file.LoadedValues = file.LoadAll();
            return file;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT or SQLITE_ERROR)
        {
            // SQLITE_ERROR here means a database whose key_values table has another shape.
            badReason = ex.SqliteErrorCode == SQLITE_NOTADB ? "not a database" : ex.Message;
            connection.Dispose();
            return null;
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            throw new StoreUnavailableException(folder, "the save file cannot be opened for writing (" + ex.Message + ")", ex);
        }
    }

    /// <summary>Moves the bad file and its journal files beside it under one "bad" name; nothing is deleted.</summary>
    private static string MoveAside(string fullPath, string folder)
    {
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = fullPath + ".bad-" + stamp;
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = fullPath + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(fullPath, target);
            foreach (string suffix in new[] { "-wal", "-shm" })
                if (File.Exists(fullPath + suffix)) File.Move(fullPath + suffix, target + suffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(folder, "the unreadable save file cannot be moved aside (" + ex.Message + ")", ex);
        }
        return target;
    }

    private Dictionary<string, StoredValue> LoadAll()
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM key_values";
        using var reader = cmd.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            string key = reader.GetString(0);
            var kind = (StoredValueKind)reader.GetInt64(1);
            if (reader.IsDBNull(2)) { skipped++; continue; }
            switch (kind)
            {
                case StoredValueKind.Int:
                    long l = reader.GetInt64(2);
                    if (l is < int.MinValue or > int.MaxValue) { skipped++; continue; }
                    values[key] = StoredValue.OfInt((int)l);
                    break;
                case StoredValueKind.Float:
                    values[key] = StoredValue.OfFloat((float)reader.GetDouble(2));
                    break;
                case StoredValueKind.Text:
                    values[key] = StoredValue.OfText(reader.GetString(2));
                    break;
                default:
                    skipped++;
                    break;
            }
        }
        if (skipped > 0)
            EngineLog.Warning($"The save file '{FilePath}' held {skipped} entries of an unknown form; they were ignored.");
        return values;
    }

    /// <summary>Writes the changed and deleted keys in one transaction; on failure nothing is written.</summary>
    public void Commit(bool clearAll, HashSet<string> changedKeys, Dictionary<string, StoredValue> values)
    {
        using var tx = _connection.BeginTransaction();
        _upsert.Transaction = tx;
        _delete.Transaction = tx;
        _deleteAll.Transaction = tx;
        if (clearAll) _deleteAll.ExecuteNonQuery();
        foreach (string key in changedKeys)
        {
            if (values.TryGetValue(key, out var v))
            {
                _upsertKey.Value = key;
                _upsertType.Value = (long)v.Kind;
                _upsertValue.Value = v.DatabaseValue;
                _upsert.ExecuteNonQuery();
            }
            else if (!clearAll)
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        tx.Commit();
    }

    public static bool IsStorageFailure(Exception ex) =>
        ex is SqliteException or IOException or UnauthorizedAccessException;

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }
}
