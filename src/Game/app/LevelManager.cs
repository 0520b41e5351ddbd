using Engine;
using Pexaro.Utils;

namespace Pexaro.Managers;

/// <summary>
/// Keeps the level sequence across scene loads: which position of <see cref="playableLevel"/> the player is on
/// and how many levels were completed, and maps the position to the scene to load.
/// </summary>
public sealed class LevelManager : PersistentSingleton<LevelManager>
{
    public const string LEVEL_KEY = "Level";
    public const string TOTAL_LEVELS_KEY = "TotalLevels";

    /// <summary>For each position of the sequence, the number of its level scene. Designer-set; never empty.</summary>
    public int[] playableLevel = Array.Empty<int>();

    private SavableValue<int> level = null!;
    private SavableValue<int> totalLevelsCompleted = null!;
    private bool _reportedBadLevel;

    /// <summary>The scene index of the current level: the entry at the stored position, plus one.</summary>
    public int CurrentLevel => playableLevel[Position] + 1;

    public int TotalLevels => totalLevelsCompleted.Value;

    /// <summary>The stored position, for tests and diagnostics.</summary>
    public int StoredPosition => level.Value;

    protected override void Awake()
    {
        base.Awake();
        DesignerDataCheck.Require(playableLevel is { Length: > 0 }, this, nameof(playableLevel), "needs at least one level");
        for (int i = 0; i < playableLevel.Length; i++)
            DesignerDataCheck.Require(playableLevel[i] >= 0, this, $"{nameof(playableLevel)}[{i}]", $"is {playableLevel[i]}; scene numbers start at 0");
        level = new SavableValue<int>(LEVEL_KEY, 0);
        totalLevelsCompleted = new SavableValue<int>(TOTAL_LEVELS_KEY, 0);
    }

    /// <summary>Replaces the current scene by the scene with that index, at once.</summary>
    public void LoadLevel(int index) => Host.Scenes.LoadScene(index);

    public void LoadNextLevel()
    {
        level.Value = level.Value + 1;
        totalLevelsCompleted.Value = totalLevelsCompleted.Value + 1;
        if (level.Value >= playableLevel.Length) level.Value = 0;
        LoadLevel(level.Value);
    }

    public void RestartLevel() => LoadLevel(playableLevel[Position]);

    /// <summary>
    /// The stored position, or 0 when the designers shortened the sequence since it was stored. The stored
    /// value is left as it is; the next <see cref="LoadNextLevel"/> brings it back inside.
    /// </summary>
    private int Position
    {
        get
        {
            int p = level.Value;
            if (p >= 0 && p < playableLevel.Length) return p;
            if (!_reportedBadLevel)
            {
                _reportedBadLevel = true;
                EngineLog.Warning($"Stored \"{LEVEL_KEY}\" {p} is outside the {playableLevel.Length} playable levels; playing level position 0.", this);
            }
            return 0;
        }
    }
}
