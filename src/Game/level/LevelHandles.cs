using Constants.Queue;
using Engine;
using Game.Level.Content;
using Pexaro.UI;

namespace Game.Level;

/// <summary>
/// The level's main parts, registered on the host when the level scene is built, so tests and a headless
/// auto-player can read the state and press the same buttons a player presses.
/// </summary>
public sealed record LevelHandles
{
    public required LevelContent Content { get; init; }
    public required Camera Camera { get; init; }
    public required GameBalanceManager Balance { get; init; }
    public required UIManager Upgrades { get; init; }
    public required MoneyCounter Money { get; init; }
    public required PathesData Pathes { get; init; }
    public required TrackSpawner Spawner { get; init; }
    public required TracksMergeController Merger { get; init; }
    public required CameraManager Stages { get; init; }
    public required CustomersController Customers { get; init; }
    public required GlobalSpeedChanger Boost { get; init; }
    public required AddTrackButton AddTrack { get; init; }
    public required ArenaButton Arena { get; init; }
    public required IncomeButton Income { get; init; }
    public required MergeButton Merge { get; init; }
    public required SettingsPanel Settings { get; init; }
    public required Game.App.Statistics.StatisticsPanel Statistics { get; init; }
    public required IReadOnlyList<TrackPath> Routes { get; init; }

    /// <summary>The handles of the level scene now loaded on the host, or none.</summary>
    public static LevelHandles? Of(GameHost host) =>
        host.GetService<LevelHandles>() is { } h && !h.Upgrades.IsDestroyed ? h : null;

    /// <summary>Clicks a button the way a tap does: only when it takes clicks now.</summary>
    public static bool Press(Engine.UI.Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsInteractable()) return false;
        button.OnClick.Invoke();
        return true;
    }
}
