using Engine;

namespace Desktop.Logging;

/// <summary>
/// The terminal's share of the log. Quiet by default: warnings and errors only, each cut to its first line, since
/// a failed hook's trace is for the log file, not the player. Verbose passes every line whole, as the file has it.
/// </summary>
public sealed class TerminalLogSink(TextWriter writer, bool verbose) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (!verbose && entry.Level == LogLevel.Info) return;
        var message = verbose ? entry.Message : FirstLine(entry.Message);
        var context = entry.Context is null ? "" : $" [{entry.Context}]";
        lock (writer) writer.WriteLine($"{entry.Level}: {message}{context}");
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end] + " (the details are in game.log)";
    }
}
