namespace Game.AutoPlay;

/// <summary>
/// The state of a run at one moment: play seconds, balance, the upgrade levels as the buttons count them
/// (bought add-units, income, arena, and the merges of each tier), the units of each level and the boost.
/// </summary>
public sealed record AutoPlaySample(
    double Seconds,
    double Money,
    int AddUnitLevel,
    int IncomeLevel,
    int ArenaLevel,
    IReadOnlyList<int> MergeLevels,
    IReadOnlyList<int> UnitsPerLevel,
    bool Boosting);
