/*
 * Checks that destruction has two stages: a mark that shows at once, and the removal with its
 * OnDestroy hook at the end of the frame. Many tests spawn a killer probe that destroys its target
 * from inside a hook in a chosen frame, then read the target's log by frame number. The order of
 * spawning matters there, because it sets the update order and so decides which hooks of that
 * frame are still ahead. Others cover destruction during activation, objects that were never
 * active, and the memory cost of marking a tree.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class DestructionTests
{
    [Fact]
    public void Destroy_marks_at_once_and_removes_the_tree_at_the_end_of_the_frame()
    {
        using var s = new HostScope();
        var parent = s.Spawn("Parent");
        var child = s.Spawn("Child", parent.Transform);
        bool destroyedSeenInFrame = false;
        s.Spawn("Killer", onHook: (_, hook) =>
        {
            if (hook != "Update" || s.Host.Time.FrameCount != 2) return;
            parent.GameObject.Destroy();
            // Taken inside the hook, the only moment when the tree is marked but not yet removed;
            // the flag is asserted after the run.
            destroyedSeenInFrame = parent.GameObject.IsDestroyed && child.GameObject.IsDestroyed
                && !GameObject.IsAlive(child.GameObject) && s.Hooks.Count("Parent", "OnDestroy") == 0;
        });

        s.Host.RunFrames(4);

        Assert.Empty(s.Errors);
        Assert.True(destroyedSeenInFrame, string.Join(", ", s.Hooks.Calls));
        Assert.Equal([2], s.Hooks.Frames("Parent", "OnDestroy"));
        Assert.Equal([2], s.Hooks.Frames("Child", "OnDestroy"));
        // The tree is taken down from the leaves up: a child's OnDestroy comes before its
        // parent's.
        Assert.True(s.Hooks.IndexOf("Child", "OnDestroy") < s.Hooks.IndexOf("Parent", "OnDestroy"));
        Assert.True(s.Hooks.IndexOf("Parent", "OnDisable") < s.Hooks.IndexOf("Parent", "OnDestroy"));
        Assert.DoesNotContain(parent.GameObject, s.Host.Scenes.ActiveScene.RootObjects);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(child.DestroyCancellationToken.IsCancellationRequested);
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    public void A_destroyed_object_gets_no_further_update_in_the_same_frame(string hook)
    {
        using var s = new HostScope();
        Probe? victim = null;
        // The killer comes first in the update order, so the victim's hooks of that frame are still ahead.
        s.Spawn("Killer", onHook: (_, h) =>
        {
            // The victim is spawned after the killer, so it is still null when this lambda is
            // made; the frame check delays its use until frame 3.
            if (h == hook && s.Host.Time.FrameCount == 3) victim!.GameObject.Destroy();
        });
        victim = s.Spawn("Victim");

        s.Host.RunFrames(5);

        Assert.All(s.Hooks.Frames("Victim", hook), f => Assert.True(f < 3, $"{hook} in frame {f}"));
        Assert.Equal([3], s.Hooks.Frames("Victim", "OnDestroy"));
    }

    [Fact]
    public void A_component_destroyed_on_its_own_leaves_at_the_end_of_the_frame()
    {
        using var s = new HostScope();
        Probe? drop = null;
        // These start at values that fail the assertions below, so the test cannot pass if the
        // killer's hook never gets that far.
        bool markedAtOnce = false, hookedEarly = true;
        int stillFound = -1;
        s.Spawn("Killer", onHook: (_, h) =>
        {
            if (h != "Update" || s.Host.Time.FrameCount != 2) return;
            s.Host.DestroyComponent(drop!);
            markedAtOnce = drop!.IsDestroyed;
            hookedEarly = drop.Log.Count("Obj", "OnDestroy") > 0;
            var found = new List<Probe>();
            drop.GameObject.GetComponents(found);
            // A marked component already drops out of GetComponents, though its OnDestroy has not
            // run.
            stillFound = found.Count(f => f == drop);
        });
        var keep = s.Spawn("Obj");
        // A log of its own, because both probes belong to "Obj" and their calls would mix in the
        // shared one.
        drop = keep.GameObject.AddComponent<Probe>(p => { p.Log = new HookLog(); });

        s.Host.RunFrames(3);

        Assert.True(markedAtOnce);
        Assert.False(hookedEarly);
        Assert.Equal(0, stillFound);
        Assert.Equal([2], drop.Log.Frames("Obj", "OnDestroy"));
        // The killer updates first, so in frame 2 the component is marked before its turn and
        // frame 1 stays its only update.
        Assert.Equal([1], drop.Log.Frames("Obj", "Update"));
        Assert.Same(keep, keep.GameObject.GetComponent<Probe>());
        Assert.Single(keep.GameObject.Components);
        Assert.Equal(3, s.Hooks.Count("Obj", "Update"));
    }

    [Fact]
    public void Removing_a_sibling_inside_a_creation_hook_skips_no_other_component()
    {
        using var s = new HostScope();
        var go = new GameObject(s.Host, "Obj");
        go.SetActive(false);
        var logs = new[] { new HookLog(), new HookLog(), new HookLog() };
        var first = go.AddComponent<Probe>(p => p.Log = logs[0]);
        go.AddComponent<Probe>(p =>
        {
            p.Log = logs[1];
            // By now the first probe has had its Awake. Removing it from the list at once would
            // shift the third probe into the second's place, and a walk by index would miss it.
            p.OnHook = (_, h) => { if (h == "Awake") s.Host.DestroyComponent(first); };
        });
        go.AddComponent<Probe>(p => p.Log = logs[2]);

        go.SetActive(true);
        s.Host.RunFrames(2);

        Assert.Equal(["Awake", "Update", "Update"], logs[2].Of("Obj").Where(h => h is "Awake" or "Update"));
        // OnDestroy is due because this probe had been created; one that never had its Awake gets
        // none.
        Assert.Equal(1, logs[0].Count("Obj", "OnDestroy"));
        Assert.Empty(logs[0].Frames("Obj", "Update"));
    }

    [Fact]
    public void The_destroy_token_of_an_already_destroyed_component_is_cancelled()
    {
        using var s = new HostScope();
        var p = s.Spawn("Gone");
        p.GameObject.Destroy();
        s.Host.RunFrames(1);

        // The token is first asked for here, after the destruction, so it must come out cancelled
        // although no one held it at the time.
        Assert.True(p.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void An_object_never_activated_is_removed_without_creation_or_destruction_hooks()
    {
        using var s = new HostScope();
        var go = new GameObject(s.Host, "Dormant");
        go.SetActive(false);
        go.AddComponent<Probe>(p => p.Log = s.Hooks);

        go.Destroy();
        s.Host.RunFrames(2);

        Assert.Empty(s.Hooks.Of("Dormant"));
        Assert.DoesNotContain(go, s.Host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Destroying_a_tree_marks_every_level_and_allocates_nothing()
    {
        using var host = new GameHost(new ManualClock());
        // Builds eight objects on four levels: Root, Body, then four Parts and Pack, then Lid
        // under Pack. The root is switched off last, so the whole figure is inactive when
        // destroyed.
        GameObject Figure()
        {
            var root = new GameObject(host, "Root");
            var body = new GameObject(host, "Body", root.Transform);
            for (int i = 0; i < 4; i++) new GameObject(host, "Part", body.Transform).AddComponent<Part>();
            new GameObject(host, "Lid", new GameObject(host, "Pack", body.Transform).Transform);
            root.SetActive(false);
            return root;
        }
        Figure().Destroy(); // the queue's list has room from here on
        // Processes the first figure, so that the measured call finds the queue empty but its list
        // already grown.
        host.RunFrames(1);
        var figure = Figure();
        var leaves = figure.GetComponentsInChildren<Part>(includeInactive: true);

        // Read after the figure and the list of leaves are built, so that only Destroy falls
        // between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        figure.Destroy();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4, leaves.Count);
        Assert.All(leaves, l => Assert.True(l.GameObject.IsDestroyed));
        // Child 0 is Body, its child 4 is Pack, after the four Parts, and Lid is below that. Lid
        // has no Part, so the list of leaves does not cover it.
        Assert.True(figure.Transform.GetChild(0).GetChild(4).GetChild(0).GameObject.IsDestroyed);
    }

    private sealed class Part : Component;
}
