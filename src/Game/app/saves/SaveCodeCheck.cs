using Engine;
using static Constants.Constants;

namespace Game.App.Saves;

/// <summary>
/// The values of a save from outside (a save code, a backup) that the game relies on, checked before any of it is
/// used: the progress keys must hold their kind and a value the game can play with.
/// </summary>
public static class SaveCodeCheck
{
    private const int MAX_LEVEL = 1_000_000;
    private const int MAX_UNITS = 100_000;

    /// <summary>Why the entries cannot be a save, or null when they can.</summary>
    public static string? Problem(IReadOnlyList<StoredEntry> entries)
    {
        foreach (var e in entries)
        {
            string? problem = e.Key switch
            {
                TRUCK_SPAWN_LEVEL or INCOME_LEVEL or ARENA_LEVEL or TIER_01_MERGE_LEVEL or TIER_02_MERGE_LEVEL
                    or TIER_03_MERGE_LEVEL or TIER_04_MERGE_LEVEL or CameraManager.CURRENT_CAMERA_POINT_INDEX => Whole(e, 0, MAX_LEVEL),
                CURRENT_MONEY => Balance(e),
                MergeJournal.LEVEL_KEY => Whole(e, 0, PathesData.LEVEL_COUNT - 1),
                _ when IsCountKey(e.Key) => Whole(e, 0, MAX_UNITS),
                _ => null,
            };
            if (problem is not null) return $"\"{e.Key}\" {problem}";
        }
        return null;
    }

    private static bool IsCountKey(string key)
    {
        for (int level = 1; level <= PathesData.LEVEL_COUNT; level++)
            if (key == PathesData.CountKey(level)) return true;
        return key.StartsWith("PATH_", StringComparison.Ordinal) && key.EndsWith("_CURRENT_MAX_TRUCKS_COUNT", StringComparison.Ordinal);
    }

    private static string? Whole(StoredEntry e, int min, int max) =>
        e.Kind != StoredValueKind.Int ? "is not a whole number"
        : e.Int < min || e.Int > max ? $"holds {e.Int}, outside {min} to {max}"
        : null;

    private static string? Balance(StoredEntry e) =>
        e.Kind == StoredValueKind.Text && SavedBalance.TryParse(e.Text ?? "", out double money) && double.IsFinite(money) && money >= 0
            ? null
            : "is not a balance";
}
