using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks for an X display before the window opens: Raylib crashes the process, instead of
/// failing, when it cannot connect to one.
/// </summary>
internal static class DisplayProbe
{
    public static unsafe bool CanOpenDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display is set (DISPLAY is empty)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        // The library stays loaded: the window loads it next, and would otherwise load it and its X protocol
        // libraries all over again.
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint connection = open(0);
        if (connection == 0)
        {
            reason = $"the display '{display}' cannot be opened";
            return false;
        }
        close(connection);
        return true;
    }
}
