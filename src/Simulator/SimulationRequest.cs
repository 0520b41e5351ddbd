namespace Simulator;

/// <summary>What to simulate: minutes of play, the auto-player's strategy by name, and the folder for the outputs.</summary>
public sealed record SimulationRequest(double Minutes, string Strategy, string OutputFolder)
{
    public const string DEFAULT_OUTPUT_FOLDER = "simulation";
    /// <summary>A week of play is more than any tuning needs, and a mistyped number must not run for days.</summary>
    public const double MAX_MINUTES = 7 * 24 * 60;
}
