namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line the engine log received, kept for sinks and tests.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine log. Lines go to every sink; a test can attach a recording sink.
/// Kept static because game code logs from plain objects that have no host at hand.
/// </summary>
public static class EngineLog
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message, DescribeContext(context));
        ILogSink[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks) sink.Write(entry);
    }

    private static string? DescribeContext(object? context) => context switch
    {
        null => null,
        GameObject go => go.Name,
        Component c => c.GameObject.Name,
        _ => context.ToString(),
    };
}

/// <summary>Keeps every line in memory; used by tests and by the desktop log file writer.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }
    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_entries) _entries.Clear(); }
}

/// <summary>Writes lines to a text writer (stderr on the desktop).</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var ctx = entry.Context is null ? "" : $" [{entry.Context}]";
        lock (writer) writer.WriteLine($"{entry.Level}: {entry.Message}{ctx}");
    }
}
