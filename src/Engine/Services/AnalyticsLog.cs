using System.Globalization;

namespace Engine.Services;

/// <summary>Prints recorded events, one line each: time, sink, name and the parameters with their types.</summary>
public static class AnalyticsLog
{
    public static void Dump(EventLog log, TextWriter output)
    {
        var events = log.ReadAll();
        foreach (var e in events) output.WriteLine(Format(e));
        output.WriteLine($"{events.Count} recorded event(s).");
    }

    /// <summary>Prints the events of a log file; says so when there is none yet.</summary>
    public static int Dump(string path, TextWriter output)
    {
        using var log = EventLog.OpenForReading(path);
        if (log is null)
        {
            output.WriteLine($"No events recorded yet ({path} does not exist).");
            return 0;
        }
        Dump(log, output);
        return 0;
    }

    public static string Format(RecordedEvent e)
    {
        var parts = new List<string>(e.Parameters.Count);
        foreach (var (key, value) in e.Parameters) parts.Add($"{key}={FormatValue(value)}");
        return $"{e.RecordedUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} {e.Sink,-11} {e.Name} {string.Join(" ", parts)}";
    }

    private static string FormatValue(object value) => value switch
    {
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
