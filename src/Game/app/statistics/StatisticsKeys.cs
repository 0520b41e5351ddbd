namespace Game.App.Statistics;

/// <summary>
/// Where the statistics live in the save. Every key starts with "STATS_", which no key of the game's own
/// progress uses, so counting never changes what the rest of the game reads.
/// </summary>
public static class StatisticsKeys
{
    public const string PREFIX = "STATS_";
    /// <summary>Whole seconds the level has run, over every session.</summary>
    public const string PLAY_SECONDS = "STATS_PLAY_SECONDS";
    public const string SESSIONS = "STATS_SESSIONS";
    /// <summary>Whole seconds of time away that were turned into coins.</summary>
    public const string AWAY_CREDITED_SECONDS = "STATS_AWAY_CREDITED_SECONDS";
    public const string COINS_EARNED = "STATS_COINS_EARNED";
    public const string COINS_SPENT = "STATS_COINS_SPENT";
    public const string BEST_INCOME_PER_MINUTE = "STATS_BEST_INCOME_PER_MINUTE";
    public const string UNITS_FOR_COINS = "STATS_UNITS_FOR_COINS";
    public const string UNITS_FOR_ADVERTS = "STATS_UNITS_FOR_ADVERTS";
    /// <summary>The merges of a tier: three units of level n made into one of level n + 1.</summary>
    public const string MERGES_TIER_PREFIX = "STATS_MERGES_TIER_";
    /// <summary>The play time, in whole seconds, at which an arena stage (numbered from 1) was reached.</summary>
    public const string STAGE_REACHED_PREFIX = "STATS_STAGE_REACHED_";

    /// <summary>The merge tiers: level 1 to 2 up to level 4 to 5.</summary>
    public const int MERGE_TIERS = 4;

    // Built once: every commit reads them.
    private static readonly string[] MergeKeys = [.. Enumerable.Range(1, MERGE_TIERS).Select(KeyOfTier)];

    public static string MergesOfTier(int tier) => tier is >= 1 and <= MERGE_TIERS ? MergeKeys[tier - 1] : KeyOfTier(tier);

    private static string KeyOfTier(int tier) => MERGES_TIER_PREFIX + tier.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string StageReached(int stage) => STAGE_REACHED_PREFIX + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
