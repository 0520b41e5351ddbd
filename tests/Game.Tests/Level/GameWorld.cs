using Engine;
using Engine.Services;
using Game.Level;
using Game.Level.Content;
using Game.Platform;
using Game.Tests.Economy;
using Pexaro.Utils;

namespace Game.Tests.Level;

/// <summary>
/// The real game on a headless engine: the designer data from the repository, the loading scene and the
/// level scene, the outside services' stand-ins, silent sound, and a save file in a folder of its own, so a
/// restart reopens the same file as the program does.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    private static readonly Lazy<LevelContent> RepoContent = new(() => LevelContentLoader.Load(AssetsFolder));

    public readonly RecordingLogSink Log = new();
    public readonly string Folder;
    public readonly GameHost Host;
    public readonly KeyValueStore Store;
    private readonly bool _ownsFolder;

    public GameWorld(string? folder = null, GameSettings? settings = null, LevelContent? content = null, Action<KeyValueStore>? seed = null,
        IAudioDevice? audio = null)
    {
        GlobalSpeedController.ResetState();
        EngineLog.AddSink(Log);
        _ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("traydash-level-").FullName;
        Store = KeyValueStore.Open(Path.Combine(Folder, StorePaths.FILE_NAME));
        Host = new GameHost(new ManualClock(), seed: 7);
        Host.AddService(Store);
        // After the host, so a seed can write saved values through the host's store.
        seed?.Invoke(Store);
        GameServices.Install(Host, settings ?? new GameSettings { AdLoadLatencySeconds = 0.5f, AdShowSeconds = 1f });
        Host.AddService(audio ?? new SilentAudioDevice());
        Content = content ?? RepoContent.Value;
        GameScenes.Start(Host, Content);
    }

    /// <summary>The repository's designer data, loaded once.</summary>
    public static LevelContent RepositoryContent => RepoContent.Value;

    public static string AssetsFolder => Path.GetDirectoryName(RepoAssets.PathOf(LevelDataLoader.FILE_NAME))!;

    public LevelContent Content { get; }

    public LevelHandles Level => LevelHandles.Of(Host) ?? throw new InvalidOperationException("The level scene is not loaded.");

    public bool InLevel => Host.Scenes.ActiveScene.BuildIndex == GameScenes.LEVEL_SCENE && LevelHandles.Of(Host) is not null;

    /// <summary>
    /// Runs the loading scene until the level has taken over and run its first frame. The callback sees the level
    /// built but not started: no start hook has run yet.
    /// </summary>
    public GameWorld ToLevel(Action<LevelHandles>? beforeFirstFrame = null)
    {
        for (int i = 0; i < 60 * 30 && !InLevel; i++) Host.RunFrames(1);
        if (!InLevel) throw new InvalidOperationException("The level scene never took over.");
        beforeFirstFrame?.Invoke(Level);
        Host.RunFrames(1);
        return this;
    }

    /// <summary>A save at the last stage: every stage bought, every route full of units of every level, every desk open.</summary>
    public static void SeedLastStage(KeyValueStore store, LevelContent content)
    {
        var level = content.Level;
        int last = level.Stages.Count - 1;
        store.SetInt(Constants.Constants.IS_FIRST_PLAY, 1);
        store.SetInt(Constants.Constants.ARENA_LEVEL, last);
        store.SetInt(CameraManager.CURRENT_CAMERA_POINT_INDEX, last);
        store.SetString(Constants.Constants.CURRENT_MONEY, "1000");
        int total = 0;
        for (int i = 0; i < level.Routes.Count; i++)
        {
            store.SetInt(PathesData.CapacityKey(i), level.Routes[i].MaxCapacity);
            total += level.Routes[i].MaxCapacity;
        }
        for (int l = 1; l <= 5; l++) store.SetInt(PathesData.CountKey(l), l < 5 ? total / 5 : total - 4 * (total / 5));
        new SavableValue<int>(Constants.Queue.CustomersController.DESK_INDEX_KEY, 0).Value = level.Shop.Desks.Count - 1;
    }

    /// <summary>Units on the routes, by level (index 0 = level 1).</summary>
    public int[] UnitsPerLevel() => Enumerable.Range(1, 5)
        .Select(l => Level.Routes.Sum(r => r.Trucks.Count(u => u.Level == l))).ToArray();

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs frames until the condition holds (true) or the time is up (false).</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (condition()) return true;
            Host.RunFrames(1);
        }
        return condition();
    }

    /// <summary>Quits like closing the window, and opens the game again on the same save folder.</summary>
    public GameWorld Restart(Action<KeyValueStore>? seed = null)
    {
        var folder = Folder;
        Close();
        return new GameWorld(folder, content: Content, seed: seed);
    }

    private bool _closed;

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        Host.Dispose();
        Store.Dispose();
        EngineLog.RemoveSink(Log);
        GlobalSpeedController.ResetState();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    public void Dispose()
    {
        Close();
        if (_ownsFolder)
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
