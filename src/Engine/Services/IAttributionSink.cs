namespace Engine.Services;

/// <summary>The install-attribution network: started once with its keys, then named events with text values.</summary>
public interface IAttributionSink
{
    void Initialize(string devKey, string appId);
    void Start();
    void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
}
