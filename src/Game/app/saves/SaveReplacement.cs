using Engine;
using Game.Level;

namespace Game.App.Saves;

/// <summary>
/// Puts a checked save in place of the one being played: the level is taken down first (through the loading
/// scene, as a reset of progress does), so nothing of it can write over the new save, which the level is then
/// built from.
/// </summary>
public sealed class SaveReplacement
{
    private IReadOnlyList<StoredEntry>? _entries;
    private string _what = "";

    public static void Request(GameHost host, IReadOnlyList<StoredEntry> entries, string what)
    {
        var replacement = host.GetOrAddService(() => new SaveReplacement());
        replacement._entries = entries;
        replacement._what = what;
        host.Scenes.LoadScene(GameScenes.LOADING_SCENE);
    }

    /// <summary>Called while the loading scene is built, after the level scene is gone.</summary>
    internal static void ApplyIfRequested(GameHost host)
    {
        if (host.GetService<SaveReplacement>() is not { _entries: { } entries } replacement) return;
        replacement._entries = null;
        var store = host.GetService<KeyValueStore>() ?? KeyValueStore.Current;
        var backups = host.GetService<StoreBackups>();
        try
        {
            if (backups is not null) SaveTransfer.Replace(store, backups, entries);
            else
            {
                store.ReplaceAll(entries);
                store.Commit();
            }
            EngineLog.Info($"The save was replaced by {replacement._what}; the one before it is in the backups.");
        }
        catch (Exception ex) when (KeyValueStore.IsStorageFailure(ex))
        {
            EngineLog.Error($"The save could not be replaced by {replacement._what}: {ex.Message.TrimEnd('.')}. The current save is kept.");
        }
    }
}
