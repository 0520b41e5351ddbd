using Engine;
using Game.Demos;
using Game.Level;
using Pexaro.Utils;

namespace Game.Tests.Demos;

/// <summary>
/// One demo scene loaded on a headless host with an empty in-memory save, the log recorded; disposing it
/// puts the shared speed state and the log sinks back as they were.
/// </summary>
internal sealed class DemoSceneRun : IDisposable
{
    public readonly RecordingLogSink Log = new();
    public readonly KeyValueStore Save;
    public readonly GameHost Host;

    public DemoSceneRun(string sceneName)
    {
        GlobalSpeedController.ResetState();
        EngineLog.AddSink(Log);
        Save = KeyValueStore.OpenInMemory();
        Host = new GameHost(new ManualClock(), seed: 3);
        try
        {
            Host.AddService(Save);
            Host.Scenes.AddToBuildList(new SceneDefinition(sceneName, DemoScenes.All[sceneName]));
            Host.Scenes.LoadScene(0);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.RemoveSink(Log);
        GlobalSpeedController.ResetState();
        Save.Dispose();
    }
}
