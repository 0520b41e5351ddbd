using System.Runtime.InteropServices;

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

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern ulong XCreateSimpleWindow(nint display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);

    [DllImport("libX11.so.6")]
    private static extern int XMapWindow(nint display, ulong window);

    [DllImport("libX11.so.6")]
    private static extern int XSetInputFocus(nint display, ulong window, int revertTo, ulong time);

    [DllImport("libX11.so.6")]
    private static extern int XGrabButton(nint display, uint button, uint modifiers, ulong window, int ownerEvents, uint eventMask, int pointerMode, int keyboardMode, ulong confineTo, ulong cursor);

    [DllImport("libX11.so.6")]
    private static extern int XUngrabButton(nint display, uint button, uint modifiers, ulong window);

    [DllImport("libX11.so.6")]
    private static extern int XAllowEvents(nint display, int mode, ulong time);

    [DllImport("libX11.so.6")]
    private static extern int XPending(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(nint display, long[] e);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
