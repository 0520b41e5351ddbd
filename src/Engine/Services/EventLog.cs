/*
 * Stores events as rows of one SQLite table and reads them back in the order they were written. A
 * log starts through one of three static factories: two make the table if it is missing, while the
 * reading one only probes for it. Callers turn parameters into JSON with ToJson before Append, and
 * ReadAll turns them back with FromJson. The log owns its connection, which stays open from the
 * factory until Dispose.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Engine.Services;

/// <summary>
/// The table where the stand-in analytics and attribution sinks record what they were sent, so a run
/// can be checked afterwards. Parameters are stored as a JSON object, which keeps their order and type.
/// </summary>
public sealed class EventLog : IDisposable
{
    /// <summary>
    /// IF NOT EXISTS lets a later run reopen the file and add to its rows. Ids only grow, so id
    /// order is insertion order.
    /// </summary>
    private const string CREATE = """
        CREATE TABLE IF NOT EXISTS recorded_events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            recorded_utc TEXT NOT NULL,
            sink TEXT NOT NULL,
            name TEXT NOT NULL,
            parameters TEXT NOT NULL)
        """;

    private readonly SqliteConnection _connection;

    /// <summary>
    /// Expects an open connection and takes ownership of it. With create false it runs no
    /// statement, as the caller has already shown that the table is there.
    /// </summary>
    private EventLog(SqliteConnection connection, string? path, bool create = true)
    {
        _connection = connection;
        FilePath = path;
        if (!create) return;
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = CREATE;
        cmd.ExecuteNonQuery();
    }

    /// <summary>The file the events go to; none for an in-memory log.</summary>
    public string? FilePath { get; }

    public static EventLog OpenInMemory()
    {
        // An in-memory database lives only as long as its connection, so closing it loses the
        // events; each call gives a separate, empty log.
        var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
        return new EventLog(c, null);
    }

    /// <summary>Opens (or creates) the log file. A file that cannot be used gives one log line and an in-memory log.</summary>
    public static EventLog Open(string path)
    {
        try
        {
            // The builder quotes the path, so one holding a semicolon is still read as a single
            // value.
            var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate };
            var c = new SqliteConnection(builder.ToString());
            c.Open();
            using (var pragma = c.CreateCommand())
            {
                // With write-ahead logging another connection can read the file while this one
                // appends.
                pragma.CommandText = "PRAGMA journal_mode=WAL;";
                pragma.ExecuteNonQuery();
            }
            // The constructor creates the table, so it is called inside the try: a failure there
            // also falls back to memory.
            return new EventLog(c, path);
        }
        catch (SqliteException ex)
        {
            EngineLog.Warning($"The event log '{path}' cannot be used ({ex.SqliteErrorCode}); events of this run are kept in memory only.");
            return OpenInMemory();
        }
    }

    /// <summary>
    /// Opens an existing log for reading only, never changing the file; none when there is no file. Throws
    /// <see cref="EventLogUnreadableException"/> when the path is a folder or a file that holds no event log.
    /// </summary>
    public static EventLog? OpenForReading(string path)
    {
        // File.Exists is false for a folder, so without this check a folder would pass for a log
        // that does not exist yet.
        if (Directory.Exists(path)) throw new EventLogUnreadableException(path, "it is a folder");
        if (!File.Exists(path)) return null;
        // Read-only mode does not create a missing file. Without pooling, disposing the log really
        // closes the file instead of keeping its handle in a pool.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        var c = new SqliteConnection(builder.ToString());
        try
        {
            c.Open();
            using var probe = c.CreateCommand();
            // Opening alone does not prove the content. This query makes SQLite read the file and
            // find the table; the count itself is not used.
            probe.CommandText = "SELECT count(*) FROM recorded_events";
            probe.ExecuteScalar();
            return new EventLog(c, path, create: false);
        }
        catch (SqliteException ex)
        {
            // No EventLog has taken the connection over at this point, so it is closed here.
            c.Dispose();
            // Code 26 is SQLite's "not a database". Other messages are shortened: a missing table
            // gives "it holds no event log (1: 'no such table: recorded_events')".
            throw new EventLogUnreadableException(path, ex.SqliteErrorCode == 26 ? "it is not a database" : $"it holds no event log ({ex.Message.Replace("SQLite Error ", "").TrimEnd('.')})");
        }
    }

    /// <summary>Writes events, their parameters already in <see cref="ToJson"/> form, in one transaction.</summary>
    public void Append(string sink, IReadOnlyList<(string Name, string ParametersJson)> events)
    {
        if (events.Count == 0 || _refusesWrites) return;
        try
        {
            Write(sink, events);
        }
        catch (SqliteException ex)
        {
            // A full disk or a read-only file costs the records, never the game or its save.
            _refusesWrites = true;
            EngineLog.Warning($"The event log '{FilePath ?? "(memory)"}' takes no writes ({ex.Message.TrimEnd('.')}); the events of the rest of this run are not recorded.");
        }
    }

    /// <summary>
    /// Set by the first failed write and not reset, so later batches return at once and the warning
    /// appears once per log. Reading still works.
    /// </summary>
    private bool _refusesWrites;

    private void Write(string sink, IReadOnlyList<(string Name, string ParametersJson)> events)
    {
        // Disposing the transaction without a commit rolls it back, so a failure halfway through
        // leaves no part of the batch.
        using var tx = _connection.BeginTransaction();
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO recorded_events (recorded_utc, sink, name, parameters) VALUES ($t, $s, $n, $p)";
        var t = cmd.Parameters.Add("$t", SqliteType.Text);
        var s = cmd.Parameters.Add("$s", SqliteType.Text);
        var n = cmd.Parameters.Add("$n", SqliteType.Text);
        var p = cmd.Parameters.Add("$p", SqliteType.Text);
        // One UTC time serves the whole batch, so only the id tells its events apart in order. The
        // "O" format keeps the UTC mark that ReadAll parses back.
        string now = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        foreach (var e in events)
        {
            t.Value = now;
            s.Value = sink;
            n.Value = e.Name;
            p.Value = e.ParametersJson;
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public List<RecordedEvent> ReadAll()
    {
        var list = new List<RecordedEvent>();
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT id, recorded_utc, sink, name, parameters FROM recorded_events ORDER BY id";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var when = DateTime.Parse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            list.Add(new RecordedEvent(r.GetInt64(0), when, r.GetString(2), r.GetString(3), FromJson(r.GetString(4))));
        }
        return list;
    }

    /// <summary>
    /// Writes level 3 and won true as {"level":3,"won":true}. Null and other types throw
    /// ArgumentException, and so does a NaN or infinite number, which JSON cannot hold.
    /// </summary>
    internal static string ToJson(IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        using var stream = new MemoryStream();
        // This inner using ends before the stream is read, because disposing the writer flushes
        // its last bytes.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case double d: w.WriteNumber(key, d); break;
                    case float f: w.WriteNumber(key, f); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    case string str: w.WriteString(key, str); break;
                    default: throw new ArgumentException($"Event parameter '{key}' has a type events cannot carry: {value?.GetType().Name ?? "null"}.");
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    internal static IReadOnlyList<KeyValuePair<string, object>> FromJson(string json)
    {
        // A list, not a dictionary, keeps the order and any repeated key.
        var list = new List<KeyValuePair<string, object>>();
        using var doc = JsonDocument.Parse(json);
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            // A number takes the first type that fits its text: 5 gives an int, 3000000000 a long,
            // 0.5 a double. A long 5 therefore comes back as an int, and a float as a double or an
            // integer.
            object value = prop.Value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.String => prop.Value.GetString()!,
                JsonValueKind.Number when prop.Value.TryGetInt32(out var i) => i,
                JsonValueKind.Number when prop.Value.TryGetInt64(out var l) => l,
                JsonValueKind.Number => prop.Value.GetDouble(),
                _ => prop.Value.GetRawText(),
            };
            list.Add(new(prop.Name, value));
        }
        return list;
    }

    public void Dispose() => _connection.Dispose();
}
