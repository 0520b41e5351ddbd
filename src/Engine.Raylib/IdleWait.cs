using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// How a window that nobody plays waits: asleep between short looks at its events, so a paused or minimised game
/// uses next to no CPU yet still notices a click, a restore, a close or Ctrl+C within a tenth of a second.
/// </summary>
internal static class IdleWait
{
    /// <summary>Between two looks at the window's events.</summary>
    public static readonly TimeSpan Nap = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// A paused picture is shown again this often, for a desktop that lost it (a window dragged over it); a
    /// software renderer spends some 40 ms on each, so more often would cost a real share of a core.
    /// </summary>
    public static readonly TimeSpan PausedRedraw = TimeSpan.FromSeconds(1);

    public static void Sleep()
    {
        Thread.Sleep(Nap);
        Raylib.PollInputEvents();
        // A round trip to the window: a window destroyed from outside sends no close event, only an error here.
        Raylib.GetWindowPosition();
    }
}
