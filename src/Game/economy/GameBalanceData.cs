/*
 * Holds the balance figures as plain data, with no logic of its own. Code inside the assembly
 * fills the internal fields, and the public properties give everyone else a view without setters.
 * GameBalanceManager reads the fields directly, using an upgrade level as the index into a price
 * table.
 */
using Engine;

/// <summary>
/// The designer's balance table: price tables by upgrade level, incomes by unit tier and the tier colours.
/// Shared and read-only at run time; loaded from the balance data file.
/// </summary>
public sealed class GameBalanceData
{
    /// <summary>
    /// Each price table starts with one zero price and not empty, because GameBalanceManager reads
    /// the last entry and uses Length - 1 as the top level; an empty table would make that index
    /// -1. Entry 0 is the price at level 0.
    /// </summary>
    internal long[] addTruckGradeCost = [0];
    internal long[] incomeGradeCost = [0];
    internal long[] arenaGradeCost = [0];
    internal long[] tier01MergeCost = [0];
    internal long[] tier02MergeCost = [0];
    internal long[] tier03MergeCost = [0];
    internal long[] tier04MergeCost = [0];
    /// <summary>
    /// A tier's income is its start value plus its step times the income level, and that one level
    /// is shared by all tiers. A start of 2 and a step of 0.5 give 3.5 at level 3.
    /// </summary>
    internal float tier01StartIncome;
    internal float tier02StartIncome;
    internal float tier03StartIncome;
    internal float tier04StartIncome;
    internal float tier05StartIncome;
    internal float tier01AddIncomeOnGrade;
    internal float tier02AddIncomeOnGrade;
    internal float tier03AddIncomeOnGrade;
    internal float tier04AddIncomeOnGrade;
    internal float tier05AddIncomeOnGrade;
    /// <summary>
    /// Merge colours begin at tier 2 because they belong to the result of a merge, and nothing
    /// merges into tier 1. Money colours exist for all five tiers.
    /// </summary>
    internal Color tier02mergeColor = Color.White;
    internal Color tier03mergeColor = Color.White;
    internal Color tier04mergeColor = Color.White;
    internal Color tier05mergeColor = Color.White;
    internal Color tier01moneyColor = Color.White;
    internal Color tier02moneyColor = Color.White;
    internal Color tier03moneyColor = Color.White;
    internal Color tier04moneyColor = Color.White;
    internal Color tier05moneyColor = Color.White;
    /// <summary>
    /// With these defaults, five hours away count as two hours at half the rate, the same as one
    /// hour of live income.
    /// </summary>
    internal float welcomeBackRateFraction = 0.5f;
    internal float welcomeBackMaxHours = 2f;

    /// <summary>
    /// Returns the array itself behind a read-only type, not a copy, so the view follows the field.
    /// </summary>
    public IReadOnlyList<long> AddTruckGradeCost => addTruckGradeCost;
    public IReadOnlyList<long> IncomeGradeCost => incomeGradeCost;
    public IReadOnlyList<long> ArenaGradeCost => arenaGradeCost;
    public IReadOnlyList<long> Tier01MergeCost => tier01MergeCost;
    public IReadOnlyList<long> Tier02MergeCost => tier02MergeCost;
    public IReadOnlyList<long> Tier03MergeCost => tier03MergeCost;
    public IReadOnlyList<long> Tier04MergeCost => tier04MergeCost;
    public float Tier01StartIncome => tier01StartIncome;
    public float Tier02StartIncome => tier02StartIncome;
    public float Tier03StartIncome => tier03StartIncome;
    public float Tier04StartIncome => tier04StartIncome;
    public float Tier05StartIncome => tier05StartIncome;
    public float Tier01AddIncomeOnGrade => tier01AddIncomeOnGrade;
    public float Tier02AddIncomeOnGrade => tier02AddIncomeOnGrade;
    public float Tier03AddIncomeOnGrade => tier03AddIncomeOnGrade;
    public float Tier04AddIncomeOnGrade => tier04AddIncomeOnGrade;
    public float Tier05AddIncomeOnGrade => tier05AddIncomeOnGrade;
    public Color Tier02mergeColor => tier02mergeColor;
    public Color Tier03mergeColor => tier03mergeColor;
    public Color Tier04mergeColor => tier04mergeColor;
    public Color Tier05mergeColor => tier05mergeColor;
    public Color Tier01MoneyColor => tier01moneyColor;
    public Color Tier02MoneyColor => tier02moneyColor;
    public Color Tier03MoneyColor => tier03moneyColor;
    public Color Tier04MoneyColor => tier04moneyColor;
    public Color Tier05MoneyColor => tier05moneyColor;
    /// <summary>The share of the live income rate that time away earns.</summary>
    public float WelcomeBackRateFraction => welcomeBackRateFraction;
    /// <summary>The most hours of time away that earn.</summary>
    public float WelcomeBackMaxHours => welcomeBackMaxHours;
}
