using Engine;

namespace Game.App.Saves;

/// <summary>
/// Backs the save up when the game starts and after every half hour of play (time with the game running; a
/// paused or closed game adds none), into the backup folder beside the save.
/// </summary>
public sealed class AutoBackup : Component
{
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(30);

    private double _playedSinceBackup;
    private bool _started;

    /// <summary>Starts the backups on a host whose store is a file; none for a store in memory.</summary>
    public static AutoBackup? Attach(GameHost host)
    {
        if (host.GetService<StoreBackups>() is null) return null;
        var holder = new GameObject(host, "Auto Backup");
        holder.DontDestroyOnLoad();
        return holder.AddComponent<AutoBackup>();
    }

    public int BackupsMade { get; private set; }

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            BackUp("start");
            return;
        }
        _playedSinceBackup += Host.Time.UnscaledDeltaTime;
        if (_playedSinceBackup < Interval.TotalSeconds) return;
        _playedSinceBackup = 0;
        BackUp("half an hour of play");
    }

    private void BackUp(string why)
    {
        if (Host.GetService<StoreBackups>() is not { } backups || Host.GetService<KeyValueStore>() is not { } store) return;
        // A first start has no progress to keep yet.
        if (!store.HasKey(Constants.Constants.IS_FIRST_PLAY)) return;
        try
        {
            var made = backups.Create(store);
            BackupsMade++;
            EngineLog.Info($"Backed the save up ({why}) to '{made.Path}'.");
        }
        catch (Exception ex) when (KeyValueStore.IsStorageFailure(ex))
        {
            // A backup is a spare: failing to make one never stops play, and the save itself is unaffected.
            EngineLog.Warning($"The save could not be backed up to '{backups.Folder}': {ex.Message.TrimEnd('.')}.");
        }
    }
}
