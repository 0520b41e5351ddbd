using Engine;
using Engine.Services;

namespace Game.Platform;

/// <summary>Registers the settings, the local stand-ins of the outside services and the store's last-seen stamp on a host.</summary>
public static class GameServices
{
    public const string EVENTS_FILE_NAME = "events.db";

    /// <summary>
    /// Installs every outside service. With a data folder the recorded events go to a file beside the save;
    /// without one they stay in memory.
    /// </summary>
    public static void Install(GameHost host, GameSettings settings, string? dataDirectory = null)
    {
        host.AddService(settings);
        host.AddService(new PlayerOptions(settings, dataDirectory is null ? null : Path.Combine(dataDirectory, GameSettings.FILE_NAME)));
        host.AddService<IAdvertService>(new LocalAdvertService(host, new LocalAdvertOptions
        {
            FillRate = settings.AdFillRate,
            LoadLatencySeconds = settings.AdLoadLatencySeconds,
            ShowSeconds = settings.AdShowSeconds,
        }));
        var events = dataDirectory is null ? EventLog.OpenInMemory() : EventLog.Open(EventsFilePath(dataDirectory));
        host.AddService(events);
        host.AddService<IAnalyticsSink>(new RecordingAnalyticsSink(events));
        host.AddService<IAttributionSink>(new RecordingAttributionSink(events));
        host.AddService<IHapticsService>(new LocalHaptics(host));
        Game.App.Welcome.LastSeenStamp.Install(host);
        // Backups only of a save that is a file, into the folder beside it.
        if (dataDirectory is not null && host.GetService<KeyValueStore>()?.FilePath is not null)
            host.AddService(StoreBackups.In(dataDirectory));
    }

    public static string EventsFilePath(string dataDirectory) => Path.Combine(dataDirectory, EVENTS_FILE_NAME);
}
