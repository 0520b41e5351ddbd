using Engine;

namespace Engine.Tests.Support;

/// <summary>A headless host on a manual clock with a seeded random source, and a log recorder.</summary>
internal sealed class HostScope : IDisposable
{
    public const int SEED = 1234;
    public const float FRAME = 1f / 60f;

    public HostScope()
    {
        Clock = new ManualClock();
        Host = new GameHost(Clock, SEED);
        EngineLog.AddSink(LogSink);
    }

    public ManualClock Clock { get; }
    public GameHost Host { get; }
    public RecordingLogSink LogSink { get; } = new();
    public HookLog Hooks { get; } = new();

    public IEnumerable<string> Errors => LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>An object with a probe that writes to this scope's hook log.</summary>
    public Probe Spawn(string name, Transform? parent = null, Action<Probe, string>? onHook = null)
    {
        var go = new GameObject(Host, name, parent);
        return go.AddComponent<Probe>(p => { p.Log = Hooks; p.OnHook = onHook; });
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(LogSink);
        Host.Dispose();
    }
}
