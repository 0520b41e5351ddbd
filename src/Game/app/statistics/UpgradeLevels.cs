namespace Game.App.Statistics;

/// <summary>The upgrade levels the statistics follow: units bought, the stage, and the merges of each tier.</summary>
internal readonly record struct UpgradeLevels(int Units, int Arena, int Tier1, int Tier2, int Tier3, int Tier4)
{
    public static UpgradeLevels Of(GameBalanceManager b) =>
        new(b.TruckSpawnedLevel, b.ArenaLevel, b.Tier01MergeCostLevel, b.Tier02MergeCostLevel, b.Tier03MergeCostLevel, b.Tier04MergeCostLevel);

    public int Merges(int tier) => tier switch
    {
        1 => Tier1,
        2 => Tier2,
        3 => Tier3,
        4 => Tier4,
        _ => 0,
    };
}
