/*
 * Turns the samples into CSV text in memory, one line each under a fixed header, which
 * BalanceSimulation.Run then writes to disk.
 */
using System.Globalization;
using System.Text;
using Game.AutoPlay;

namespace Simulator;

/// <summary>One row per sample: play time, balance, the upgrade levels and the units of each level.</summary>
public static class SimulationCsv
{
    /// <summary>
    /// The columns are fixed at four merge tiers and five unit levels, while Format writes whatever
    /// the lists hold, so a change in either length needs a change here.
    /// </summary>
    public const string HEADER = "time_s,balance,add_unit_level,income_level,arena_level," +
        "merges_tier1,merges_tier2,merges_tier3,merges_tier4," +
        "units_level1,units_level2,units_level3,units_level4,units_level5,boost";

    public static string Format(IReadOnlyList<AutoPlaySample> samples)
    {
        var text = new StringBuilder(HEADER).Append('\n');
        // The invariant culture keeps the decimal point; a decimal comma would split a number into
        // two columns.
        var c = CultureInfo.InvariantCulture;
        foreach (var s in samples)
        {
            text.Append(s.Seconds.ToString("F2", c)).Append(',')
                .Append(s.Money.ToString("F2", c)).Append(',')
                .Append(s.AddUnitLevel.ToString(c)).Append(',')
                .Append(s.IncomeLevel.ToString(c)).Append(',')
                .Append(s.ArenaLevel.ToString(c));
            foreach (var merges in s.MergeLevels) text.Append(',').Append(merges.ToString(c));
            foreach (var units in s.UnitsPerLevel) text.Append(',').Append(units.ToString(c));
            text.Append(',').Append(s.Boosting ? '1' : '0').Append('\n');
        }
        return text.ToString();
    }
}
