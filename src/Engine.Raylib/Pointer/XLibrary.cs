/*
 * Binds libX11 and libXi at run time and exposes their functions as unmanaged function pointers.
 * TryLoad must have returned true before a pointer is called, since they are null until Load fills
 * them; XInputPointer.TryOpen checks this before it opens a display, and X11WindowFinder runs only
 * after that. The outcome of the first load is kept in static fields and repeated to later
 * callers. XIEventMask is the native record handed to XISelectEvents.
 */
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The few calls of the X client libraries (libX11 and libXi) that reading the mouse from the X server needs,
/// looked up at run time so that a machine without them only falls back, never fails to start.
/// </summary>
internal static unsafe class XLibrary
{
    /// <summary>
    /// Zero means success only for GetWindowProperty and XIQueryVersion; QueryExtension, QueryTree
    /// and GetEventData return zero on failure.
    /// </summary>
    public const int SUCCESS = 0;
    public const int GENERIC_EVENT = 35;
    public const int XA_CARDINAL = 6;

    private static bool _tried;
    /// <summary>
    /// Empty stands for loaded; any other text is the reason for failure.
    /// </summary>
    private static string _missing = "";

    /// <summary>
    /// Window ids, atoms and C longs are passed as 64-bit values, which matches 64-bit Unix, where
    /// a C long has eight bytes.
    /// </summary>
    public static delegate* unmanaged<nint, nint> OpenDisplay;
    public static delegate* unmanaged<nint, int> CloseDisplay;
    public static delegate* unmanaged<nint, ulong> DefaultRootWindow;
    public static delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension;
    public static delegate* unmanaged<nint, int> Pending;
    public static delegate* unmanaged<nint, void*, int> NextEvent;
    /// <summary>
    /// A nonzero result means event data was allocated, which FreeEventData must release.
    /// </summary>
    public static delegate* unmanaged<nint, void*, int> GetEventData;
    public static delegate* unmanaged<nint, void*, void> FreeEventData;
    public static delegate* unmanaged<nint, int, int> Sync;
    public static delegate* unmanaged<nint, byte*, int, ulong> InternAtom;
    public static delegate* unmanaged<nint, ulong, ulong*, ulong*, ulong**, uint*, int> QueryTree;
    public static delegate* unmanaged<nint, ulong, ulong, long, long, int, ulong, ulong*, int*, ulong*, ulong*, byte**, int> GetWindowProperty;
    public static delegate* unmanaged<void*, int> Free;
    public static delegate* unmanaged<nint, int*, int*, int> XIQueryVersion;
    public static delegate* unmanaged<nint, ulong, XIEventMask*, int, int> XISelectEvents;

    /// <summary>Loads both libraries once; false with the reason when either is missing.</summary>
    public static bool TryLoad(out string missing)
    {
        if (!_tried)
        {
            // Set before loading, so a failed attempt is not repeated either.
            _tried = true;
            _missing = Load();
        }
        missing = _missing;
        return missing.Length == 0;
    }

    private static string Load()
    {
        // The handles are not freed, because the pointers lead into the loaded libraries.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11.so.6 is not installed";
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) return "libXi.so.6 is not installed";
        // GetExport throws when a name is absent; pointers assigned before that stay set, yet
        // TryLoad reports false.
        try
        {
            OpenDisplay = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            CloseDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            DefaultRootWindow = (delegate* unmanaged<nint, ulong>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            Pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
            NextEvent = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
            GetEventData = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
            FreeEventData = (delegate* unmanaged<nint, void*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
            Sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
            InternAtom = (delegate* unmanaged<nint, byte*, int, ulong>)NativeLibrary.GetExport(x11, "XInternAtom");
            QueryTree = (delegate* unmanaged<nint, ulong, ulong*, ulong*, ulong**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
            GetWindowProperty = (delegate* unmanaged<nint, ulong, ulong, long, long, int, ulong, ulong*, int*, ulong*, ulong*, byte**, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty");
            Free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
            XIQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            XISelectEvents = (delegate* unmanaged<nint, ulong, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            return "";
        }
        catch (EntryPointNotFoundException ex)
        {
            return $"the X libraries lack a call ({ex.Message})";
        }
    }
}

/// <summary>Which events of which devices a window wants (XIEventMask).</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XIEventMask
{
    public int DeviceId;
    /// <summary>
    /// Counted in bytes, not bits: 4 bytes cover event types 0 to 31.
    /// </summary>
    public int MaskLength;
    /// <summary>
    /// Bit n selects event type n, so types 4, 5 and 6 give 16 + 32 + 64 = 112 in the first byte.
    /// The memory belongs to the caller and must stay valid during the call.
    /// </summary>
    public byte* Mask;
}
