using Desktop.Logging;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>What the program does when the display goes away under the window: one line, the save written, a clear code.</summary>
public static class DisplayLoss
{
    public const string DURING_PLAY = "TrayDash: the display went away; the game is saved. Start it again where a display is available.";

    /// <summary>The window's handler: runs on the window's thread between frames, and the process ends right after it.</summary>
    public static Func<DisplayFailure, int> Handler(KeyValueStore store, LogFile log) => failure =>
    {
        if (!failure.FrameShown)
        {
            EngineLog.Info($"No window could be opened: {failure.Reason}.");
            Console.Error.WriteLine(NoWindowLine(failure.Reason));
            log.Dispose();
            return ExitCodes.NO_WINDOW;
        }
        // The frames commit as they end, and this runs between two: it writes anything asked for since the last.
        bool saved = TryCommit(store);
        EngineLog.Info(saved ? "The display went away; the save is written." : $"The display went away; the last changes could not be written ({store.WriteProblem}).");
        Console.Error.WriteLine(saved ? DURING_PLAY : $"TrayDash: the display went away, and the last changes could not be written: {store.WriteProblem}");
        log.Dispose();
        return ExitCodes.DISPLAY_LOST;
    };

    /// <summary>The line for a window that cannot open, also when the check before it finds no display.</summary>
    public static string NoWindowLine(string reason) =>
        $"TrayDash: Could not open a window: {reason.TrimEnd('.')}. Use --headless --frames N to run without a window.";

    private static bool TryCommit(KeyValueStore store)
    {
        try
        {
            return store.Commit();
        }
        catch (Exception)
        {
            return false;
        }
    }
}
