/*
 * Checks that a Template acts as a recipe: each Instantiate runs its builder again for a separate
 * tree, placed under the given parent and in that parent's scene.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class TemplateTests
{
    /// <summary>
    /// The builder has to pass the parent on to the root, or the tree would not end up under it.
    /// The lid sits one unit above the root, which the position checks rely on.
    /// </summary>
    private static Template Crate(HostScope s) => new("Crate", (host, parent) =>
    {
        var root = new GameObject(host, "Crate", parent);
        root.AddComponent<Probe>(p => p.Log = s.Hooks);
        new GameObject(host, "Lid", root.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
        return root;
    });

    [Fact]
    public void Each_instantiation_builds_a_fresh_tree()
    {
        using var s = new HostScope();
        var template = Crate(s);

        var a = s.Host.Instantiate(template);
        var b = s.Host.Instantiate(template);
        // Changes the first tree only; the second lid must still be at (0, 1, 0) below.
        a.Transform.GetChild(0).LocalPosition = new Vector3(5, 5, 5);
        a.Destroy();
        s.Host.RunFrames(1);

        Assert.NotSame(a, b);
        Assert.NotSame(a.GetComponent<Probe>(), b.GetComponent<Probe>());
        Assert.Equal(new Vector3(0, 1, 0), b.Transform.GetChild(0).LocalPosition);
        Assert.False(b.IsDestroyed);
        Assert.Equal(2, s.Hooks.Count("Crate", "Awake"));
        Assert.Equal(1, s.Hooks.Count("Crate", "OnDestroy"));
    }

    [Fact]
    public void Instantiate_under_a_parent_places_the_tree_in_the_parents_scene()
    {
        using var s = new HostScope();
        var holder = new GameObject(s.Host, "Holder");
        holder.DontDestroyOnLoad();
        holder.Transform.Position = new Vector3(10, 0, 0);

        var made = s.Host.Instantiate(Crate(s), holder.Transform);

        Assert.Same(holder.Transform, made.Transform.Parent);
        Assert.Same(s.Host.Scenes.PersistentScene, made.Scene);
        // The tree belongs to the scene through its holder, but only objects without a parent are
        // listed as roots.
        Assert.DoesNotContain(made, s.Host.Scenes.PersistentScene.RootObjects);
        Assert.Equal(new Vector3(10, 1, 0), made.Transform.GetChild(0).Position);
    }
}
