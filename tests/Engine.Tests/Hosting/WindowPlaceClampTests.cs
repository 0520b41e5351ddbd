using Engine;

namespace Engine.Tests.Hosting;

public sealed class WindowPlaceClampTests
{
    [Theory]
    // What a window manager allowed below the smallest size is saved as the smallest, never refused later.
    [InlineData(300, 200, 320, 240)]
    [InlineData(330, 250, 330, 250)]
    [InlineData(9000, 4000, 7680, 4000)]
    public void A_clamped_place_is_one_the_next_start_opens(int width, int height, int savedWidth, int savedHeight)
    {
        var clamped = WindowPlacement.Clamp(new WindowPlace(40, 60, width, height, false));
        Assert.Equal(new WindowPlace(40, 60, savedWidth, savedHeight, false), clamped);
        var start = WindowPlacement.Choose(clamped, [new MonitorArea(0, 0, 7680, 4320)], 1280, 720);
        Assert.Equal((40, 60), (start.X, start.Y));
        Assert.Equal((savedWidth, savedHeight), (start.Width, start.Height));
    }
}
