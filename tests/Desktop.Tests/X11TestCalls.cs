/*
 * Binds libX11 functions so that a test can act as an X client. A caller gets a connection handle
 * from XOpenDisplay, which returns 0 on failure, passes it to the other calls and ends it with
 * XCloseDisplay. Requests can wait in the connection's buffer until XFlush, XSync or another
 * flushing call sends them. C's long types are declared as 64-bit here, which matches 64-bit
 * Linux.
 */
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>The few Xlib calls the window tests' stand-ins make on a connection of their own.</summary>
internal static class X11TestCalls
{
    [DllImport("libX11.so.6")]
    public static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    public static extern ulong XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    public static extern ulong XCreateSimpleWindow(nint display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);

    [DllImport("libX11.so.6")]
    public static extern int XMapWindow(nint display, ulong window);

    [DllImport("libX11.so.6")]
    public static extern int XSetInputFocus(nint display, ulong window, int revertTo, ulong time);

    [DllImport("libX11.so.6")]
    public static extern int XGrabButton(nint display, uint button, uint modifiers, ulong window, int ownerEvents, uint eventMask, int pointerMode, int keyboardMode, ulong confineTo, ulong cursor);

    [DllImport("libX11.so.6")]
    public static extern int XUngrabButton(nint display, uint button, uint modifiers, ulong window);

    [DllImport("libX11.so.6")]
    public static extern int XAllowEvents(nint display, int mode, ulong time);

    [DllImport("libX11.so.6")]
    public static extern int XPending(nint display);

    /// <summary>
    /// Blocks while the queue is empty, so ask XPending first. Xlib writes a whole XEvent into the
    /// array, which needs at least 24 longs.
    /// </summary>
    [DllImport("libX11.so.6")]
    public static extern int XNextEvent(nint display, long[] e);

    [DllImport("libX11.so.6")]
    public static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    public static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    public static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    public static extern ulong XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// With format 32 Xlib reads C longs, hence long[], and count is in elements, not bytes.
    /// </summary>
    [DllImport("libX11.so.6")]
    public static extern int XChangeProperty(nint display, ulong window, ulong property, ulong type, int format, int mode, long[] data, int count);
}
