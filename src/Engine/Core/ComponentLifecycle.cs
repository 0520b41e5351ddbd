namespace Engine;

/// <summary>
/// Calls the lifecycle hooks of components at the right moments: awake (held back while a batch builds a
/// whole tree), enable and disable as objects and components are switched, start through the start queue,
/// destruction and application quit. It registers awoken components with the per-frame lists.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly UpdaterLists _updaters;
    private readonly StartQueue _starts;
    private readonly List<Component> _pendingAwake = new();
    private int _batchDepth;

    public ComponentLifecycle(UpdaterLists updaters, StartQueue starts)
    {
        _updaters = updaters;
        _starts = starts;
    }

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        if (--_batchDepth > 0) return;
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.Awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Initialize(c);
        }
        _pendingAwake.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        if (_batchDepth > 0) { _pendingAwake.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Initialize(c);
    }

    private void Initialize(Component c)
    {
        c.Awoken = true;
        _updaters.Add(c);
        try { c.Awake(); }
        catch (Exception ex) { HookExceptionPolicy.HookFailed(c, nameof(Component.Awake), ex); }
        if (c.IsDestroyed) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) CallEnable(c);
        _starts.Add(c);
    }

    public void OnObjectActivated(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A hook may switch the object off again; the rest then waits for the next activation.
            if (!go.ActiveInHierarchy) return;
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (!c.Awoken)
            {
                if (_batchDepth > 0) { if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c); }
                else Initialize(c);
            }
            else
            {
                if (c.Enabled && !c.EnabledCalled) CallEnable(c);
                _starts.Wake(c);
            }
        }
    }

    public void OnObjectDeactivated(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnabledCalled) CallDisable(c);
        }
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled) CallEnable(c);
        else if (!c.Enabled && c.EnabledCalled) CallDisable(c);
        _starts.Wake(c);
    }

    private static void CallEnable(Component c)
    {
        c.EnabledCalled = true;
        try { c.OnEnable(); }
        catch (Exception ex) { HookExceptionPolicy.HookFailed(c, nameof(Component.OnEnable), ex); }
    }

    private static void CallDisable(Component c)
    {
        c.EnabledCalled = false;
        try { c.OnDisable(); }
        catch (Exception ex) { HookExceptionPolicy.HookFailed(c, nameof(Component.OnDisable), ex); }
    }

    /// <summary>Runs a component's last hooks and takes it out of every list; it is destroyed from then on.</summary>
    public void TearDown(Component c)
    {
        if (c.EnabledCalled) CallDisable(c);
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { HookExceptionPolicy.HookFailed(c, nameof(Component.OnDestroy), ex); }
        }
        c.Destroyed = true;
        _starts.Forget(c);
        c.CancelDestroyToken();
        _updaters.Remove(c);
    }

    /// <summary>Runs the application-quit hook of every awoken component of the tree.</summary>
    public void CallQuit(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (!c.Awoken || c.Destroyed) continue;
            try { c.OnApplicationQuit(); }
            catch (Exception ex) { HookExceptionPolicy.HookFailed(c, nameof(Component.OnApplicationQuit), ex); }
        }
        foreach (var child in go.Transform.Children.ToArray()) CallQuit(child.GameObject);
    }
}
