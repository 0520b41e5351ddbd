using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Picks the run's one mouse source once the window is open, and says in the log which it is.</summary>
internal static class PointerSourceChoice
{
    /// <summary>Set to 1, the mouse is read from the window library's state even where the X server's queue could be had.</summary>
    public const string POLLING_VARIABLE = "TRAYDASH_MOUSE_POLLING";

    public static IPointerSource Open()
    {
        string reason;
        if (Environment.GetEnvironmentVariable(POLLING_VARIABLE) == "1")
        {
            reason = $"{POLLING_VARIABLE} is 1";
        }
        else if (XInputPointer.TryOpen(null, 0, Raylib.GetMousePosition(), out reason) is { } queued)
        {
            EngineLog.Info("Mouse input: the X server's input queue (XInput 2); no click is lost between frames.");
            return queued;
        }
        EngineLog.Info($"Mouse input: the window library's button state, looked at between frames ({reason}); a click shorter than the longest gap between two looks can be lost.");
        return new PolledPointer();
    }
}
