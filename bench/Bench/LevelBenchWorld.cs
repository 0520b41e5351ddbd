using Engine;
using Engine.Services;
using Game.Level;
using Game.Level.Content;
using Game.Platform;
using Pexaro.Utils;

namespace Bench;

/// <summary>
/// The real game, headless, on a save file in a temporary folder: the loading scene, then the level. With
/// <c>lastStage</c> the save puts the shop at its last stage with every route at capacity and every desk open,
/// and the shop then runs until the crowd has filled up.
/// </summary>
internal sealed class LevelBenchWorld : IDisposable
{
    public readonly GameHost Host;
    public readonly KeyValueStore Store;
    private readonly string _folder;

    public LevelBenchWorld(bool lastStage)
    {
        GlobalSpeedController.ResetState();
        _folder = Directory.CreateTempSubdirectory("traydash-bench-").FullName;
        Store = KeyValueStore.Open(Path.Combine(_folder, StorePaths.FILE_NAME));
        Host = new GameHost(new ManualClock(), seed: 11);
        Host.AddService(Store);
        GameServices.Install(Host, GameSettings.Default);
        Host.AddService<IAudioDevice>(new SilentAudioDevice());
        var content = LevelContentLoader.Load(AssetsFolder);
        if (lastStage) SeedLastStage(content);
        GameScenes.Start(Host, content);
        while (LevelHandles.Of(Host) is null) Host.RunFrames(1);
        // The crowd fills up and the first walkers reach their places.
        Host.RunFrames(60 * 40);
    }

    public LevelHandles Level => LevelHandles.Of(Host)!;

    public static string AssetsFolder
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "assets", LevelDataLoader.FILE_NAME))) return Path.Combine(d.FullName, "assets");
            throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
        }
    }

    private void SeedLastStage(LevelContent content)
    {
        var level = content.Level;
        int last = level.Stages.Count - 1;
        Store.SetInt(Constants.Constants.IS_FIRST_PLAY, 1);
        Store.SetInt(Constants.Constants.ARENA_LEVEL, last);
        Store.SetInt(CameraManager.CURRENT_CAMERA_POINT_INDEX, last);
        Store.SetString(Constants.Constants.CURRENT_MONEY, "1000");
        int total = 0;
        for (int i = 0; i < level.Routes.Count; i++)
        {
            Store.SetInt(PathesData.CapacityKey(i), level.Routes[i].MaxCapacity);
            total += level.Routes[i].MaxCapacity;
        }
        // Every route full, with units of every level.
        int[] share = [total / 5, total / 5, total / 5, total / 5, total - 4 * (total / 5)];
        for (int l = 1; l <= 5; l++) Store.SetInt(PathesData.CountKey(l), share[l - 1]);
        Store.SetString(Constants.Queue.CustomersController.DESK_INDEX_KEY, SavedValueCodec.Encode(level.Shop.Desks.Count - 1));
        Store.Flush();
    }

    public void Dispose()
    {
        Host.Dispose();
        Store.Dispose();
        GlobalSpeedController.ResetState();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
