using Engine;
using Game.Level;
using Pexaro.Managers;

namespace Pexaro.UI;

/// <summary>
/// Starts the game over: the request takes the player back to the loading scene, and once the level scene has
/// been taken down (so nothing of it can write again) the store is wiped except for the settings, and flushed.
/// </summary>
public sealed class ProgressReset
{
    /// <summary>The player's settings, which a reset of progress keeps.</summary>
    public static readonly string[] KeptKeys =
    [
        SoundManager.SOUND_KEY,
        SoundManager.MUSIC_KEY,
        SoundManager.SOUND_VOLUME_KEY,
        SoundManager.MUSIC_VOLUME_KEY,
        Constants.Constants.IS_HAPTIC_ENABLED,
    ];

    public bool Pending { get; private set; }

    public static void Request(GameHost host)
    {
        host.GetOrAddService(() => new ProgressReset()).Pending = true;
        host.Scenes.LoadScene(GameScenes.LOADING_SCENE);
    }

    /// <summary>Called while the loading scene is built, after the level scene is gone.</summary>
    internal static void ApplyIfRequested(GameHost host)
    {
        var reset = host.GetService<ProgressReset>();
        if (reset is not { Pending: true }) return;
        reset.Pending = false;
        Wipe(host.GetService<KeyValueStore>() ?? KeyValueStore.Current);
        EngineLog.Info("Progress was reset; the settings were kept.");
    }

    public static void Wipe(KeyValueStore store)
    {
        var kept = KeptKeys.Where(store.HasKey).Select(k => (Key: k, Text: store.GetString(k, ""))).ToList();
        store.DeleteAll();
        foreach (var (key, text) in kept) store.SetString(key, text);
        store.Flush();
    }
}
