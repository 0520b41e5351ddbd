namespace Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public string SceneName { get; init; } = Game.Level.TestScene.NAME;
}
