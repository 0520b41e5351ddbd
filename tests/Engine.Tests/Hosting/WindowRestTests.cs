/*
 * Checks the rest state kept for a host: one WindowRest per host, with events when a rest begins
 * and ends. A Begin during a rest, or an End outside one, is ignored.
 */
using Engine;

namespace Engine.Tests.Hosting;

public sealed class WindowRestTests
{
    [Fact]
    public void A_rest_reports_its_real_length_once_and_a_second_begin_or_end_changes_nothing()
    {
        var clock = new ManualClock();
        using var host = new GameHost(clock);
        var rest = WindowRest.Of(host);
        Assert.Same(rest, WindowRest.Of(host));
        var ended = new List<TimeSpan>();
        int began = 0;
        rest.Began += () => began++;
        rest.Ended += ended.Add;

        rest.End();
        Assert.Empty(ended);
        clock.Advance(5);
        rest.Begin();
        clock.Advance(40);
        rest.Begin();
        Assert.True(rest.IsResting);
        clock.Advance(20);
        rest.End();
        rest.End();

        Assert.Equal(1, began);
        // 40 s + 20 s: the 5 s before Begin do not count, and the second Begin did not restart the
        // measurement.
        Assert.Equal([TimeSpan.FromSeconds(60)], ended);
        Assert.False(rest.IsResting);
    }
}
