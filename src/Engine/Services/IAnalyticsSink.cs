namespace Engine.Services;

/// <summary>The analytics network: named events with typed values (integer, text or boolean), sent in batches.</summary>
public interface IAnalyticsSink
{
    void ReportEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
    /// <summary>Sends the buffered events now.</summary>
    void SendBufferedEvents();
}
