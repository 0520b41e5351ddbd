namespace Engine.Services;

/// <summary>One event as a stand-in sink recorded it. Values keep their type: int, long, double, string or bool.</summary>
public sealed record RecordedEvent(long Id, DateTime RecordedUtc, string Sink, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    public const string ANALYTICS = "analytics";
    public const string ATTRIBUTION = "attribution";

    public object? this[string key]
    {
        get
        {
            foreach (var p in Parameters) if (p.Key == key) return p.Value;
            return null;
        }
    }
}
