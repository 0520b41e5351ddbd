/*
 * Checks how WindowPlacement.Choose turns a saved window place and the known monitors into the
 * size and position to open with. A usable place is kept, cut down if it is larger than its
 * monitor. Otherwise the default size comes back with null coordinates, while a saved full-screen
 * flag survives.
 */
namespace Engine.Tests.Hosting;

public class WindowPlacementTests
{
    // A 1920x1080 monitor with a 1280x1024 one to its right, lower down.
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 200, 1280, 1024)];

    /// <summary>
    /// WindowPlace lists position before size, WindowStart size before position. The second monitor
    /// spans x 1920 to 3200 and y 200 to 1224, so the oversized window is cut to 1280x1024 but
    /// keeps its corner at 1950, 210. In the sliver row only 80 pixels show (-1200 + 1280), too few
    /// to count. In the row near int.MaxValue, x plus width exceeds int and must not wrap round to
    /// a place that looks visible.
    /// </summary>
    public static TheoryData<string, WindowPlace, WindowStart> Places => new()
    {
        { "on the first monitor", new(100, 80, 1280, 720, false), new(1280, 720, 100, 80, false) },
        { "on the second monitor, full screen", new(2000, 300, 1000, 700, true), new(1000, 700, 2000, 300, true) },
        { "across both", new(1500, 500, 1280, 720, false), new(1280, 720, 1500, 500, false) },
        { "larger than its monitor: cut down", new(1950, 210, 2560, 1440, false), new(1280, 1024, 1950, 210, false) },
        { "only a sliver shows on the left", new(-1200, 100, 1280, 720, false), new(1280, 720, null, null, false) },
        { "top edge above every monitor", new(100, -700, 1280, 720, false), new(1280, 720, null, null, false) },
        { "in the gap below the first monitor", new(100, 1100, 800, 600, true), new(1280, 720, null, null, true) },
        { "far away (a monitor that was unplugged)", new(5000, 3000, 1280, 720, false), new(1280, 720, null, null, false) },
        { "corner beyond int range sums", new(int.MaxValue - 10, int.MaxValue - 10, 1280, 720, false), new(1280, 720, null, null, false) },
        { "too small", new(100, 80, 100, 720, false), new(1280, 720, null, null, false) },
        { "too large", new(100, 80, 9000, 720, false), new(1280, 720, null, null, false) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_saved_place_is_used_only_when_its_top_edge_can_be_grabbed_on_some_monitor(string name, WindowPlace saved, WindowStart expected)
    {
        // Compared through Assert.True so that a failure prints the name of the row.
        Assert.True(expected == WindowPlacement.Choose(saved, TwoMonitors, 1280, 720), name);
    }

    [Fact]
    public void Nothing_saved_or_no_monitor_known_opens_the_default_window()
    {
        Assert.Equal(new WindowStart(1280, 720, null, null, false), WindowPlacement.Choose(null, TwoMonitors, 1280, 720));
        Assert.Equal(new WindowStart(1280, 720, null, null, false),
            WindowPlacement.Choose(new WindowPlace(100, 80, 800, 600, false), [], 1280, 720));
        Assert.Equal(new WindowStart(1280, 720, null, null, false),
            WindowPlacement.Choose(new WindowPlace(100, 80, 800, 600, false), [new MonitorArea(0, 0, 0, 0)], 1280, 720));
    }
}
