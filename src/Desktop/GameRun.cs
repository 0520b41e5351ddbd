using Engine;
using Game.Demos;
using Game.Level;
using Game.Platform;

namespace Desktop;

/// <summary>
/// The host of one run with its services, its sound and its first scene. A window run builds it on the worker
/// that read the files, while the window opens; the frames then run on the window's thread.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly StopSignals _stop;

    private GameRun(GameHost host, ManualClock? clock, KeyValueStore store, string dataDir)
    {
        Host = host;
        Clock = clock;
        Store = store;
        DataDir = dataDir;
        _stop = new StopSignals(host);
    }

    public GameHost Host { get; }
    /// <summary>The clock a headless run advances; none in a window, which runs on the real one.</summary>
    public ManualClock? Clock { get; }
    public KeyValueStore Store { get; }
    public string DataDir { get; }

    public static GameRun Build(LaunchOptions options, GameSettings settings, StartFiles files)
    {
        var clock = options.Headless ? new ManualClock() : null;
        var run = new GameRun(new GameHost(clock), clock, files.Store, StorePaths.ResolveDataDirectory(options.DataDir));
        try
        {
            run.Start(options, settings, files.Content);
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    private void Start(LaunchOptions options, GameSettings settings, Game.Level.Content.LevelContent? content)
    {
        Host.AddService(Store);
        GameServices.Install(Host, settings, DataDir);
        Host.AddService(AudioSetup.Open(options));
        if (content is not null)
        {
            GameScenes.Start(Host, content);
            if (options.AutoPlay is { } strategy)
                Game.AutoPlay.AutoPlayOnLevel.Attach(Host, Game.AutoPlay.AutoPlayStrategies.Create(strategy)!);
        }
        else
        {
            var name = options.SceneName!;
            Host.Scenes.AddToBuildList(new SceneDefinition(name, DemoScenes.All[name]));
            Host.Scenes.LoadScene(0);
        }
    }

    /// <summary>The host disposes its services too; the store's second dispose does nothing.</summary>
    public void Dispose()
    {
        _stop.Dispose();
        Host.Dispose();
        Store.Dispose();
    }
}
