/*
 * Checks how scenes replace each other: what survives a load, when the switch happens, and which
 * indexes are accepted. Tests register SceneDefinitions, whose place in the build list is their
 * index, and the builder callbacks spawn probes through the HostScope. A load asked for between
 * frames is in place for the next frame's updates; one asked for inside a frame takes over at the
 * end of it. The tests tell these cases apart by the frame numbers in the hook log.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Registers "Loading" as index 0 and "Level" as index 1, without loading either. A null
    /// builder falls back to one that spawns a single named probe. The caller owns the returned
    /// scope and has to dispose it.
    /// </summary>
    private static HostScope WithTwoScenes(Action<Scene>? first = null, Action<Scene>? second = null)
    {
        var s = new HostScope();
        s.Host.Scenes.AddToBuildList(new SceneDefinition("Loading", first ?? (_ => s.Spawn("FirstOnly"))));
        s.Host.Scenes.AddToBuildList(new SceneDefinition("Level", second ?? (_ => s.Spawn("SecondOnly"))));
        return s;
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_are_destroyed()
    {
        Probe? keeper = null, keeperChild = null, plain = null;
        using var s = new HostScope();
        s.Host.Scenes.AddToBuildList(new SceneDefinition("Loading", _ =>
        {
            keeper = s.Spawn("Keeper");
            keeperChild = s.Spawn("KeeperChild", keeper.Transform);
            // Called on the parent only; the child follows it into the persistent scene, as the
            // last assertion shows.
            keeper.GameObject.DontDestroyOnLoad();
            plain = s.Spawn("Plain");
        }));
        s.Host.Scenes.AddToBuildList(new SceneDefinition("Level", _ => s.Spawn("Level")));
        s.Host.Scenes.LoadScene(0);
        s.Host.RunFrames(2);

        s.Host.Scenes.LoadScene(1);
        s.Host.RunFrames(2);

        Assert.Equal("Level", s.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1, s.Host.Scenes.ActiveScene.BuildIndex);
        Assert.True(plain!.IsDestroyed);
        Assert.Equal(1, s.Hooks.Count("Plain", "OnDestroy"));
        Assert.False(keeper!.IsDestroyed);
        Assert.False(keeperChild!.IsDestroyed);
        Assert.Empty(s.Hooks.Frames("Keeper", "OnDestroy"));
        // Two frames run in each scene, and the unbroken 1 to 4 shows that the kept child misses
        // no update during the switch.
        Assert.Equal([1, 2, 3, 4], s.Hooks.Frames("KeeperChild", "Update"));
        Assert.Contains(keeper.GameObject, s.Host.Scenes.PersistentScene.RootObjects);
        Assert.Same(s.Host.Scenes.PersistentScene, keeperChild.GameObject.Scene);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_takes_over_at_its_end()
    {
        using var s = WithTwoScenes();
        s.Host.Scenes.LoadScene(0);
        s.Spawn("Loader", onHook: (_, h) =>
        {
            if (h == "Update" && s.Host.Time.FrameCount == 2) s.Host.Scenes.LoadScene(1);
        });
        s.Host.RunFrames(3);

        Assert.Equal([1, 2], s.Hooks.Frames("FirstOnly", "Update"));
        Assert.Equal([2], s.Hooks.Frames("FirstOnly", "OnDestroy"));
        // The new scene is created in the same frame that destroys the old one, but its Start
        // waits for frame 3.
        Assert.Equal([2], s.Hooks.Frames("SecondOnly", "Awake"));
        Assert.Equal([3], s.Hooks.Frames("SecondOnly", "Start"));
    }

    [Fact]
    public void A_background_load_holds_its_activation_until_allowed()
    {
        using var s = WithTwoScenes();
        s.Host.Scenes.LoadScene(0);
        var op = s.Host.Scenes.LoadSceneAsync(1);
        // Set before any frame runs, so the load cannot activate first.
        op.AllowSceneActivation = false;
        int completedAtFrame = -1;
        op.Completed += _ => completedAtFrame = s.Host.Time.FrameCount;

        s.Host.RunFrames(20);
        Assert.False(op.IsDone);
        // Progress stops at 0.9 while activation is held; the last tenth comes with the activation
        // itself.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Loading", s.Host.Scenes.ActiveScene.Name);
        Assert.Empty(s.Hooks.Of("SecondOnly"));

        op.AllowSceneActivation = true;
        s.Host.RunFrames(1);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // Twenty frames were held, so the first frame after permission is 21, and Completed is
        // raised within that frame.
        Assert.Equal(21, completedAtFrame);
        Assert.Equal("Level", s.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1, s.Hooks.Count("FirstOnly", "OnDestroy"));
    }

    [Fact]
    public void An_object_made_while_the_old_scene_is_torn_down_does_not_outlive_it()
    {
        Probe? effect = null;
        using var s = new HostScope();
        s.Host.Scenes.AddToBuildList(new SceneDefinition("Loading", _ => s.Spawn("Unit", onHook: (_, h) =>
        {
            // A destruction effect, as a unit leaving the world would spawn.
            if (h == "OnDestroy") effect = s.Spawn("Effect");
        })));
        s.Host.Scenes.AddToBuildList(new SceneDefinition("Level", _ => { }));
        s.Host.Scenes.LoadScene(0);
        s.Host.RunFrames(1);

        s.Host.Scenes.LoadScene(1);
        s.Host.RunFrames(3);

        Assert.NotNull(effect);
        Assert.True(effect.IsDestroyed);
        // Three frames run after the load, and the late object must not get an update in any of
        // them.
        Assert.Empty(s.Hooks.Frames("Effect", "Update"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_scene_index_outside_the_build_list_is_refused(int index)
    {
        using var s = WithTwoScenes();
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Host.Scenes.LoadScene(index));
        // The background load must also refuse at the call, not later through its operation.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Host.Scenes.LoadSceneAsync(index));
    }
}
