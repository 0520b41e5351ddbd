using System.Globalization;
using Game.UI.Words;
using Pexaro.UI;

namespace Game.App.Statistics;

/// <summary>
/// The statistics as rows of a label and a value, for the panel and for the command line alike. The words come
/// from a string table: the shown language's in the game, the English one on the command line.
/// </summary>
public static class StatisticsText
{
    public readonly record struct Row(string Label, string Value);

    /// <summary>The totals; <paramref name="coins"/> writes an amount of coins.</summary>
    public static List<Row> Totals(GameStatistics s, Func<double, string> coins, StringTable? words = null)
    {
        var w = words ?? PlayerWords.Table;
        return
        [
            new(w["statPlayTime"], Duration(s.PlaySeconds, w)),
            new(w["statSessions"], Whole(s.Sessions)),
            new(w["statAwayCredited"], Duration(s.AwayCreditedSeconds, w)),
            new(w["statCoinsEarned"], coins(s.CoinsEarned)),
            new(w["statCoinsSpent"], coins(s.CoinsSpent)),
            new(w["statBestIncome"], coins(s.BestIncomePerMinute)),
            new(w["statChefsForCoins"], Whole(s.UnitsForCoins)),
            new(w["statChefsFromAdverts"], Whole(s.UnitsForAdverts)),
            new(w["statMerges"], string.Join(" / ", s.MergesByTier.Select(Whole))),
        ];
    }

    /// <summary>
    /// One row a stage, by name, with the play time it was reached at; a stage the save had reached before its
    /// statistics were counted has no time.
    /// </summary>
    public static List<Row> Stages(GameStatistics s, IReadOnlyList<string> names, int stageNow, StringTable? words = null)
    {
        var w = words ?? PlayerWords.Table;
        var rows = new List<Row>(names.Count);
        for (int stage = 1; stage <= names.Count; stage++)
        {
            string when = stage == 1 ? w["statStageStart"]
                : s.StageReachedSeconds.TryGetValue(stage, out double at) ? Duration(at, w)
                : stage <= stageNow ? w["statStageBeforeCounting"]
                : w["statStageNotYet"];
            string key = StringTables.STAGE_NAME_PREFIX + names[stage - 1];
            rows.Add(new(Whole(stage) + "  " + (w.Has(key) ? w[key] : names[stage - 1]), when));
        }
        return rows;
    }

    /// <summary>The stages with a recorded time, for a save read without the level's data (the command line's).</summary>
    public static List<Row> RecordedStages(GameStatistics s) =>
        s.StageReachedSeconds.Select(kv => new Row("Stage " + Whole(kv.Key) + " reached at", Duration(kv.Value))).ToList();

    /// <summary>"45 s", "12 min 5 s", "3 h 12 min", "2 d 3 h".</summary>
    public static string Duration(double seconds, StringTable? words = null)
    {
        var w = words ?? PlayerWords.Table;
        // Held below the longest time span, about 29,000 years.
        var t = TimeSpan.FromSeconds(double.IsFinite(seconds) ? Math.Clamp(Math.Floor(seconds), 0, 9e11) : 0);
        var c = CultureInfo.InvariantCulture;
        if (t.TotalDays >= 1) return string.Format(c, w["durationDays"], (long)t.TotalDays, t.Hours);
        if (t.TotalHours >= 1) return string.Format(c, w["durationHours"], (int)t.TotalHours, t.Minutes);
        if (t.TotalMinutes >= 1) return string.Format(c, w["durationMinutesSeconds"], (int)t.TotalMinutes, t.Seconds);
        return string.Format(c, w["durationSeconds"], t.Seconds);
    }

    /// <summary>Whole coins, as the command line prints them.</summary>
    public static string WholeCoins(double amount) => Math.Floor(amount).ToString("0", CultureInfo.InvariantCulture);

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
}
