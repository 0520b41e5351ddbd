using Game.AutoPlay;

namespace Simulator;

/// <summary>What a simulation wrote and how long it took the machine.</summary>
public sealed record SimulationResult(
    string CsvPath,
    string ChartPath,
    string MilestonesPath,
    IReadOnlyList<Milestone> Milestones,
    IReadOnlyList<AutoPlaySample> Samples,
    long Frames,
    double WallSeconds);
