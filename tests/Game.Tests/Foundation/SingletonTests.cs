/*
 * Checks which copy of a manager stays registered when another one appears, when it is destroyed,
 * when the application quits and when a scene is loaded. Awake runs inside AddComponent, so the
 * order of the Make calls decides which copy registers first. The tests compare the static
 * Instance with the copies they hold themselves.
 */
using Engine;

namespace Game.Tests.Foundation;

public sealed class SingletonTests : IDisposable
{
    private readonly GameHost _host = new(new ManualClock());

    public void Dispose() => _host.Dispose();

    private T Make<T>(string name) where T : Component, new() => new GameObject(_host, name).AddComponent<T>();

    [Fact]
    public void StaticInstance_reaches_the_copy_created_last()
    {
        Make<LatestManager>("A");
        var second = Make<LatestManager>("B");
        Assert.Same(second, LatestManager.Instance);
    }

    [Fact]
    public void A_second_Singleton_removes_itself_and_still_runs_its_own_set_up()
    {
        var first = Make<OnlyManager>("First");
        var second = Make<OnlyManager>("Second");
        Assert.Same(first, OnlyManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // Destroying the object in the base Awake does not stop the derived one, so set-up code
        // after base.Awake also runs on the rejected copy.
        Assert.True(second.OwnSetUpRan);
        _host.RunFrames(1);
        Assert.Single(_host.FindObjectsOfType<OnlyManager>());
    }

    [Fact]
    public void A_destroyed_registered_Singleton_counts_as_none()
    {
        var first = Make<OnlyManager>("First");
        // The static reference may still point at the destroyed first copy; it must count as
        // empty, or the second would remove itself.
        first.GameObject.Destroy();
        var second = Make<OnlyManager>("Second");
        Assert.Same(second, OnlyManager.Instance);
        Assert.False(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void Application_quit_clears_Instance_and_destroys_the_object()
    {
        var only = Make<OnlyManager>("Only");
        _host.Quit();
        Assert.Null(OnlyManager.Instance);
        Assert.True(only.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_PersistentSingleton_survives_a_scene_load_and_the_new_scene_copy_removes_itself()
    {
        KeptManager? inScene = null;
        _host.Scenes.AddToBuildList(new SceneDefinition("One", _ => new GameObject(_host, "Kept").AddComponent<KeptManager>()));
        // The copy is captured here because it removes itself and cannot be reached through
        // Instance.
        _host.Scenes.AddToBuildList(new SceneDefinition("Two", _ => inScene = new GameObject(_host, "Kept").AddComponent<KeptManager>()));
        _host.Scenes.LoadScene(0);
        var kept = KeptManager.Instance!;
        _host.RunFrames(1);

        _host.Scenes.LoadScene(1);
        _host.RunFrames(1);

        Assert.Same(kept, KeptManager.Instance);
        Assert.False(kept.IsDestroyed);
        // Living in the persistent scene is what keeps the first copy alive when scene One is
        // replaced.
        Assert.Same(_host.Scenes.PersistentScene, kept.GameObject.Scene);
        Assert.NotNull(inScene);
        Assert.True(inScene!.IsDestroyed);
        Assert.Single(_host.FindObjectsOfType<KeptManager>());
    }
}
