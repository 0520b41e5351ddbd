using System.Globalization;
using System.Text;
using Game.AutoPlay;

namespace Simulator;

/// <summary>The milestones as a short Markdown table, in the order they were reached; those not reached come last.</summary>
public static class MilestoneTable
{
    public const string NOT_REACHED = "not reached";

    public static string Format(IReadOnlyList<Milestone> milestones, string strategy, double minutes, long frames, double wallSeconds)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append("# Balance simulation\n\n");
        text.Append(string.Format(c, "Strategy `{0}`, {1:0.##} minutes of play ({2:N0} frames of 1/60 s), simulated in {3:F1} s.\n\n",
            strategy, minutes, frames, wallSeconds));
        text.Append("| milestone | play time | seconds |\n|---|---:|---:|\n");
        foreach (var m in InOrder(milestones))
        {
            if (m.Seconds is { } s)
                text.Append(string.Format(c, "| {0} | {1} | {2:F1} |\n", m.Name, Clock(s), s));
            else
                text.Append($"| {m.Name} | {NOT_REACHED} | |\n");
        }
        return text.ToString();
    }

    /// <summary>Reached ones by time (ties keep their declared order), then the others as declared.</summary>
    public static IEnumerable<Milestone> InOrder(IReadOnlyList<Milestone> milestones) =>
        milestones.Where(m => m.Seconds is not null).OrderBy(m => m.Seconds!.Value)
            .Concat(milestones.Where(m => m.Seconds is null));

    /// <summary>Minutes and seconds, with hours once past the hour: 0:07, 12:30, 1:02:05.</summary>
    public static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Round(seconds));
        return t.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (int)t.TotalHours, t.Minutes, t.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", t.Minutes, t.Seconds);
    }
}
