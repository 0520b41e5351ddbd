/*
 * Checks the prices, levels, incomes and colours that GameBalanceManager derives from its table
 * and the saved levels. A test writes levels to the store if it needs any, creates the manager
 * through the fixture, then reads properties or calls the level-up methods. The tables end in
 * different ways: unit prices grow on, income and arena stop at a cap, and merge prices repeat the
 * last entry.
 */
using Engine;
using static Constants.Constants;
using Tiers = GameBalanceManager.Tiers;

namespace Game.Tests.Economy;

public sealed class GameBalanceManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no levels or log lines
    /// carry over between cases.
    /// </summary>
    private readonly BalanceFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 1000)]
    [InlineData(3, 1000)]   // the last entry is charged a second time
    [InlineData(4, 1500)]
    [InlineData(5, 2250)]
    [InlineData(6, 3375)]
    [InlineData(7, 5062)]   // 1.5 x 3375, truncated
    public void Unit_price_continues_by_half_again_past_the_table(int level, double expected)
    {
        _f.Store.SetInt(TRUCK_SPAWN_LEVEL, level);
        Assert.Equal(expected, _f.Manager().TruckSpawnGradeCost);
    }

    [Fact]
    public void Unit_price_saturates_at_the_largest_whole_number()
    {
        _f.Store.SetInt(TRUCK_SPAWN_LEVEL, 400);
        // With one entry, level 1 repeats it and growth starts at level 2: half the maximum × 1.5
        // is 0.75 of it, and × 1.5 again is already beyond it. Level 400 is far past that point,
        // so the price must stop there instead of overflowing.
        var m = _f.Manager(BalanceFixture.Table(addUnit: [long.MaxValue / 2]));
        Assert.Equal((double)long.MaxValue, m.TruckSpawnGradeCost);
    }

    [Fact]
    public void First_run_starts_every_level_at_zero_and_writes_nothing()
    {
        var m = _f.Manager();
        Assert.Equal([0, 0, 0, 0, 0, 0, 0], new[] { m.TruckSpawnedLevel, m.IncomeLevel, m.ArenaLevel, m.Tier01MergeCostLevel, m.Tier02MergeCostLevel, m.Tier03MergeCostLevel, m.Tier04MergeCostLevel });
        Assert.Equal(10, m.TruckSpawnGradeCost);
        Assert.False(_f.Store.HasKey(TRUCK_SPAWN_LEVEL));
    }

    [Fact]
    public void Income_upgrades_stop_one_short_of_the_table_end_and_still_save()
    {
        var m = _f.Manager();
        var prices = new List<double>();
        // The price is read before levelling up, as a purchase would do. Four entries cap the
        // level at 3, so the last price, 8, is never among those paid.
        for (int i = 0; i < 3; i++) { prices.Add(m.IncomeGradeCost); m.LevelUpIncome(); }
        Assert.Equal([5, 6, 7], prices);
        Assert.Equal(3, m.IncomeLevel);
        Assert.True(m.IsIncomeMaxed);
        // Deleting the key proves that a call at the cap still writes. The default of -1 below
        // tells a missing key from a stored 0.
        _f.Store.DeleteKey(INCOME_LEVEL);
        m.LevelUpIncome();
        Assert.Equal(3, m.IncomeLevel);
        Assert.Equal(3, _f.Store.GetInt(INCOME_LEVEL, -1));
        Assert.Equal(0, _f.Store.PendingChangeCount); // flushed
    }

    [Fact]
    public void A_single_entry_table_is_maxed_from_the_start()
    {
        // The cap is the table length minus one, here 0, which is where the level starts.
        var m = _f.Manager(BalanceFixture.Table(income: [9], arena: [9]));
        Assert.True(m.IsIncomeMaxed);
        Assert.True(m.IsArenaMaxed);
    }

    [Fact]
    public void Arena_maxes_like_income()
    {
        var m = _f.Manager();
        // Three entries cap the level at 2, so the third call raises nothing and the price stays
        // at the last entry.
        m.LevelUpArena(); m.LevelUpArena(); m.LevelUpArena();
        Assert.Equal(2, m.ArenaLevel);
        Assert.True(m.IsArenaMaxed);
        Assert.Equal(70, m.ArenaGradeCost);
    }

    [Fact]
    public void Merge_prices_repeat_their_last_entry()
    {
        var m = _f.Manager();
        var prices = new List<double>();
        // Unlike income, the merge level has no cap at the table end: it reaches 4 while the price
        // stays at 30.
        for (int i = 0; i < 4; i++) { prices.Add(m.Tier01MergeCost); m.LevelUpMergeTier(Tiers.Tier1); }
        Assert.Equal([20, 30, 30, 30], prices);
        Assert.Equal(4, m.Tier01MergeCostLevel);
    }

    [Fact]
    public void Merging_tier_five_changes_no_level_but_saves()
    {
        var m = _f.Manager();
        m.LevelUpMergeTier(Tiers.Tier5);
        Assert.Equal(0, m.Tier01MergeCostLevel + m.Tier02MergeCostLevel + m.Tier03MergeCostLevel + m.Tier04MergeCostLevel);
        // One call saves all seven levels together, whichever tier was named, and flushes them.
        foreach (var key in new[] { TRUCK_SPAWN_LEVEL, INCOME_LEVEL, ARENA_LEVEL, TIER_01_MERGE_LEVEL, TIER_02_MERGE_LEVEL, TIER_03_MERGE_LEVEL, TIER_04_MERGE_LEVEL })
            Assert.True(_f.Store.HasKey(key), key);
        Assert.Equal(0, _f.Store.PendingChangeCount);
    }

    [Fact]
    public void Income_is_summed_in_single_precision_then_widened()
    {
        _f.Store.SetInt(INCOME_LEVEL, 3);
        var m = _f.Manager();
        // 1.5 + 3 × 0.1 in single precision gives the float nearest to 1.8, which widens to this
        // value; summing in double would give a different one. Tier 5 has no increment in the
        // table, so it stays at 5.
        Assert.Equal(1.7999999523162842, m.Tier02Income);
        Assert.Equal(2.5, m.Tier01Income);
        Assert.Equal(5, m.Tier05Income);
    }

    [Fact]
    public void Levels_survive_a_restart_through_the_store()
    {
        var m = _f.Manager();
        m.LevelUpTruckSpawn(); m.LevelUpTruckSpawn(); m.LevelUpIncome(); m.LevelUpMergeTier(Tiers.Tier3);
        // Stands for a restart: the new manager knows the levels only through the store. Tier 3 at
        // level 1 reads the second entry of [2000, 3000].
        var again = _f.Manager();
        Assert.Equal((2, 1, 1), (again.TruckSpawnedLevel, again.IncomeLevel, again.Tier03MergeCostLevel));
        Assert.Equal(3000, again.Tier03MergeCost);
    }

    [Theory]
    [InlineData(INCOME_LEVEL, 9, 3)]
    [InlineData(ARENA_LEVEL, 7, 2)]
    [InlineData(TIER_02_MERGE_LEVEL, -4, 0)]
    [InlineData(TRUCK_SPAWN_LEVEL, -1, 0)]
    public void A_stored_level_outside_its_table_is_clamped_with_one_log_line(string key, int stored, int expected)
    {
        // Income has four entries, so 9 becomes 3; arena has three, so 7 becomes 2; negative
        // levels become 0. The unit level is tested only from below, since its prices continue
        // past the table.
        _f.Store.SetInt(key, stored);
        var m = _f.Manager();
        int level = key switch
        {
            INCOME_LEVEL => m.IncomeLevel,
            ARENA_LEVEL => m.ArenaLevel,
            TIER_02_MERGE_LEVEL => m.Tier02MergeCostLevel,
            _ => m.TruckSpawnedLevel,
        };
        Assert.Equal(expected, level);
        Assert.Single(_f.Log.Entries, e => e.Message.Contains(key));
        Assert.Equal(stored, _f.Store.GetInt(key)); // nothing written at load
        _ = (m.IncomeGradeCost, m.ArenaGradeCost, m.Tier02MergeCost, m.TruckSpawnGradeCost); // all priceable
    }

    [Theory]
    [InlineData(Tiers.Tier1, 0f, 1f, 0f, 0.1f)]
    [InlineData(Tiers.Tier2, 0f, 0f, 1f, 0.2f)]
    [InlineData(Tiers.Tier3, 1f, 0f, 1f, 0.3f)]
    [InlineData(Tiers.Tier4, 1f, 1f, 0f, 0.4f)]
    [InlineData(Tiers.Tier5, 1f, 1f, 1f, 0.5f)]
    [InlineData((Tiers)9, 1f, 1f, 1f, 1f)]
    public void Colours_by_tier(Tiers tier, float mr, float mg, float mb, float money)
    {
        var m = _f.Manager();
        // The merge colour belongs to the tier that the merge produces: Tier1 gives the tier 2
        // colour, and Tier4 the tier 5 one. Tier5 has no next tier and 9 is no defined tier, so
        // both fall back to white.
        Assert.Equal(new Color(mr, mg, mb), m.GetMergeColorByTier(tier));
        Assert.Equal(new Color(money, money, money), m.GetMoneyColorByTier(tier));
    }
}
