/*
 * Draws the samples of a run into one PNG of three plots. Save turns the sample times into one
 * array of minutes that all curves share, fills each plot through Line, then gives the plots the
 * same legend corner and margins and writes the file. Nothing is kept between calls, and a failed
 * write goes up to the caller, where BalanceSimulation.Run rewraps I/O and access errors.
 */
using Game.AutoPlay;
using ScottPlot;

namespace Simulator;

/// <summary>
/// The run in three panels over minutes of play: the balance; the upgrade levels (income level and arena stage
/// on the left, the units bought and the merges of each tier counted on the right); and the units on the routes
/// by level.
/// </summary>
public static class BalanceChart
{
    public const int WIDTH = 1400;
    public const int HEIGHT = 1200;

    public static void Save(IReadOnlyList<AutoPlaySample> samples, string title, string path)
    {
        double[] minutes = samples.Select(s => s.Seconds / 60).ToArray();
        var chart = new Multiplot();
        chart.AddPlots(3);

        var balance = chart.GetPlot(0);
        balance.Title(title);
        Line(balance, minutes, samples.Select(s => s.Money), "balance");
        balance.YLabel("coins");

        var levels = chart.GetPlot(1);
        Line(levels, minutes, samples.Select(s => (double)s.IncomeLevel), "income level");
        // Stages are drawn counting from one, so an ArenaLevel of 0 appears as 1.
        Line(levels, minutes, samples.Select(s => (double)s.ArenaLevel + 1), "arena stage");
        // Kept in a list because these curves are moved to the right axis below, once all of them
        // exist.
        var counts = new List<ScottPlot.Plottables.Scatter>
        {
            Line(levels, minutes, samples.Select(s => (double)s.AddUnitLevel), "units bought (right)"),
        };
        for (int tier = 0; tier < 4; tier++)
        {
            // A for loop shares one variable between its passes, so the lambda captures a copy of
            // its own.
            int t = tier;
            counts.Add(Line(levels, minutes, samples.Select(s => (double)s.MergeLevels[t]), $"merges, tier {t + 1} (right)"));
        }
        foreach (var line in counts)
        {
            line.Axes.YAxis = levels.Axes.Right;
            line.LinePattern = LinePattern.Dashed;
        }
        levels.YLabel("level");
        levels.Axes.Right.Label.Text = "purchases";

        var units = chart.GetPlot(2);
        for (int level = 0; level < 5; level++)
        {
            int l = level;
            Line(units, minutes, samples.Select(s => (double)s.UnitsPerLevel[l]), $"level {l + 1}");
        }
        units.YLabel("units on the routes");
        units.XLabel("minutes of play");

        foreach (var plot in chart.GetPlots())
        {
            plot.ShowLegend(Alignment.UpperLeft);
            // No horizontal margin lets the curves span the full width; the vertical 5% keeps
            // peaks off the frame.
            plot.Axes.Margins(horizontal: 0, vertical: 0.05);
        }
        chart.SavePng(path, WIDTH, HEIGHT);
    }

    private static ScottPlot.Plottables.Scatter Line(Plot plot, double[] xs, IEnumerable<double> ys, string label)
    {
        var line = plot.Add.ScatterLine(xs, ys.ToArray());
        line.LegendText = label;
        line.LineWidth = 2;
        return line;
    }
}
