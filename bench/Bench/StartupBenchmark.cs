using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Services;
using Game.Level;
using Game.Level.Content;
using Game.Platform;
using Pexaro.Utils;

namespace Bench;

/// <summary>
/// The in-process part of starting the game, up to its first frame: reading and checking the three designer
/// data files (the baseline), then also the host with its services, the loading scene's build and its first
/// frame. The window's own opening comes on top; the program logs the whole time to its first drawn frame.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmark
{
    private string _assets = "";

    [GlobalSetup]
    public void Setup() => _assets = LevelBenchWorld.AssetsFolder;

    [Benchmark(Baseline = true)]
    public LevelContent LoadDataFiles() => LevelContentLoader.Load(_assets);

    [Benchmark]
    public int LoadingSceneFirstFrame()
    {
        GlobalSpeedController.ResetState();
        var content = LevelContentLoader.Load(_assets);
        using var store = KeyValueStore.OpenInMemory();
        using var host = new GameHost(new ManualClock(), seed: 1);
        host.AddService(store);
        GameServices.Install(host, GameSettings.Default);
        host.AddService<IAudioDevice>(new SilentAudioDevice());
        GameScenes.Start(host, content);
        host.RunFrames(1);
        return host.Scenes.ActiveScene.RootObjects.Count;
    }
}
