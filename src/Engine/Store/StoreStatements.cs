using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine;

/// <summary>
/// The store's writes as statements prepared once on the open connection and bound from spans, so a commit
/// allocates nothing: the command objects of the ADO layer build readers, parameter binders and UTF-8 copies
/// of every key on each run.
/// </summary>
internal sealed class StoreStatements : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;
    private readonly sqlite3_stmt _checkpoint;

    public StoreStatements(SqliteConnection connection)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("The store's connection is not open.");
        // As the ADO layer's own transactions begin: the write lock is taken at once, not at the first write.
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare(
            "INSERT INTO key_values (key, type, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");
        _delete = Prepare("DELETE FROM key_values WHERE key = ?1");
        _deleteAll = Prepare("DELETE FROM key_values");
        _checkpoint = Prepare("PRAGMA wal_checkpoint(TRUNCATE)");
    }

    public void Begin() => Run(_begin);

    public void Commit() => Run(_commit);

    /// <summary>Undoes an open transaction; does nothing when none is open (a failed COMMIT may have ended it).</summary>
    public void Rollback()
    {
        if (raw.sqlite3_get_autocommit(_db) == 0) Run(_rollback);
    }

    public void Upsert(string key, StoredValue v)
    {
        Check(raw.sqlite3_bind_text16(_upsert, 1, key));
        Check(raw.sqlite3_bind_int64(_upsert, 2, (long)v.Kind));
        // Each value binds as what it is (integer, real or text), as the table's value column has no type.
        Check(v.Kind switch
        {
            StoredValueKind.Int => raw.sqlite3_bind_int64(_upsert, 3, v.Int),
            // float widens to double exactly, so the value reads back bit for bit.
            StoredValueKind.Float => raw.sqlite3_bind_double(_upsert, 3, v.Float),
            _ when v.IsHeldText => BindHeldText(v),
            _ => raw.sqlite3_bind_text16(_upsert, 3, v.Text),
        });
        Run(_upsert);
    }

    // SQLite copies the text while binding, so the stack buffer may go right after.
    private int BindHeldText(StoredValue v)
    {
        Span<char> text = stackalloc char[StoredValue.MAX_HELD_TEXT];
        return raw.sqlite3_bind_text16(_upsert, 3, text[..v.FormatHeldText(text)]);
    }

    public void Delete(string key)
    {
        Check(raw.sqlite3_bind_text16(_delete, 1, key));
        Run(_delete);
    }

    public void DeleteAll() => Run(_deleteAll);

    /// <summary>Copies the log into the database and empties it; its one row of counts is not read.</summary>
    public void Checkpoint() => Run(_checkpoint);

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_db, sql, out var stmt));
        return stmt;
    }

    private void Run(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        try
        {
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, _db);
        }
        finally
        {
            raw.sqlite3_reset(stmt);
            raw.sqlite3_clear_bindings(stmt);
        }
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
    }

    public void Dispose()
    {
        foreach (var stmt in new[] { _begin, _commit, _rollback, _upsert, _delete, _deleteAll, _checkpoint }) stmt.Dispose();
    }
}
