using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Stands in for the X library's own error handler, which ends the whole process with code 1 on any protocol
/// error. The common one is the window destroyed from outside (a window manager's kill, xdotool windowclose):
/// the game then ends as after any close, with its quit hooks and its saves, instead of dying mid-frame.
/// </summary>
internal static unsafe class X11ErrorGuard
{
    // Protocol error codes of X11 that name a window or drawable that no longer exists.
    private const byte BAD_WINDOW = 3;
    private const byte BAD_DRAWABLE = 9;
    // XErrorEvent on 64-bit Linux: int type, Display*, XID resourceid, ulong serial, then the error code byte.
    private const int ERROR_CODE_OFFSET = 32;

    private static int _lost;
    private static int _errors;
    private static bool _installed;
    private static nint _quietDisplay;
    private static int _quietErrors;

    /// <summary>True once the X server has said the window is gone.</summary>
    public static bool WindowLost => Volatile.Read(ref _lost) != 0;

    /// <summary>X errors seen and set aside so far.</summary>
    public static int ErrorCount => Volatile.Read(ref _errors);

    /// <summary>True once the handler is in place: before that, any X error ends the process.</summary>
    public static bool IsInstalled => _installed;

    /// <summary>
    /// A connection of our own besides the window's: its errors are counted apart and never taken for the window's
    /// loss, since they concern only what that connection asked for.
    /// </summary>
    public static nint QuietDisplay { set => Volatile.Write(ref _quietDisplay, value); }

    /// <summary>Errors of the quiet connection so far.</summary>
    public static int QuietErrorCount => Volatile.Read(ref _quietErrors);

    /// <summary>Installs the handler for the whole process; after the window opens, where there is an X display.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        // The library stays loaded: the handler is called from it until the process ends.
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)set)(&OnError);
        _installed = true;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint errorEvent)
    {
        if (display != 0 && display == Volatile.Read(ref _quietDisplay))
        {
            Interlocked.Increment(ref _quietErrors);
            return 0;
        }
        byte code = Marshal.ReadByte(errorEvent, ERROR_CODE_OFFSET);
        Interlocked.Increment(ref _errors);
        if (code is BAD_WINDOW or BAD_DRAWABLE) Volatile.Write(ref _lost, 1);
        return 0;
    }
}
