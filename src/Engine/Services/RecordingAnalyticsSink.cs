namespace Engine.Services;

/// <summary>Stand-in analytics network: buffers reported events and records them when asked to send.</summary>
public sealed class RecordingAnalyticsSink(EventLog log) : IAnalyticsSink
{
    private readonly List<(string, IReadOnlyList<KeyValuePair<string, object>>)> _buffer = new();

    public int SendCount { get; private set; }
    public int BufferedCount => _buffer.Count;

    public void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        EventLog.ToJson(parameters); // refuses a value type the network would not take, at the call that made it
        _buffer.Add((name, parameters.ToArray()));
    }

    public void SendBufferedEvents()
    {
        SendCount++;
        log.Append(RecordedEvent.ANALYTICS, _buffer);
        _buffer.Clear();
    }
}
