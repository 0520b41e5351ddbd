using static Desktop.Tests.X11TestCalls;

namespace Desktop.Tests;

/// <summary>
/// What a window manager would do to the game's window, done by hand on a virtual display that has none:
/// minimising and restoring set the window's WM_STATE, which is what the window library watches.
/// </summary>
internal static class WindowManagerStandIn
{
    private const long NORMAL_STATE = 1;
    private const long ICONIC_STATE = 3;

    public static void Minimise(string display, ulong window) => SetState(display, window, ICONIC_STATE);

    public static void Restore(string display, ulong window) => SetState(display, window, NORMAL_STATE);

    private static void SetState(string display, ulong window, long state)
    {
        nint d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException($"Cannot open the display {display}.");
        try
        {
            ulong atom = XInternAtom(d, "WM_STATE", 0);
            XChangeProperty(d, window, atom, atom, 32, 0, [state, 0], 2);
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }
}
