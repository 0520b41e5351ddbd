using System.Globalization;
using Engine;
using static Game.App.Statistics.StatisticsKeys;

namespace Game.App.Statistics;

/// <summary>The statistics of a save, as counted so far.</summary>
public sealed record GameStatistics
{
    public double PlaySeconds { get; init; }
    public int Sessions { get; init; }
    public double AwayCreditedSeconds { get; init; }
    public double CoinsEarned { get; init; }
    public double CoinsSpent { get; init; }
    public double BestIncomePerMinute { get; init; }
    public int UnitsForCoins { get; init; }
    public int UnitsForAdverts { get; init; }
    /// <summary>Merges by tier: index 0 made level-2 units out of level 1, index 3 level-5 units.</summary>
    public IReadOnlyList<int> MergesByTier { get; init; } = new int[MERGE_TIERS];
    /// <summary>The play time in seconds at which each stage (numbered from 1) was reached, by stage.</summary>
    public IReadOnlyDictionary<int, double> StageReachedSeconds { get; init; } = new SortedDictionary<int, double>();

    /// <summary>
    /// Reads the statistics keys of a store. A missing key counts as nothing yet; a value that is negative, not a
    /// number or of a form the game does not write also counts as nothing, so a damaged entry never shows nonsense.
    /// </summary>
    public static GameStatistics Read(KeyValueStore store)
    {
        var stages = new SortedDictionary<int, double>();
        foreach (string key in store.Keys)
            if (key.StartsWith(STAGE_REACHED_PREFIX, StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(STAGE_REACHED_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int stage)
                && stage >= 1)
                stages[stage] = Count(store, key);
        var merges = new int[MERGE_TIERS];
        for (int tier = 1; tier <= MERGE_TIERS; tier++) merges[tier - 1] = Whole(store, MergesOfTier(tier));
        return new GameStatistics
        {
            PlaySeconds = Count(store, PLAY_SECONDS),
            Sessions = Whole(store, SESSIONS),
            AwayCreditedSeconds = Count(store, AWAY_CREDITED_SECONDS),
            CoinsEarned = Count(store, COINS_EARNED),
            CoinsSpent = Count(store, COINS_SPENT),
            BestIncomePerMinute = Count(store, BEST_INCOME_PER_MINUTE),
            UnitsForCoins = Whole(store, UNITS_FOR_COINS),
            UnitsForAdverts = Whole(store, UNITS_FOR_ADVERTS),
            MergesByTier = merges,
            StageReachedSeconds = stages,
        };
    }

    /// <summary>One amount of the statistics; nothing when missing or damaged.</summary>
    public static double Read(KeyValueStore store, string key) => Count(store, key);

    private static int Whole(KeyValueStore store, string key) => (int)Math.Min(Count(store, key), int.MaxValue);

    // Whole counts are stored as ints and amounts as text in the invariant round-trip form.
    private static double Count(KeyValueStore store, string key) =>
        store.TryGetNumber(key, out double value) && double.IsFinite(value) && value >= 0 ? value : 0;
}
