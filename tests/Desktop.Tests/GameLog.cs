namespace Desktop.Tests;

/// <summary>The log a run left in its data folder: every line, the design's Info lines too, which the terminal no longer shows.</summary>
public static class GameLog
{
    public static string Text(string dataFolder) => File.ReadAllText(Path.Combine(dataFolder, "game.log"));
}
