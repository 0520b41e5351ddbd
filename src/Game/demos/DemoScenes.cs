using Engine;

namespace Game.Demos;

/// <summary>
/// Small showcase scenes the desktop program can open with --scene NAME, one per subsystem,
/// so each part of the world can be looked at on its own.
/// </summary>
public static class DemoScenes
{
    public static readonly Dictionary<string, Action<Scene>> All = new(StringComparer.OrdinalIgnoreCase)
    {
        [TestScene.NAME] = TestScene.Build,
        [RoutesDemoScene.NAME] = RoutesDemoScene.Build,
        [UiDemoScene.NAME] = UiDemoScene.Build,
        [ShopDemoScene.NAME] = ShopDemoScene.Build,
        [EffectsDemoScene.NAME] = EffectsDemoScene.Build,
        [UpgradeLoopDemoScene.NAME] = UpgradeLoopDemoScene.Build,
    };
}
