namespace Engine.RaylibBackend;

/// <summary>
/// Finds this process's window on the X server: the library hands out only its own window record, not the X
/// window, but it marks the window with the process id (_NET_WM_PID), as desktops expect of every client.
/// </summary>
internal static unsafe class X11WindowFinder
{
    // Top level, a window manager's frame, its inner frame, the client: deeper than that no desktop nests.
    private const int MAX_DEPTH = 4;

    /// <summary>The first window, from the top of the tree down, that says it belongs to the process; 0 when none does.</summary>
    public static ulong FindByProcess(nint display, int processId)
    {
        ulong atom;
        fixed (byte* name = "_NET_WM_PID\0"u8) atom = XLibrary.InternAtom(display, name, 1);
        if (atom == 0) return 0;
        return Search(display, XLibrary.DefaultRootWindow(display), atom, (ulong)processId, 0);
    }

    private static ulong Search(nint display, ulong window, ulong atom, ulong processId, int depth)
    {
        ulong root, parent;
        ulong* children;
        uint count;
        if (XLibrary.QueryTree(display, window, &root, &parent, &children, &count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
                if (ProcessOf(display, children[i], atom) == processId) return children[i];
            if (depth + 1 >= MAX_DEPTH) return 0;
            for (uint i = 0; i < count; i++)
                if (Search(display, children[i], atom, processId, depth + 1) is not 0 and var found) return found;
            return 0;
        }
        finally
        {
            if (children != null) XLibrary.Free(children);
        }
    }

    private static ulong ProcessOf(nint display, ulong window, ulong atom)
    {
        ulong type, items, after;
        int format;
        byte* data;
        int status = XLibrary.GetWindowProperty(display, window, atom, 0, 1, 0, XLibrary.XA_CARDINAL, &type, &format, &items, &after, &data);
        if (status != XLibrary.SUCCESS) return 0;
        // A 32-bit property comes back as one C long per item.
        ulong pid = format == 32 && items == 1 && data != null ? *(ulong*)data : 0;
        if (data != null) XLibrary.Free(data);
        return pid;
    }
}
