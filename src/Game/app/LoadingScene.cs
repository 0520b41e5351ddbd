using Engine;

namespace Pexaro.Managers;

/// <summary>
/// The first scene's loader: loads the current level's scene in the background and lets it take over once
/// <see cref="secondsToLoad"/> have passed on the scaled clock (or later, if loading takes longer).
/// </summary>
public sealed class LoadingScene : Component
{
    /// <summary>Minimum time the loading scene stays on screen. Designer-set.</summary>
    public float secondsToLoad;

    protected override void Start()
    {
        var keeper = LevelManager.Instance;
        DesignerDataCheck.Require(keeper is not null && !keeper.IsDestroyed, this, nameof(LevelManager),
            "no level keeper lives in this scene or an earlier one");
        int scene = keeper!.CurrentLevel;
        DesignerDataCheck.Require(scene < Host.Scenes.SceneCountInBuildSettings, this, "LevelManager.playableLevel",
            $"asks for scene {scene}, but the build has {Host.Scenes.SceneCountInBuildSettings} scenes");
        Load(scene).Forget();
    }

    private async Task Load(int scene)
    {
        var operation = Host.Scenes.LoadSceneAsync(scene);
        operation.AllowSceneActivation = false;
        await FrameTask.Seconds(secondsToLoad, DestroyCancellationToken);
        operation.AllowSceneActivation = true;
    }
}
