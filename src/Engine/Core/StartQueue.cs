namespace Engine;

/// <summary>
/// Components that are awake but not started yet. Their starts run at the next start pass of the frame, once
/// they are enabled on an active object; the switched-off ones are parked until they are switched on again.
/// </summary>
internal sealed class StartQueue
{
    private readonly List<Component> _pending = new();
    // Awoken but not started, and switched off: they rejoin the pending starts when switched on again, so the
    // many pooled and hidden objects of a level are not looked at again every frame.
    private readonly HashSet<Component> _dormant = new();
    private readonly List<Component> _scratch = new();

    public void Add(Component c) => _pending.Add(c);

    /// <summary>A component that was waiting to start joins the pending starts once it is enabled on an active object.</summary>
    public void Wake(Component c)
    {
        if (!c.Started && c.Enabled && _dormant.Remove(c)) _pending.Add(c);
    }

    /// <summary>Drops a destroyed component that was parked.</summary>
    public void Forget(Component c) => _dormant.Remove(c);

    public void RunPending()
    {
        // Starts can create objects whose starts join the same pass.
        while (_pending.Count > 0)
        {
            _scratch.Clear();
            _scratch.AddRange(_pending);
            _pending.Clear();
            bool progressed = false;
            foreach (var c in _scratch)
            {
                if (c.IsDestroyed) continue;
                if (!c.Enabled || !c.GameObject.ActiveInHierarchy) { _dormant.Add(c); continue; }
                c.Started = true;
                progressed = true;
                try { c.Start(); }
                catch (Exception ex) { HookExceptionPolicy.HookFailed(c, nameof(Component.Start), ex); }
            }
            if (!progressed) break;
        }
    }
}
