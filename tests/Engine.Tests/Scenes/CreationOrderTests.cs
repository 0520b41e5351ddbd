/*
 * Pins down when Awake, OnEnable and Start run, relative to the building of objects and to each
 * other. Objects come from a scene builder, from a Template or from a direct call. The first two
 * hold the creation hooks back until the builder has finished, while a direct call runs them
 * before it returns. Start waits for a running frame and comes before the first update.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class CreationOrderTests
{
    [Fact]
    public void Every_creation_hook_of_a_scene_runs_before_any_start_hook()
    {
        using var s = new HostScope();
        string[] names = ["A", "B", "C"];
        s.Host.Scenes.AddToBuildList(new SceneDefinition("Level", scene =>
        {
            var a = s.Spawn("A");
            s.Spawn("B", a.Transform);
            s.Spawn("C");
            // Nothing is created-hooked while the scene is still being built.
            Assert.Empty(s.Hooks.Calls);
        }));

        s.Host.Scenes.LoadScene(0);
        s.Host.RunFrames(1);

        int lastAwake = names.Max(n => s.Hooks.IndexOf(n, "Awake"));
        int firstStart = names.Min(n => s.Hooks.IndexOf(n, "Start"));
        // Needed beside the comparison below: a hook that never ran has a negative index, so a
        // missing Awake would otherwise pass as an early one.
        Assert.All(names, n => Assert.True(s.Hooks.IndexOf(n, "Awake") >= 0, n));
        Assert.True(lastAwake < firstStart, string.Join(", ", s.Hooks.Calls));
    }

    [Fact]
    public void Instantiate_runs_the_creation_hooks_once_the_whole_tree_exists()
    {
        using var s = new HostScope();
        Probe? childSeenByRootAwake = null;
        var template = new Template("Tree", (host, parent) =>
        {
            var root = s.Spawn("Root", parent, (p, hook) =>
            {
                // The child count is part of the condition so that the variable stays null if
                // Awake runs as soon as the root is spawned, before its child exists.
                if (hook == "Awake" && p.Transform.ChildCount == 1)
                    childSeenByRootAwake = p.Transform.GetChild(0).GameObject.GetComponent<Probe>();
            });
            s.Spawn("Child", root.Transform);
            return root.GameObject;
        });

        var made = s.Host.Instantiate(template);

        Assert.Equal(["Awake", "OnEnable"], s.Hooks.Of("Root"));
        Assert.Equal(["Awake", "OnEnable"], s.Hooks.Of("Child"));
        Assert.NotNull(childSeenByRootAwake);
        Assert.Equal("Child", made.Transform.GetChild(0).GameObject.Name);
        // No frame has run yet, so Start is still due.
        Assert.Equal(0, s.Hooks.Count("Root", "Start"));
    }

    [Fact]
    public void A_run_time_object_is_created_at_once_and_started_before_its_first_update()
    {
        using var s = new HostScope();
        s.Host.RunFrames(2);

        s.Spawn("Late");
        Assert.Equal(["Awake", "OnEnable"], s.Hooks.Of("Late"));

        s.Host.RunFrames(1);
        // Frame 3 holds one fixed step, which runs before the per-frame hooks.
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update"], s.Hooks.Of("Late"));
        Assert.Equal([3], s.Hooks.Frames("Late", "Start"));
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("Start")]
    public void An_object_made_inside_a_hook_is_created_at_once_and_updated_from_the_next_start(string spawningHook)
    {
        using var s = new HostScope();
        bool spawned = false;
        s.Host.RunFrames(2);
        s.Spawn("Spawner", onHook: (_, hook) =>
        {
            // Limits the test to one spawn, since the hook can fire again in later frames. The
            // flag is set before the spawn.
            if (hook != spawningHook || spawned) return;
            spawned = true;
            s.Spawn("Spawned");
            // Checked inside the hook, so the creation hooks must have run by the time Spawn
            // returns, not at the end of the frame.
            Assert.Equal(["Awake", "OnEnable"], s.Hooks.Of("Spawned"));
        });

        s.Host.RunFrames(4);

        Assert.True(spawned);
        var spawnedCalls = s.Hooks.Calls.Where(c => c.Object == "Spawned").ToList();
        int startAt = spawnedCalls.FindIndex(c => c.Hook == "Start");
        int firstUpdate = spawnedCalls.FindIndex(c => c.Hook is "Update" or "FixedUpdate");
        // One range check covers three failures: no Start, no update, or an update first. With
        // Awake, OnEnable, Start, FixedUpdate the indexes are 2 and 3, and 2 lies in 0 to 2; a
        // missing update gives -1 and an empty range.
        Assert.InRange(startAt, 0, firstUpdate - 1);
        Assert.Equal(1, s.Hooks.Count("Spawned", "Start"));
    }

    [Fact]
    public void Designer_fields_set_in_AddComponent_are_in_place_for_the_creation_hook()
    {
        using var s = new HostScope();
        HookLog? seenInAwake = null;
        var log = new HookLog();
        // The object is active, so AddComponent itself runs Awake; the callback has to be applied
        // before that for the hook to be seen at all.
        new GameObject(s.Host, "X").AddComponent<Probe>(p =>
        {
            p.Log = log;
            p.OnHook = (pp, hook) => { if (hook == "Awake") seenInAwake = pp.Log; };
        });

        Assert.Same(log, seenInAwake);
    }
}
