namespace Engine.Services;

/// <summary>
/// Stand-in attribution network: records every event with its text values. It keeps only whether
/// keys were given, never the keys themselves.
/// </summary>
public sealed class RecordingAttributionSink(EventLog log) : IAttributionSink
{
    public bool HasDevKey { get; private set; }
    public bool HasAppId { get; private set; }
    public int InitializeCount { get; private set; }
    public int StartCount { get; private set; }

    public void Initialize(string devKey, string appId)
    {
        InitializeCount++;
        HasDevKey = !string.IsNullOrEmpty(devKey);
        HasAppId = !string.IsNullOrEmpty(appId);
    }

    public void Start() => StartCount++;

    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var values = new KeyValuePair<string, object>[parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = new(parameters[i].Key, parameters[i].Value);
        log.Append(RecordedEvent.ATTRIBUTION, new[] { (name, EventLog.ToJson(values)) });
    }
}
