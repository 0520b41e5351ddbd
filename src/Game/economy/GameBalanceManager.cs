/*
 * Turns seven saved upgrade levels into the current prices, incomes and colours. Awake reads the
 * levels from the store and clamps them against the tables, so balanceData must be in place before
 * it runs. The price and income properties are worked out afresh on each read, so they follow a
 * level-up at once. Each level-up method raises at most one level and then saves them all.
 */
using Engine;
using static Constants.Constants;

/// <summary>
/// Keeps the player's upgrade levels, saves them, and turns them into prices, incomes and colours from the
/// balance table. It holds no money: the upgrade controller pays, then asks for the level-up.
/// </summary>
public sealed class GameBalanceManager : Component
{
    /// <summary>
    /// Tier5 has an income and a money colour but no merge price or level, as there is no higher
    /// tier to merge into.
    /// </summary>
    public enum Tiers
    {
        Tier1 = 0,
        Tier2 = 1,
        Tier3 = 2,
        Tier4 = 3,
        Tier5 = 4,
    }

    /// <summary>
    /// The default table has a single entry per price list, so if it were still here in Awake, the
    /// income and arena levels would be clamped to 0.
    /// </summary>
    internal GameBalanceData balanceData = new();

    /// <summary>
    /// Levels start at 0 and double as indexes into the price tables. Only Awake and the level-up
    /// methods change them.
    /// </summary>
    public int TruckSpawnedLevel { get; private set; }
    public int IncomeLevel { get; private set; }
    public int ArenaLevel { get; private set; }
    public int Tier01MergeCostLevel { get; private set; }
    public int Tier02MergeCostLevel { get; private set; }
    public int Tier03MergeCostLevel { get; private set; }
    public int Tier04MergeCostLevel { get; private set; }

    public GameBalanceData BalanceData => balanceData;

    public double TruckSpawnGradeCost => GetTruckSpawnGradeCost();
    /// <summary>
    /// Indexed without a check, as is the arena price: Awake and the level-up methods keep both
    /// levels between 0 and the last index.
    /// </summary>
    public double IncomeGradeCost => balanceData.incomeGradeCost[IncomeLevel];
    public double ArenaGradeCost => balanceData.arenaGradeCost[ArenaLevel];
    /// <summary>
    /// The last index is the top level. With four prices the levels run from 0 to 3, and at 3 the
    /// last price can still be read but buys no further level.
    /// </summary>
    public bool IsIncomeMaxed => IncomeLevel >= balanceData.incomeGradeCost.Length - 1;
    public bool IsArenaMaxed => ArenaLevel >= balanceData.arenaGradeCost.Length - 1;

    public double Tier01Income => Income(balanceData.tier01StartIncome, balanceData.tier01AddIncomeOnGrade);
    public double Tier02Income => Income(balanceData.tier02StartIncome, balanceData.tier02AddIncomeOnGrade);
    public double Tier03Income => Income(balanceData.tier03StartIncome, balanceData.tier03AddIncomeOnGrade);
    public double Tier04Income => Income(balanceData.tier04StartIncome, balanceData.tier04AddIncomeOnGrade);
    public double Tier05Income => Income(balanceData.tier05StartIncome, balanceData.tier05AddIncomeOnGrade);

    public double Tier01MergeCost => MergeCost(balanceData.tier01MergeCost, Tier01MergeCostLevel);
    public double Tier02MergeCost => MergeCost(balanceData.tier02MergeCost, Tier02MergeCostLevel);
    public double Tier03MergeCost => MergeCost(balanceData.tier03MergeCost, Tier03MergeCostLevel);
    public double Tier04MergeCost => MergeCost(balanceData.tier04MergeCost, Tier04MergeCostLevel);

    protected override void Awake()
    {
        var store = KeyValueStore.Current;
        // No upper limit here or for the merge levels, because their prices are defined past the
        // end of the table; only a negative stored value is corrected, to 0.
        TruckSpawnedLevel = ReadLevel(store, TRUCK_SPAWN_LEVEL, int.MaxValue);
        // A stored income or arena level past its table (the table was shortened) would price past its end:
        // it is held at the last index, which is also the maxed state the player had reached or passed.
        IncomeLevel = ReadLevel(store, INCOME_LEVEL, balanceData.incomeGradeCost.Length - 1);
        ArenaLevel = ReadLevel(store, ARENA_LEVEL, balanceData.arenaGradeCost.Length - 1);
        Tier01MergeCostLevel = ReadLevel(store, TIER_01_MERGE_LEVEL, int.MaxValue);
        Tier02MergeCostLevel = ReadLevel(store, TIER_02_MERGE_LEVEL, int.MaxValue);
        Tier03MergeCostLevel = ReadLevel(store, TIER_03_MERGE_LEVEL, int.MaxValue);
        Tier04MergeCostLevel = ReadLevel(store, TIER_04_MERGE_LEVEL, int.MaxValue);
    }

