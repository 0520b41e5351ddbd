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

    /// <summary>True once the X server has said the window is gone.</summary>
    public static bool WindowLost => Volatile.Read(ref _lost) != 0;

    /// <summary>X errors seen and set aside so far.</summary>
    public static int ErrorCount => Volatile.Read(ref _errors);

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
        byte code = Marshal.ReadByte(errorEvent, ERROR_CODE_OFFSET);
        Interlocked.Increment(ref _errors);
        if (code is BAD_WINDOW or BAD_DRAWABLE) Volatile.Write(ref _lost, 1);
        return 0;
    }
}
