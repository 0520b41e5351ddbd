using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

using static Desktop.Tests.X11TestCalls;

namespace Desktop.Tests;

/// <summary>
/// The mouse read from the X server's queue, on a plain window of the test's own set away from the screen's
/// corner: clicks made before anyone looks all wait, in order, at the window's own places, and a press dragged
/// out of the window is followed there.
/// </summary>
public sealed class XInputPointerTests
{
    private const int LEFT = 200, TOP = 150;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [SkippableTheory]
    [InlineData(true)]  // the window named
    [InlineData(false)] // the window found by this process's id on it
    public void Clicks_made_before_a_look_wait_in_order_at_the_window_s_own_places(bool named)
    {
        Skip.IfNot(ProgramRunner.IsOnPath("Xvfb") && ProgramRunner.IsOnPath("xdotool"), PlayableWindow.NO_XVFB);
        using var display = VirtualDisplay.TryStart("800x600x24", out var failure);
        Skip.If(display is null, failure);
        using var window = new PlainWindow(display!.Name, LEFT, TOP);
        X11ErrorGuard.Install();
        using var pointer = XInputPointer.TryOpen(display.Name, named ? window.Id : 0, default, out var reason);
        Assert.True(pointer is not null, reason);
        Assert.Equal(window.Id, pointer!.Window);

        string id = window.Id.ToString(CultureInfo.InvariantCulture);
        var events = new List<InputEvent>();
        Xdotool(display.Name, "mousemove", "--sync", "--window", id, "37", "52", "mousedown", "1", "mouseup", "1",
            // The right button is no tap; a left press dragged out of the window is followed there.
            "mousemove", "--sync", "--window", id, "100", "20", "click", "3", "mousedown", "1", "mousemove", "--sync", "150", "160");
        CollectUntil(pointer, events, 3);
        Assert.Equal(new Vector2(150 - LEFT, 160 - TOP), pointer.Position);
        Xdotool(display.Name, "mouseup", "1");
        CollectUntil(pointer, events, 4);

        Assert.Equal(
            [
                InputEvent.PointerDown(new Vector2(37, 52)), InputEvent.PointerUp(new Vector2(37, 52)),
                InputEvent.PointerDown(new Vector2(100, 20)), InputEvent.PointerUp(new Vector2(150 - LEFT, 160 - TOP)),
            ],
            events);
    }

    private static void CollectUntil(XInputPointer pointer, List<InputEvent> events, int count)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (events.Count < count && DateTime.UtcNow < deadline)
        {
            pointer.Collect(events.Add);
            Thread.Sleep(10);
        }
        // Anything beyond shows too.
        pointer.Collect(events.Add);
    }

    private static void Xdotool(string display, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = System.Diagnostics.Process.Start(info)!;
        p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(Patience), "xdotool did not end");
    }

    /// <summary>A mapped top-level window on its own connection, marked with this process's id as a desktop client marks its windows.</summary>
    private sealed class PlainWindow : IDisposable
    {
        private readonly nint _display;

        public PlainWindow(string displayName, int x, int y)
        {
            _display = XOpenDisplay(displayName);
            if (_display == 0) throw new InvalidOperationException($"Cannot open the display {displayName}.");
            Id = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), x, y, 300, 200, 0, 0, 0);
            ulong pid = XInternAtom(_display, "_NET_WM_PID", 0);
            XChangeProperty(_display, Id, pid, XA_CARDINAL, 32, 0, [Environment.ProcessId], 1);
            XMapWindow(_display, Id);
            XSync(_display, 0);
        }

        public ulong Id { get; }

        public void Dispose() => XCloseDisplay(_display);

        private const ulong XA_CARDINAL = 6;
    }
}
