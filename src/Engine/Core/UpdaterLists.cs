using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The components whose type overrides <see cref="Component.Update"/> or <see cref="Component.FixedUpdate"/>,
/// each in a slot of its list, and the loops that call those hooks. A removed component leaves a hole that is
/// closed at the end of the frame, so a loop walking the list never skips or repeats one. A component with
/// nothing to do may rest: the loop passes over its slot without touching it until it wakes, in the same place.
/// </summary>
internal sealed class UpdaterLists
{
    private readonly List<Component?> _updaters = new();
    // Beside each update slot: whether its component rests, read without reaching into the component.
    private readonly List<bool> _resting = new();
    private readonly List<Component?> _fixedUpdaters = new();
    private bool _dirty;

    /// <summary>Slots of the per-frame list, holes left this frame included.</summary>
    public int UpdateSlotCount => _updaters.Count;

    public void Add(Component c)
    {
        if (Overrides(c.GetType(), nameof(Component.Update))) { c.UpdateSlot = _updaters.Count; _updaters.Add(c); _resting.Add(c.UpdateResting); }
        if (Overrides(c.GetType(), nameof(Component.FixedUpdate))) { c.FixedSlot = _fixedUpdaters.Count; _fixedUpdaters.Add(c); }
    }

    public void Remove(Component c)
    {
        if (c.UpdateSlot >= 0) { _updaters[c.UpdateSlot] = null; _resting[c.UpdateSlot] = false; c.UpdateSlot = -1; _dirty = true; }
        if (c.FixedSlot >= 0) { _fixedUpdaters[c.FixedSlot] = null; c.FixedSlot = -1; _dirty = true; }
    }

    /// <summary>Rests or wakes a component's per-frame update; it keeps its slot either way.</summary>
    public void SetResting(Component c, bool resting)
    {
        c.UpdateResting = resting;
        if (c.UpdateSlot >= 0) _resting[c.UpdateSlot] = resting;
    }

    public void RunUpdate()
    {
        for (int i = 0; i < _updaters.Count; i++)
        {
            if (_resting[i]) continue;
            var c = _updaters[i];
            if (c is null || !c.Started || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            try { c.Update(); }
            catch (Exception ex) { HookExceptionPolicy.HookFailed(c, nameof(Component.Update), ex); }
        }
    }

    public void RunFixedUpdate()
    {
        for (int i = 0; i < _fixedUpdaters.Count; i++)
        {
            var c = _fixedUpdaters[i];
            if (c is null || !c.Started || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            try { c.FixedUpdate(); }
            catch (Exception ex) { HookExceptionPolicy.HookFailed(c, nameof(Component.FixedUpdate), ex); }
        }
    }

    /// <summary>Closes the holes left by removed components, if there are any.</summary>
    public void CompactIfDirty()
    {
        if (_dirty) Compact();
    }

    private void Compact()
    {
        CompactUpdaters();
        SlotLists.Compact(_fixedUpdaters, static (c, i) => c.FixedSlot = i);
        _dirty = false;
    }

    private void CompactUpdaters()
    {
        SlotLists.Compact(_updaters, static (c, i) => c.UpdateSlot = i);
        // The component holds its own flag too; the list beside the slots is laid out again from it.
        _resting.Clear();
        for (int i = 0; i < _updaters.Count; i++) _resting.Add(_updaters[i]!.UpdateResting);
    }

    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    private static bool Overrides(Type type, string method) => OverrideCache.GetOrAdd((type, method), static key =>
    {
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    });
}
