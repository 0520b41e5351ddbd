using Engine;

namespace Desktop.Logging;

/// <summary>The sinks of one run: the terminal, and game.log once the data folder is known and ours.</summary>
public sealed class GameLogs : IDisposable
{
    private readonly ILogSink _terminal;

    public GameLogs(bool verbose)
    {
        _terminal = new TerminalLogSink(Console.Error, verbose);
        File = new LogFile(Console.Error);
        EngineLog.AddSink(_terminal);
        EngineLog.AddSink(File);
    }

    public LogFile File { get; }

    /// <summary>Called once the data folder is held by this run, so a second copy never rotates the first one's log.</summary>
    public void OpenFileIn(string dataFolder) => File.Open(dataFolder);

    public void Dispose()
    {
        EngineLog.RemoveSink(_terminal);
        EngineLog.RemoveSink(File);
        File.Dispose();
    }
}
