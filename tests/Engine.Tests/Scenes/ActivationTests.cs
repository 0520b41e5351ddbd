/*
 * Checks how switching objects and components on and off drives the lifecycle hooks. Each test
 * builds its own HostScope, attaches probes that log their hooks under their object's name, and
 * flips SetActive or Enabled, mostly between calls to RunFrames. It then compares the log with the
 * expected order, counts or frames. Frames count from 1 and go on across RunFrames calls, so an
 * expected frame number depends on all the frames run before it.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class ActivationTests
{
    [Fact]
    public void Creation_waits_for_the_first_activation_and_happens_once()
    {
        using var s = new HostScope();
        var go = new GameObject(s.Host, "Pooled");
        // Switched off before the probe is attached, because on an active object AddComponent runs
        // Awake at once.
        go.SetActive(false);
        go.AddComponent<Probe>(p => p.Log = s.Hooks);
        s.Host.RunFrames(3);
        Assert.Empty(s.Hooks.Of("Pooled"));

        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], s.Hooks.Of("Pooled"));
        s.Host.RunFrames(1);
        go.SetActive(false);
        s.Host.RunFrames(3);
        go.SetActive(true);
        s.Host.RunFrames(1);

        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "OnDisable", "OnEnable", "FixedUpdate", "Update"],
            s.Hooks.Of("Pooled"));
        // Frames 1 to 3 pass switched off, frame 4 updates, 5 to 7 pass switched off again and
        // frame 8 updates.
        Assert.Equal([4, 8], s.Hooks.Frames("Pooled", "Update"));
    }

    [Fact]
    public void An_inactive_parent_switches_its_children_off_and_back_on()
    {
        using var s = new HostScope();
        var parent = s.Spawn("Parent");
        var child = s.Spawn("Child", parent.Transform);
        s.Host.RunFrames(1);

        parent.GameObject.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // ActiveSelf is the child's own switch, which the parent leaves alone; ActiveInHierarchy
        // also needs the parent to be on.
        Assert.True(child.GameObject.ActiveSelf);
        s.Host.RunFrames(2);
        parent.GameObject.SetActive(true);
        s.Host.RunFrames(1);

        Assert.Equal([1, 4], s.Hooks.Frames("Child", "Update"));
        Assert.Equal(1, s.Hooks.Count("Child", "OnDisable"));
        // One call comes from the creation and one from the parent's return.
        Assert.Equal(2, s.Hooks.Count("Child", "OnEnable"));
    }

    [Fact]
    public void A_child_switched_off_stays_off_when_its_parent_comes_back()
    {
        using var s = new HostScope();
        var parent = s.Spawn("Parent");
        var child = s.Spawn("Child", parent.Transform);
        child.GameObject.SetActive(false);
        parent.GameObject.SetActive(false);
        parent.GameObject.SetActive(true);
        s.Host.RunFrames(2);

        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.Empty(s.Hooks.Frames("Child", "Update"));
        Assert.Equal(s.Hooks.Count("Child", "OnEnable"), s.Hooks.Count("Child", "OnDisable"));
    }

    [Fact]
    public void A_disabled_component_gets_no_update_and_starts_when_first_enabled()
    {
        using var s = new HostScope();
        var go = new GameObject(s.Host, "Obj");
        var p = go.AddComponent<Probe>(c => { c.Log = s.Hooks; c.Enabled = false; });
        s.Host.RunFrames(2);
        // Awake depends on the object being active, not on Enabled, so it has run while OnEnable
        // and Start still wait.
        Assert.Equal(["Awake"], s.Hooks.Of("Obj"));

        p.Enabled = true;
        s.Host.RunFrames(1);
        p.Enabled = false;
        s.Host.RunFrames(1);

        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "OnDisable"], s.Hooks.Of("Obj"));
    }

    [Fact]
    public void A_creation_hook_that_switches_its_object_off_keeps_the_enable_hooks_paired()
    {
        using var s = new HostScope();
        var go = new GameObject(s.Host, "Obj");
        go.SetActive(false);
        // Both probes sit on one object and a log is read by object name, so separate logs keep
        // their calls apart.
        var first = new HookLog();
        var second = new HookLog();
        go.AddComponent<Probe>(p =>
        {
            p.Log = first;
            p.OnHook = (pp, h) => { if (h == "Awake") pp.GameObject.SetActive(false); };
        });
        go.AddComponent<Probe>(p => p.Log = second);

        go.SetActive(true);

        Assert.False(go.ActiveInHierarchy);
        Assert.Equal(first.Count("Obj", "OnEnable"), first.Count("Obj", "OnDisable"));
        Assert.Equal(second.Count("Obj", "OnEnable"), second.Count("Obj", "OnDisable"));
        // The first probe's Awake switches the object off in the middle of SetActive(true), so the
        // second probe must not even be created.
        Assert.Empty(second.Of("Obj"));
    }

    [Fact]
    public void A_child_that_moves_itself_while_being_activated_does_not_break_the_activation()
    {
        using var s = new HostScope();
        var parent = new GameObject(s.Host, "Parent");
        parent.SetActive(false);
        var movers = new List<Probe>();
        for (int i = 0; i < 3; i++)
        {
            movers.Add(s.Spawn($"Child{i}", parent.Transform, (p, h) =>
            {
                // Takes the child out of the parent's list during the activation. A walk over the
                // live list by index would skip Child1: with Child0 gone, Child1 moves to index 0
                // and index 1 holds Child2.
                if (h == "Awake") p.Transform.SetParent(null);
            }));
        }

        parent.SetActive(true);

        Assert.All(movers, m => Assert.Equal(1, s.Hooks.Count(m.Name, "Awake")));
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
