using Engine;
using Game.Level;
using Game.Level.Content;

namespace Game.Demos;

/// <summary>
/// The upgrade loop to try without touching the player's save: the food court built by the level's own builders
/// from the designer data, on a fresh save in memory, with the upgrade buttons' advert offers ready at once.
/// Keys 1 to 4 and Space act as the buttons.
/// </summary>
public static class UpgradeLoopDemoScene
{
    public const string NAME = "loop";

    private static readonly LevelBuildOptions Options = new() { OffersAtOnce = true, StartMoney = START_MONEY };

    /// <summary>The balance the demo starts with, whatever the level file says.</summary>
    public const double START_MONEY = 20;

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;
        // A fresh first run every time, kept apart from the player's save.
        host.AddService(KeyValueStore.OpenInMemory());
        DemoAdverts.Add(host);
        LevelSceneBuilder.Build(LevelContentLoader.Load(), Options);
    }
}
