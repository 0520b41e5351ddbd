using System.Globalization;

namespace Game.App.Statistics;

/// <summary>The statistics as rows of a label and a value, for the panel and for the command line alike.</summary>
public static class StatisticsText
{
    public readonly record struct Row(string Label, string Value);

    /// <summary>The totals; <paramref name="coins"/> writes an amount of coins.</summary>
    public static List<Row> Totals(GameStatistics s, Func<double, string> coins) =>
    [
        new("Play time", Duration(s.PlaySeconds)),
        new("Sessions", Whole(s.Sessions)),
        new("Time away credited", Duration(s.AwayCreditedSeconds)),
        new("Coins earned", coins(s.CoinsEarned)),
        new("Coins spent", coins(s.CoinsSpent)),
        new("Best income in a minute", coins(s.BestIncomePerMinute)),
        new("Chefs bought with coins", Whole(s.UnitsForCoins)),
        new("Chefs from adverts", Whole(s.UnitsForAdverts)),
        new("Merges to level 2 / 3 / 4 / 5", string.Join(" / ", s.MergesByTier.Select(Whole))),
    ];

    /// <summary>
    /// One row a stage, by name, with the play time it was reached at; a stage the save had reached before its
    /// statistics were counted has no time.
    /// </summary>
    public static List<Row> Stages(GameStatistics s, IReadOnlyList<string> names, int stageNow)
    {
        var rows = new List<Row>(names.Count);
        for (int stage = 1; stage <= names.Count; stage++)
        {
            string when = stage == 1 ? "start"
                : s.StageReachedSeconds.TryGetValue(stage, out double at) ? Duration(at)
                : stage <= stageNow ? "before counting"
                : "not yet";
            rows.Add(new(Whole(stage) + "  " + names[stage - 1], when));
        }
        return rows;
    }

    /// <summary>The stages with a recorded time, for a save read without the level's data.</summary>
    public static List<Row> RecordedStages(GameStatistics s) =>
        s.StageReachedSeconds.Select(kv => new Row("Stage " + Whole(kv.Key) + " reached at", Duration(kv.Value))).ToList();

    /// <summary>"45 s", "12 min 5 s", "3 h 12 min", "2 d 3 h".</summary>
    public static string Duration(double seconds)
    {
        // Held below the longest time span, about 29,000 years.
        var t = TimeSpan.FromSeconds(double.IsFinite(seconds) ? Math.Clamp(Math.Floor(seconds), 0, 9e11) : 0);
        var c = CultureInfo.InvariantCulture;
        if (t.TotalDays >= 1) return string.Format(c, "{0} d {1} h", (long)t.TotalDays, t.Hours);
        if (t.TotalHours >= 1) return string.Format(c, "{0} h {1} min", (int)t.TotalHours, t.Minutes);
        if (t.TotalMinutes >= 1) return string.Format(c, "{0} min {1} s", (int)t.TotalMinutes, t.Seconds);
        return string.Format(c, "{0} s", t.Seconds);
    }

    /// <summary>Whole coins, as the command line prints them.</summary>
    public static string WholeCoins(double amount) => Math.Floor(amount).ToString("0", CultureInfo.InvariantCulture);

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
}
