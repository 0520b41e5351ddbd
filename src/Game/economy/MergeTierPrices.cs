/*
 * Maps a merge level to the price the balance manager holds for it at the time of the call, and to
 * the tier being merged, through two switches that must cover the same levels.
 */
using static GameBalanceManager;

/// <summary>The price and the tier of the merge the merge controller has found, by its merge level (1 to 4).</summary>
internal static class MergeTierPrices
{
    public static bool TryGetCost(GameBalanceManager balance, int mergeLevel, out double price)
    {
        switch (mergeLevel)
        {
            case 1: price = balance.Tier01MergeCost; return true;
            case 2: price = balance.Tier02MergeCost; return true;
            case 3: price = balance.Tier03MergeCost; return true;
            case 4: price = balance.Tier04MergeCost; return true;
            default: price = 0; return false;
        }
    }

    public static bool TryGetTier(int mergeLevel, out Tiers tier)
    {
        switch (mergeLevel)
        {
            case 1: tier = Tiers.Tier1; return true;
            case 2: tier = Tiers.Tier2; return true;
            case 3: tier = Tiers.Tier3; return true;
            case 4: tier = Tiers.Tier4; return true;
            // The tier is Tier1 here too, so only the result tells level 1 from an unknown level
            // such as 5.
            default: tier = Tiers.Tier1; return false;
        }
    }
}
