using Engine;

namespace Simulator;

/// <summary>Passes on warnings and errors only: an hour of play logs far too many ordinary lines to read beside the progress.</summary>
public sealed class QuietLogSink(ILogSink inner) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level != LogLevel.Info) inner.Write(entry);
    }
}
