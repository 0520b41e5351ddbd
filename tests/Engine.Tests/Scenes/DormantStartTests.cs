/*
 * Checks that a pending Start survives any number of frames spent switched off, runs once on
 * return, and is dropped if the object is destroyed first.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>Components switched off between their creation and their first frame start once they are switched on again.</summary>
public class DormantStartTests
{
    public static TheoryData<string> Ways => new() { "object", "parent", "component" };

    /// <summary>
    /// Gives back a delegate, so one test body can run with each kind of switch; any string other
    /// than "object" or "parent" toggles the component's Enabled.
    /// </summary>
    private static Action<bool> Switch(HostScope s, string way, Probe probe, Probe parent) => way switch
    {
        "object" => on => probe.GameObject.SetActive(on),
        "parent" => on => parent.GameObject.SetActive(on),
        _ => on => probe.Enabled = on,
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_component_switched_off_before_its_first_frame_starts_once_when_switched_on(string way)
    {
        using var s = new HostScope();
        var parent = s.Spawn("Parent");
        var probe = s.Spawn("Late", parent.Transform);
        var turn = Switch(s, way, probe, parent);
        turn(false);
        s.Host.RunFrames(3);
        Assert.Equal(0, s.Hooks.Count("Late", "Start"));

        turn(true);
        s.Host.RunFrames(1);
        turn(false);
        s.Host.RunFrames(1);
        turn(true);
        s.Host.RunFrames(2);

        // Frames 1 to 3 pass switched off, so Start falls in frame 4. Frame 5 is off again, which
        // leaves updates in frames 4, 6 and 7.
        Assert.Equal([4], s.Hooks.Frames("Late", "Start"));
        Assert.Equal(3, s.Hooks.Count("Late", "Update"));
    }

    [Fact]
    public void A_component_destroyed_while_waiting_to_start_never_starts()
    {
        using var s = new HostScope();
        var probe = s.Spawn("Gone");
        probe.GameObject.SetActive(false);
        s.Host.RunFrames(1);
        probe.GameObject.Destroy();
        s.Host.RunFrames(1);
        // Switching a destroyed object on again must not bring its pending Start back.
        probe.GameObject.SetActive(true);
        s.Host.RunFrames(2);

        Assert.Equal(0, s.Hooks.Count("Gone", "Start"));
        Assert.Equal(1, s.Hooks.Count("Gone", "OnDestroy"));
    }
}
