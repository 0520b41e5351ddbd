using static Desktop.Tests.X11TestCalls;

namespace Desktop.Tests;

/// <summary>
/// What a click-to-focus window manager does, done by hand on a virtual display that has none: it gives the focus
/// to another window, holds the game window's clicks (a passive grab), and on a press there gives the game the
/// focus and lets the press go on to it, as if it had never been held.
/// </summary>
internal sealed class ClickToFocusStandIn : IDisposable
{
    private const int BUTTON_PRESS = 4;
    private const uint BUTTON_PRESS_MASK = 1 << 2;
    private const uint ANY_MODIFIER = 1 << 15;
    private const int GRAB_MODE_SYNC = 0, GRAB_MODE_ASYNC = 1;
    private const int REPLAY_POINTER = 2;
    private const int REVERT_TO_POINTER_ROOT = 1;

    private readonly nint _display;
    private readonly ulong _game;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _pressed = new();
    private volatile bool _stop;

    private ClickToFocusStandIn(nint display, ulong game)
    {
        _display = display;
        _game = game;
        // Only this thread uses the connection from here on: Xlib is not shared between threads here.
        _thread = new Thread(Watch) { IsBackground = true, Name = "click-to-focus stand-in" };
        _thread.Start();
    }

    /// <summary>Takes the focus away from the game's window, to a small window of its own beside it.</summary>
    public static ClickToFocusStandIn TakeFocus(string displayName, ulong game)
    {
        nint d = XOpenDisplay(displayName);
        if (d == 0) throw new InvalidOperationException($"Cannot open the display {displayName}.");
        ulong other = XCreateSimpleWindow(d, XDefaultRootWindow(d), 1400, 0, 100, 100, 0, 0, 0);
        XMapWindow(d, other);
        XSync(d, 0);
        XSetInputFocus(d, other, REVERT_TO_POINTER_ROOT, 0);
        XGrabButton(d, 0, ANY_MODIFIER, game, 0, BUTTON_PRESS_MASK, GRAB_MODE_SYNC, GRAB_MODE_ASYNC, 0, 0);
        XSync(d, 0);
        return new ClickToFocusStandIn(d, game);
    }

    /// <summary>True once a press on the game's window was held and handed on.</summary>
    public bool WaitForPress(TimeSpan patience) => _pressed.Wait(patience);

    private void Watch()
    {
        var e = new long[24];
        while (!_stop)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, e);
                // The event's type is its first C int.
                if ((int)e[0] != BUTTON_PRESS) continue;
                XSetInputFocus(_display, _game, REVERT_TO_POINTER_ROOT, 0);
                XUngrabButton(_display, 0, ANY_MODIFIER, _game);
                XAllowEvents(_display, REPLAY_POINTER, 0);
                XFlush(_display);
                _pressed.Set();
            }
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
        XCloseDisplay(_display);
        _pressed.Dispose();
    }
}