    /// <summary>
    /// Reads 0 for a missing key and clamps the rest, so a stored 9 with a last index of 5 gives 5
    /// and a warning. The store keeps the old value until the next SaveData. Math.Max covers an
    /// empty table, where last is -1 and Math.Clamp would throw because its upper bound lies below
    /// 0.
    /// </summary>
    private static int ReadLevel(KeyValueStore store, string key, int last)
    {
        int stored = store.GetInt(key, 0);
        int level = Math.Clamp(stored, 0, Math.Max(0, last));
        if (level != stored) EngineLog.Warning($"{key} {stored} is outside its table; using {level}");
        return level;
    }

    /// <summary>Past the end of the table the last price is charged once more, then grows by half each level.</summary>
    private double GetTruckSpawnGradeCost()
    {
        var table = balanceData.addTruckGradeCost;
        int level = TruckSpawnedLevel;
        if (level < table.Length) return table[level];
        long cost = table[^1];
        // With three prices ending in 100, level 3 skips the loop and costs 100, level 4 costs
        // 150, level 5 costs 225 and level 6 costs 337, as halves are cut off. The limit is tested
        // by subtraction because the sum itself could overflow, and the loop ends once the limit
        // is reached.
        for (int i = table.Length; i < level && cost < long.MaxValue; i++)
            cost = cost > long.MaxValue - cost / 2 ? long.MaxValue : cost + cost / 2; // x 1.5, truncated, saturating
        return cost;
    }

    /// <summary>Single-precision sum, widened only at the end.</summary>
    private double Income(float start, float addOnGrade)
    {
        // The casts round each step to single precision, so the result does not depend on wider
        // intermediate values. Widening earlier could change the last digits of an income.
        float grade = (float)(addOnGrade * (float)IncomeLevel);
        return (float)(start + grade);
    }

    /// <summary>
    /// Past the table the last price simply repeats, unlike the truck price, which keeps growing:
    /// with three prices, level 7 still pays the entry at index 2.
    /// </summary>
    private static double MergeCost(long[] table, int level) => table[Math.Min(level, table.Length - 1)];

    public void LevelUpTruckSpawn()
    {
        TruckSpawnedLevel++;
        SaveData();
    }

    public void LevelUpIncome()
    {
        // At the last index the level stays put, which keeps the unchecked price lookup valid; the
        // save still runs.
        if (IncomeLevel < balanceData.incomeGradeCost.Length - 1) IncomeLevel++;
        SaveData();
    }

    public void LevelUpArena()
    {
        if (ArenaLevel < balanceData.arenaGradeCost.Length - 1) ArenaLevel++;
        SaveData();
    }

    /// <summary>
    /// The tier is that of the units being merged, not of the result. Tier5 has no case, so it
    /// changes no level and only saves.
    /// </summary>
    public void LevelUpMergeTier(Tiers tier)
    {
        switch (tier)
        {
            case Tiers.Tier1: Tier01MergeCostLevel++; break;
            case Tiers.Tier2: Tier02MergeCostLevel++; break;
            case Tiers.Tier3: Tier03MergeCostLevel++; break;
            case Tiers.Tier4: Tier04MergeCostLevel++; break;
        }
        SaveData();
    }

    /// <summary>
    /// Shifted by one tier, because the colour is that of the merge result: Tier1 gives the tier 2
    /// colour. Tier5 has no result and falls through to white.
    /// </summary>
    public Color GetMergeColorByTier(Tiers tier) => tier switch
    {
        Tiers.Tier1 => balanceData.tier02mergeColor,
        Tiers.Tier2 => balanceData.tier03mergeColor,
        Tiers.Tier3 => balanceData.tier04mergeColor,
        Tiers.Tier4 => balanceData.tier05mergeColor,
        _ => Color.White,
    };

    /// <summary>
    /// Not shifted, unlike the merge colours: each tier gives its own money colour.
    /// </summary>
    public Color GetMoneyColorByTier(Tiers tier) => tier switch
    {
        Tiers.Tier1 => balanceData.tier01moneyColor,
        Tiers.Tier2 => balanceData.tier02moneyColor,
        Tiers.Tier3 => balanceData.tier03moneyColor,
        Tiers.Tier4 => balanceData.tier04moneyColor,
        Tiers.Tier5 => balanceData.tier05moneyColor,
        _ => Color.White,
    };

    /// <summary>
    /// Writes every level under the key that Awake reads it from, then flushes once at the end. A
    /// new level has to be added in both places, or it will be lost on the next start.
    /// </summary>
    public void SaveData()
    {
        var store = KeyValueStore.Current;
        store.SetInt(TRUCK_SPAWN_LEVEL, TruckSpawnedLevel);
        store.SetInt(INCOME_LEVEL, IncomeLevel);
        store.SetInt(ARENA_LEVEL, ArenaLevel);
        store.SetInt(TIER_01_MERGE_LEVEL, Tier01MergeCostLevel);
        store.SetInt(TIER_02_MERGE_LEVEL, Tier02MergeCostLevel);
        store.SetInt(TIER_03_MERGE_LEVEL, Tier03MergeCostLevel);
        store.SetInt(TIER_04_MERGE_LEVEL, Tier04MergeCostLevel);
        store.Flush();
    }
}
