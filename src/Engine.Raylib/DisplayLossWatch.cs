using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Ends the process on our terms when the X server goes away. Xlib's own handler for a lost connection calls
/// exit(1), whose clean-up runs into the graphics driver's threads and often ends in a segmentation fault.
/// Ours tells the program (which writes its line) and then leaves at once with the code it returns.
/// </summary>
internal static unsafe class DisplayLossWatch
{
    private static Func<int>? _onLost;
    private static nint _x11;

    /// <summary>Installs the handler before the window connects; <paramref name="onLost"/> gives the exit code.</summary>
    public static void Install(Func<int> onLost)
    {
        _onLost = onLost;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // The same library the window's X11 code loads, kept loaded so the handler stays in place.
        if (_x11 == 0 && !NativeLibrary.TryLoad("libX11.so.6", out _x11)) return;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)NativeLibrary.GetExport(_x11, "XSetIOErrorHandler");
        setHandler(&OnConnectionLost);
    }

    /// <summary>Ends the process with the code, running no clean-up: the save is written by then.</summary>
    public static void ExitNow(int code)
    {
        Console.Error.Flush();
        if (OperatingSystem.IsWindows()) Environment.Exit(code);
        ImmediateExit(code);
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        int code = 1;
        try
        {
            code = _onLost?.Invoke() ?? 1;
        }
        catch
        {
            // Nothing may go back into Xlib from here: any fault of the reporting still ends with the code.
        }
        ExitNow(code);
        return 0;
    }

    // _exit skips the atexit handlers that would tear down the driver under its own running threads.
    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ImmediateExit(int code);
}
