namespace Engine;

/// <summary>
/// Objects and lone components destroyed during the frame. They stay in place, testing as destroyed, until a
/// flush removes them, children before parents, so no loop walking them is disturbed.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly ComponentLifecycle _lifecycle;
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();

    public DestroyQueue(ComponentLifecycle lifecycle) => _lifecycle = lifecycle;

    public void Add(GameObject go) => _objects.Add(go);

    public void Add(Component c)
    {
        // Removing it at once would shift its siblings under any loop that is walking them.
        if (c.IsDestroyed) return;
        c.DestroyQueued = true;
        c.GameObject.ComponentQueuedForDestroy();
        _components.Add(c);
    }

    /// <summary>Removes every object and component destroyed so far, running their destruction hooks.</summary>
    public void Flush()
    {
        // Destruction hooks may destroy more; those go in the same flush.
        while (_objects.Count > 0 || _components.Count > 0)
        {
            for (int i = 0; i < _objects.Count; i++) DestroyNow(_objects[i]);
            _objects.Clear();
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (c.Destroyed) continue;
                _lifecycle.TearDown(c);
                c.GameObject.RemoveComponentEntry(c);
            }
            _components.Clear();
        }
    }

    private void DestroyNow(GameObject go)
    {
        // Children first, so a parent's hook never sees half-removed children.
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Destroyed) _lifecycle.TearDown(c);
        }
        go.Transform.Parent?.DetachChildForDestroy(go.Transform);
        go.Scene.RemoveRoot(go);
    }
}
