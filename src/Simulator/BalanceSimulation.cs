using System.Diagnostics;
using Game.AutoPlay;
using Game.Level.Content;

namespace Simulator;

/// <summary>
/// Plays the real level headless with the auto-player for the minutes asked, as fast as the machine allows,
/// and writes what happened: a table of samples (CSV), a chart (PNG) and the time to each milestone (Markdown).
/// </summary>
public static class BalanceSimulation
{
    public const string CSV_FILE = "simulation.csv";
    public const string CHART_FILE = "simulation.png";
    public const string MILESTONES_FILE = "milestones.md";
    /// <summary>About this many rows, however long the run; never more than one a second of play.</summary>
    public const int TARGET_ROWS = 720;
    // Progress is told once per this much play; each step is only a few milliseconds of the machine's time.
    private const double PROGRESS_STEP_SECONDS = 10;

    /// <summary>Seconds of play between samples: one for short runs, more for long ones.</summary>
    public static double SampleInterval(double minutes) => Math.Max(1, Math.Round(minutes * 60 / TARGET_ROWS));

    public static SimulationResult Run(LevelContent content, SimulationRequest request, ProgressLine? progress = null)
    {
        var strategy = AutoPlayStrategies.Create(request.Strategy)
            ?? throw new ArgumentException($"Unknown strategy '{request.Strategy}'.", nameof(request));
        var folder = Path.GetFullPath(request.OutputFolder);
        Try(folder, () => Directory.CreateDirectory(folder));

        var watch = Stopwatch.StartNew();
        var samples = new List<AutoPlaySample>();
        double total = request.Minutes * 60;
        double every = SampleInterval(request.Minutes);
        IReadOnlyList<Milestone> milestones;
        long frames;
        using (var session = new AutoPlaySession(content, strategy))
        {
            // Whole sample intervals per step, so the samples stay on one grid.
            double step = Math.Max(every, Math.Floor(PROGRESS_STEP_SECONDS / every) * every);
            while (session.Seconds < total - AutoPlaySession.FRAME_TIME / 2)
            {
                session.Run(Math.Min(step, total - session.Seconds), every, samples.Add);
                progress?.Show(session.Seconds / 60);
            }
            if (samples.Count == 0) samples.Add(session.Sample());
            milestones = session.Milestones.Milestones;
            frames = session.FramesRun;
        }
        double simulated = watch.Elapsed.TotalSeconds;
        progress?.Finish();

        var csv = Path.Combine(folder, CSV_FILE);
        var chart = Path.Combine(folder, CHART_FILE);
        var table = Path.Combine(folder, MILESTONES_FILE);
        Try(csv, () => File.WriteAllText(csv, SimulationCsv.Format(samples)));
        Try(chart, () => BalanceChart.Save(samples, $"{request.Minutes:0.##} minutes of play, strategy \"{strategy.Name}\"", chart));
        Try(table, () => File.WriteAllText(table, MilestoneTable.Format(milestones, strategy.Name, request.Minutes, frames, simulated)));
        return new SimulationResult(csv, chart, table, milestones, samples, frames, simulated);
    }

    private static void Try(string path, Action write)
    {
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SimulationOutputException($"cannot write {path}: {ex.Message}", ex);
        }
    }
}
