using Desktop.Logging;
using Engine;
using Game.Level.Content;

namespace Desktop;

/// <summary>
/// What a run reads before it can build anything: the level's data files, then the save, whose folder the log
/// file moves into. Thread-free of the window, so a window run reads them while its window opens.
/// </summary>
internal sealed record StartFiles(LevelContent? Content, KeyValueStore Store)
{
    /// <summary>The files, or none with the exit code when the save cannot be opened (the player's line is printed).</summary>
    /// <exception cref="DesignerDataException">A data file is broken; nothing is opened.</exception>
    public static (StartFiles? Files, int ExitCode) Read(LaunchOptions options, GameLogs logs)
    {
        // The data files are checked before the save opens, so a bad one stops start-up with one message.
        var content = options.SceneName is null ? LevelContentLoader.Load(options.AssetsDir) : null;
        KeyValueStore store;
        try
        {
            store = KeyValueStore.Open(StorePaths.ResolveFilePath(options.DataDir));
        }
        catch (StoreInUseException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message}. Close the other copy first, or give this one another folder with --data-dir DIR.");
            return (null, ExitCodes.DATA_FOLDER_IN_USE);
        }
        catch (StoreUnavailableException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message}. Choose a writable folder with --data-dir DIR " +
                $"(or the {StorePaths.DATA_DIR_ENVIRONMENT_VARIABLE} environment variable).");
            return (null, ExitCodes.DATA_FOLDER_UNWRITABLE);
        }
        logs.OpenFileIn(StorePaths.ResolveDataDirectory(options.DataDir));
        return (new StartFiles(content, store), ExitCodes.OK);
    }
}
