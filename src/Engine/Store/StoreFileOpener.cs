using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Opens a store file for a game: the folder is made, the file is locked to this process, checked whole, and
/// proved writable. A file that is not a database or is damaged is moved aside (never deleted) and what can
/// still be read of it is carried into a fresh file.
/// </summary>
internal static class StoreFileOpener
{
    private const int SQLITE_ERROR = 1;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    public static SqliteStoreFile Open(string filePath)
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
        var folderLock = StoreLock.Acquire(fullPath, folder);
        try
        {
            return OpenLocked(fullPath, folder, folderLock);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static SqliteStoreFile OpenLocked(string fullPath, string folder, IDisposable folderLock)
    {
        SavePathCheck.ThrowUnlessFileOrMissing(fullPath, folder);
        // A file without the database header is moved before SQLite opens it, so SQLite never
        // touches (or discards) its journal files.
        var attempt = LacksDatabaseHeader(fullPath) ? OpenAttempt.Bad("not a database") : TryOpen(fullPath, folder);
        if (attempt.File is { } opened) return Locked(opened, folderLock);

        string movedTo = MoveAside(fullPath, folder);
        var fresh = TryOpen(fullPath, folder);
        var file = fresh.File ?? throw new StoreUnavailableException(folder, "a fresh save file could not be created (" + fresh.BadReason + ")");
        if (attempt.Salvaged.Count == 0)
        {
            EngineLog.Warning($"The save file '{fullPath}' could not be read ({attempt.BadReason}); it was moved to '{movedTo}' and the game starts with default values.");
            return Locked(file, folderLock);
        }
        try
        {
            file.Commit(false, new HashSet<string>(attempt.Salvaged.Keys, StringComparer.Ordinal), attempt.Salvaged);
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            file.Dispose();
            throw new StoreUnavailableException(folder, "the readable part of a damaged save could not be written (" + ex.Message + ")", ex);
        }
        file.LoadedValues = attempt.Salvaged;
        EngineLog.Warning($"The save file '{fullPath}' was damaged ({attempt.BadReason}); it was moved to '{movedTo}', and {attempt.Salvaged.Count} keys that could still be read were kept.");
        return Locked(file, folderLock);
    }

    // The open file holds the lock from now on and lets it go when it closes.
    private static SqliteStoreFile Locked(SqliteStoreFile file, IDisposable folderLock)
    {
        file.FolderLock = folderLock;
        return file;
    }

    private readonly record struct OpenAttempt(SqliteStoreFile? File, string? BadReason, Dictionary<string, StoredValue> Salvaged)
    {
        public static OpenAttempt Bad(string reason, Dictionary<string, StoredValue>? salvaged = null) =>
            new(null, reason, salvaged ?? new Dictionary<string, StoredValue>(StringComparer.Ordinal));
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

    /// <summary>Opens, checks and loads the file; a file that is not a usable store comes back with its reason and what could be read of it.</summary>
    private static OpenAttempt TryOpen(string fullPath, string folder)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling a disposed store really closes its file, so it can be moved or reopened.
            Pooling = false,
        }.ToString());
        SqliteStoreFile? file = null;
        try
        {
            connection.Open();
            SqliteStoreFile.Execute(connection, "PRAGMA journal_mode=WAL");
            // NORMAL: in WAL mode a crash of the game never corrupts the file and never loses a commit; only a
            // power loss or OS crash may roll back the last commits. The game commits at most once a frame, and
            // FULL would put a disk sync in each of those; losing a few seconds on a power cut is the better trade.
            SqliteStoreFile.Execute(connection, "PRAGMA synchronous=NORMAL");
            // The full check, not the quick one: a damaged index passes the quick check and then hides rows.
            string check = IntegrityCheck(connection);
            if (check != "ok")
            {
                var salvaged = StoredRows.Read(connection, out _, out _);
                connection.Dispose();
                return OpenAttempt.Bad("damaged: " + check, salvaged);
            }
            SqliteStoreFile.Execute(connection, SqliteStoreFile.CreateTableSql);
            var values = StoredRows.Read(connection, out int skipped, out bool brokeOff);
            if (brokeOff)
            {
                connection.Dispose();
                return OpenAttempt.Bad("damaged: a page of the table cannot be read", values);
            }
            if (skipped > 0)
                EngineLog.Warning($"The save file '{fullPath}' held {skipped} entries of an unknown form; they were ignored.");
            file = new SqliteStoreFile(connection, fullPath) { LoadedValues = values };
            file.CheckWritable();
            return new OpenAttempt(file, null, values);
        }
        catch (SqliteException ex) when (file is null && ex.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT or SQLITE_ERROR)
        {
            // SQLITE_ERROR here means a database whose key_values table has another shape.
            var salvaged = ex.SqliteErrorCode == SQLITE_NOTADB ? null : TrySalvage(connection);
            connection.Dispose();
            return OpenAttempt.Bad(ex.SqliteErrorCode == SQLITE_NOTADB ? "not a database" : ex.Message, salvaged);
        }
        catch (SqliteException ex)
        {
            if (file is null) connection.Dispose();
            else file.Dispose();
            throw new StoreUnavailableException(folder, "the save file cannot be written (" + ex.Message.TrimEnd('.') + ")", ex);
        }
    }

    private static Dictionary<string, StoredValue>? TrySalvage(SqliteConnection connection)
    {
        try
        {
            return connection.State == System.Data.ConnectionState.Open ? StoredRows.Read(connection, out _, out _) : null;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static string IntegrityCheck(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        // The first few findings are enough to name the damage.
        cmd.CommandText = "PRAGMA integrity_check(3)";
        using var reader = cmd.ExecuteReader();
        var findings = new List<string>();
        while (reader.Read()) findings.Add(Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) ?? "");
        return findings.Count == 1 && string.Equals(findings[0], "ok", StringComparison.OrdinalIgnoreCase) ? "ok" : string.Join("; ", findings);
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
}
