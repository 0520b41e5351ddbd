/*
 * Tests the event log through the two sinks that write to it and the log lines it gives when its
 * file fails. Analytics events wait in a buffer until SendBufferedEvents, while attribution events
 * are in the log straight after SendEvent. Most tests use an in-memory log or a temporary folder.
 * The failure tests add a RecordingLogSink to the shared EngineLog and must remove it again, or
 * later tests would write into it.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class EventLogTests
{
    [Fact]
    public void Analytics_events_are_recorded_at_send_time_with_their_types_and_order()
    {
        using var log = EventLog.OpenInMemory();
        var sink = new RecordingAnalyticsSink(log);
        sink.ReportEvent("level_start", new KeyValuePair<string, object>[] { new("level_number", 1), new("flag", true), new("result", "x") });
        // Nothing is in the log until the buffer is sent; the send below moves the event over.
        Assert.Empty(log.ReadAll());
        sink.SendBufferedEvents();
        var e = Assert.Single(log.ReadAll());
        Assert.Equal(RecordedEvent.ANALYTICS, e.Sink);
        Assert.Equal("level_start", e.Name);
        Assert.Equal(new[] { "level_number", "flag", "result" }, e.Parameters.Select(p => p.Key));
        // The stored value must come back with its own type: a number as int, not long or text,
        // and a flag as bool, not 1.
        Assert.Equal(1, Assert.IsType<int>(e["level_number"]));
        Assert.True(Assert.IsType<bool>(e["flag"]));
        Assert.Equal("x", e["result"]);
    }

    [Fact]
    public void A_log_file_that_takes_no_writes_costs_the_records_with_one_line_never_an_error()
    {
        using var dir = new Engine.Tests.Store.TempFolder();
        string path = dir.File("events.db");
        // Opening and closing once creates the file and its table, which must exist before a
        // trigger can be put on it.
        using (EventLog.Open(path)) { }
        // Without pooling, disposing the connection really closes it, so no handle from this setup
        // stays on the file.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Makes each insert into the table fail with the text of a full disk, while opening
            // and reading still work.
            cmd.CommandText = "CREATE TRIGGER full BEFORE INSERT ON recorded_events BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END";
            cmd.ExecuteNonQuery();
        }
        var lines = new RecordingLogSink();
        EngineLog.AddSink(lines);
        try
        {
            using var log = EventLog.Open(path);
            var sink = new RecordingAnalyticsSink(log);
            // Three sends fail, yet just one line may be logged, so the warning must not be
            // repeated per event.
            for (int i = 0; i < 3; i++)
            {
                sink.ReportEvent("level_start", new KeyValuePair<string, object>[] { new("level_number", i) });
                sink.SendBufferedEvents();
            }
            Assert.Empty(log.ReadAll());
            Assert.Single(lines.Entries, e => e.Message.Contains("takes no writes"));
        }
        finally { EngineLog.RemoveSink(lines); }
    }

    [Fact]
    public void A_value_of_a_type_events_cannot_carry_is_refused_at_the_call()
    {
        using var log = EventLog.OpenInMemory();
        var sink = new RecordingAnalyticsSink(log);
        // The refusal comes from ReportEvent itself, not from the later send, and the event must
        // not stay in the buffer.
        Assert.Throws<ArgumentException>(() => sink.ReportEvent("e", new KeyValuePair<string, object>[] { new("k", new object()) }));
        Assert.Equal(0, sink.BufferedCount);
    }

    [Fact]
    public void Attribution_keeps_text_values_and_only_whether_keys_were_given()
    {
        using var log = EventLog.OpenInMemory();
        var sink = new RecordingAttributionSink(log);
        sink.Initialize("dev-key-secret", "app");
        sink.Start();
        // No send step follows: the event is read from the log right away, its value still text
        // and not turned into a number.
        sink.SendEvent("level_start", new KeyValuePair<string, string>[] { new("level_number", "1") });
        var e = Assert.Single(log.ReadAll());
        Assert.Equal(RecordedEvent.ATTRIBUTION, e.Sink);
        Assert.Equal("1", Assert.IsType<string>(e["level_number"]));
        Assert.True(sink.HasDevKey);
    }

    [Fact]
    public void A_file_log_survives_reopening_and_dumps_every_event()
    {
        var dir = Directory.CreateTempSubdirectory("events");
        try
        {
            var path = Path.Combine(dir.FullName, "events.sqlite");
            using (var log = EventLog.Open(path))
            {
                var sink = new RecordingAnalyticsSink(log);
                sink.ReportEvent("app_opened", new KeyValuePair<string, object>[] { new("app_opened", true) });
                sink.SendBufferedEvents();
            }
            // Pooled connections keep the file open after the log is disposed. Clearing them lets
            // the dump start from a closed file, and in the finally block lets the folder be
            // deleted where open files are locked.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            var output = new StringWriter();
            AnalyticsLog.Dump(path, output);
            Assert.Contains("analytics   app_opened app_opened=true", output.ToString());
            Assert.Contains("1 recorded event(s).", output.ToString());
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_file_that_is_not_a_database_gives_an_in_memory_log_and_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("events");
        var sinkLines = new RecordingLogSink();
        EngineLog.AddSink(sinkLines);
        try
        {
            var path = Path.Combine(dir.FullName, "events.sqlite");
            File.WriteAllText(path, "this is not a database, just some text that is long enough to be read as a header");
            using var log = EventLog.Open(path);
            // A null FilePath is how the log shows that it lives in memory and not in the file
            // asked for.
            Assert.Null(log.FilePath);
            Assert.Single(sinkLines.Entries, e => e.Message.Contains("cannot be used"));
        }
        finally
        {
            EngineLog.RemoveSink(sinkLines);
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            dir.Delete(true);
        }
    }
}
