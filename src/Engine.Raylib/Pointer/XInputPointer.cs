using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The mouse read from the X server's own queue (XInput 2) on a connection of our own: every press and release
/// of the window waits there, in order and with the place it happened, until the game takes it, however short
/// the click and however long the frame. Selecting these events on the window takes them from the window
/// library, which then sees no button (nor the wheel, which the game does not use) and no motion: this is the
/// run's only mouse source, so nothing counts twice.
/// </summary>
internal sealed unsafe class XInputPointer : IPointerSource
{
    private const int XI_BUTTON_PRESS = 4;
    private const int XI_BUTTON_RELEASE = 5;
    private const int XI_MOTION = 6;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int LEFT_BUTTON = 1;
    // XGenericEventCookie on 64-bit: int type, ulong serial, Bool send_event, Display*, int extension, int evtype,
    // uint cookie, void* data.
    private const int COOKIE_EXTENSION = 32, COOKIE_TYPE = 36, COOKIE_DATA = 48;
    // XIDeviceEvent on 64-bit: ... int detail at 56, then three windows, root_x, root_y, event_x, event_y.
    private const int EVENT_DETAIL = 56, EVENT_X = 104, EVENT_Y = 112;
    // XEvent is a union of 24 C longs.
    private const int X_EVENT_LONGS = 24;

    private nint _display;
    private readonly int _opcode;

    private XInputPointer(nint display, int opcode, ulong window, Vector2 start)
    {
        _display = display;
        _opcode = opcode;
        Window = window;
        Position = start;
    }

    /// <summary>The X window whose clicks are read.</summary>
    public ulong Window { get; }

    public Vector2 Position { get; private set; }

    /// <summary>
    /// Opens the source on the window (0: this process's window) of the display (null: the one DISPLAY names); null
    /// with the reason when the X server, its XInput 2 or the window cannot be had, and nothing is then changed.
    /// </summary>
    public static XInputPointer? TryOpen(string? displayName, ulong window, Vector2 start, out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return Refuse("this is not an X11 desktop", out reason);
        displayName ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(displayName)) return Refuse("no X display is set", out reason);
        if (!XLibrary.TryLoad(out var missing)) return Refuse(missing, out reason);
        // Without the guard, any X error of this connection would end the whole process.
        if (!X11ErrorGuard.IsInstalled) return Refuse("X errors cannot be guarded", out reason);
        nint name = Marshal.StringToHGlobalAnsi(displayName);
        nint display = XLibrary.OpenDisplay(name);
        Marshal.FreeHGlobal(name);
        if (display == 0) return Refuse("the X display cannot be opened a second time", out reason);
        X11ErrorGuard.QuietDisplay = display;
        int errors = X11ErrorGuard.QuietErrorCount;
        reason = Prepare(display, ref window, out int opcode);
        if (reason.Length == 0 && X11ErrorGuard.QuietErrorCount != errors) reason = "the X server refused to hand over the window's clicks";
        if (reason.Length == 0) return new XInputPointer(display, opcode, window, start);
        X11ErrorGuard.QuietDisplay = 0;
        XLibrary.CloseDisplay(display);
        return null;
    }

    private static XInputPointer? Refuse(string why, out string reason)
    {
        reason = why;
        return null;
    }

    private static string Prepare(nint display, ref ulong window, out int opcode)
    {
        int op, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
            if (XLibrary.QueryExtension(display, name, &op, &firstEvent, &firstError) == 0)
            {
                opcode = 0;
                return "the X server has no XInput extension";
            }
        opcode = op;
        int major = 2, minor = 0;
        if (XLibrary.XIQueryVersion(display, &major, &minor) != XLibrary.SUCCESS) return "the X server's XInput is older than 2.0";
        if (window == 0) window = X11WindowFinder.FindByProcess(display, Environment.ProcessId);
        if (window == 0) return "the game's X window was not found";
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[0] = (1 << XI_BUTTON_PRESS) | (1 << XI_BUTTON_RELEASE) | (1 << XI_MOTION);
        var mask = new XIEventMask { DeviceId = XI_ALL_MASTER_DEVICES, MaskLength = 4, Mask = bits };
        XLibrary.XISelectEvents(display, window, &mask, 1);
        // Any refusal (another client holding the window's clicks, a window gone) arrives by this round trip.
        XLibrary.Sync(display, 0);
        return "";
    }

    public void Collect(Action<InputEvent> add)
    {
        if (_display == 0) return;
        long* e = stackalloc long[X_EVENT_LONGS];
        byte* bytes = (byte*)e;
        while (XLibrary.Pending(_display) > 0)
        {
            XLibrary.NextEvent(_display, e);
            if (*(int*)e != XLibrary.GENERIC_EVENT || *(int*)(bytes + COOKIE_EXTENSION) != _opcode) continue;
            if (XLibrary.GetEventData(_display, e) == 0) continue;
            try
            {
                Take(*(int*)(bytes + COOKIE_TYPE), *(byte**)(bytes + COOKIE_DATA), add);
            }
            finally
            {
                XLibrary.FreeEventData(_display, e);
            }
        }
    }

    // Places are the window's own (event_x, event_y), also for a release outside it while the button was held.
    private void Take(int type, byte* data, Action<InputEvent> add)
    {
        if (type is not (XI_BUTTON_PRESS or XI_BUTTON_RELEASE or XI_MOTION)) return;
        var at = new Vector2((float)*(double*)(data + EVENT_X), (float)*(double*)(data + EVENT_Y));
        Position = at;
        if (type == XI_MOTION || *(int*)(data + EVENT_DETAIL) != LEFT_BUTTON) return;
        add(type == XI_BUTTON_PRESS ? InputEvent.PointerDown(at) : InputEvent.PointerUp(at));
    }

    public void Dispose()
    {
        if (_display == 0) return;
        X11ErrorGuard.QuietDisplay = 0;
        XLibrary.CloseDisplay(_display);
        _display = 0;
    }
}
