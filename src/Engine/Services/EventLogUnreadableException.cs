namespace Engine.Services;

/// <summary>The events file exists but holds no event log that can be read.</summary>
public sealed class EventLogUnreadableException(string path, string reason)
    : Exception($"Cannot read the recorded events in '{path}': {reason}");
