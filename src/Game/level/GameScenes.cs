using Engine;
using Game.Level.Content;

namespace Game.Level;

/// <summary>The game's build list: the loading scene first, then the level.</summary>
public static class GameScenes
{
    public const int LOADING_SCENE = 0;
    public const int LEVEL_SCENE = 1;
    public const string LEVEL_NAME = "Level";

    /// <summary>Adds both scenes to the host's build list; the content was loaded and checked before.</summary>
    public static void Register(GameHost host, LevelContent content)
    {
        host.Scenes.AddToBuildList(new SceneDefinition(LoadingSceneBuilder.NAME, _ => LoadingSceneBuilder.Build(content)));
        host.Scenes.AddToBuildList(new SceneDefinition(LEVEL_NAME, _ => LevelSceneBuilder.Build(content)));
    }

    /// <summary>Registers the scenes and opens the loading scene.</summary>
    public static void Start(GameHost host, LevelContent content)
    {
        Game.UI.Words.PlayerLanguage.Install(host, content.Strings ?? Game.UI.Words.StringTables.Default);
        Register(host, content);
        Game.App.Saves.AutoBackup.Attach(host);
        host.Scenes.LoadScene(LOADING_SCENE);
    }
}
