namespace Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    /// <summary>A demo scene to open instead of the game; none opens the game (loading scene, then the level).</summary>
    public string? SceneName { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public bool FrameTimes { get; init; }
    /// <summary>Where the designer data files are; the assets folder beside the program when none.</summary>
    public string? AssetsDir { get; init; }
    /// <summary>The auto-player's strategy, when it plays the game on the real save; none: the player plays.</summary>
    public string? AutoPlay { get; init; }
    /// <summary>A WAV file to record the mixed sound into; none records nothing.</summary>
    public string? RecordAudioPath { get; init; }
    /// <summary>Every log line on the terminal too, not only the warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>A balance simulation to run instead of the game.</summary>
    public Simulator.SimulationRequest? Simulation { get; init; }
}
