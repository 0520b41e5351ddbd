using Engine;

namespace Pexaro.Managers;

/// <summary>
/// Counts the runs of the test scene in the store, so a restart shows that saved values survive,
/// and reports at quit how many frames the run lasted.
/// </summary>
public sealed class RunCounter : Component
{
    public const string RUN_COUNT_KEY = "RUN_COUNT";

    public int RunCount { get; private set; }

    protected override void Start()
    {
        // Without a store (a bare test host) there is nothing to count.
        var store = Host.GetService<KeyValueStore>();
        if (store is null) return;
        RunCount = store.GetInt(RUN_COUNT_KEY) + 1;
        store.SetInt(RUN_COUNT_KEY, RunCount);
        store.Flush();
        EngineLog.Info($"{RUN_COUNT_KEY} {RunCount}");
    }

    protected override void OnApplicationQuit() =>
        EngineLog.Info($"Test scene quit after {Host.Time.FrameCount} frames.");
}
