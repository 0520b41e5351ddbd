/*
 * Checks that a haptic pulse shifts the interface's draw offset for a few frames, then lets it
 * return to zero, and does neither once disabled.
 */
using Engine.Services;
using Engine.UI;

namespace Engine.Tests.Services;

public class LocalHapticsTests
{
    [Fact]
    public void Pulses_are_counted_and_felt_only_while_enabled_and_nudge_the_interface_briefly()
    {
        using var host = new GameHost(new ManualClock());
        var haptics = (LocalHaptics)OutsideServices.Haptics(host);
        haptics.SoftImpact();
        host.RunFrames(2);
        Assert.NotEqual(System.Numerics.Vector2.Zero, UiSystem.Of(host).DrawOffset);
        host.RunFrames(10);
        Assert.Equal(System.Numerics.Vector2.Zero, UiSystem.Of(host).DrawOffset);

        haptics.Enabled = false;
        haptics.SoftImpact();
        host.RunFrames(2);
        Assert.Equal(System.Numerics.Vector2.Zero, haptics.Nudge);
        // The request made while disabled is still counted, but only the first pulse was felt.
        Assert.Equal(2, haptics.PulsesRequested);
        Assert.Equal(1, haptics.PulsesFelt);
    }
}
