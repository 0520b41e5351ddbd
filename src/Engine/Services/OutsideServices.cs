namespace Engine.Services;

/// <summary>
/// Reaches the outside services of a host: the ones installed by the program, or the local stand-ins,
/// made on first use, so tests and tools run with no set-up.
/// </summary>
public static class OutsideServices
{
    public static IAdvertService Adverts(GameHost host) => host.GetOrAddService<IAdvertService>(() => new LocalAdvertService(host));
    public static IHapticsService Haptics(GameHost host) => host.GetOrAddService<IHapticsService>(() => new LocalHaptics(host));
    public static EventLog Events(GameHost host) => host.GetOrAddService(EventLog.OpenInMemory);
    public static IAnalyticsSink Analytics(GameHost host) => host.GetOrAddService<IAnalyticsSink>(() => new RecordingAnalyticsSink(Events(host)));
    public static IAttributionSink Attribution(GameHost host) => host.GetOrAddService<IAttributionSink>(() => new RecordingAttributionSink(Events(host)));
}
