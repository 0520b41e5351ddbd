namespace Engine.Services;

/// <summary>Stand-in analytics network: buffers reported events and records them when asked to send.</summary>
public sealed class RecordingAnalyticsSink(EventLog log) : IAnalyticsSink
{
    private readonly List<(string, string)> _buffer = new();

    public int SendCount { get; private set; }
    public int BufferedCount => _buffer.Count;

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Encoded now: a value type the network would not take is refused at the call that made it.
        _buffer.Add((name, EventLog.ToJson(parameters)));
    }

    public void SendBufferedEvents()
    {
        SendCount++;
        log.Append(RecordedEvent.ANALYTICS, _buffer);
        _buffer.Clear();
    }
}
