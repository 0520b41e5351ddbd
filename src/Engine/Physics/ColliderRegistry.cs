namespace Engine;

/// <summary>
/// The registered trigger volumes, in three lists: moving, static and flat (screen rectangles). Each collider
/// knows its slot, so it leaves in constant time by swapping the last one of its list into its place.
/// </summary>
internal sealed class ColliderRegistry
{
    private int _nextId = 1;

    public List<Collider> Moving { get; } = new();
    public List<Collider> Static { get; } = new();
    public List<Collider> Flat { get; } = new();

    /// <summary>The static set, or the pose of a static volume, changed since the static grid was built.</summary>
    public bool StaticsDirty { get; set; }

    public int Count => Moving.Count + Static.Count + Flat.Count;

    public void Register(Collider c)
    {
        if (c.Registered) return;
        c.Id = _nextId++;
        c.Registered = true;
        var list = ListOf(c);
        c.SlotIndex = list.Count;
        list.Add(c);
        if (list == Static) StaticsDirty = true;
    }

    public void Unregister(Collider c)
    {
        if (!c.Registered) return;
        var list = ListOf(c);
        int i = c.SlotIndex;
        int last = list.Count - 1;
        if (i >= 0 && i <= last && list[i] == c)
        {
            list[i] = list[last];
            list[i].SlotIndex = i;
            list.RemoveAt(last);
        }
        c.Registered = false;
        c.SlotIndex = -1;
        if (list == Static) StaticsDirty = true;
    }

    private List<Collider> ListOf(Collider c) => c is RectCollider2D ? Flat : c.IsStatic ? Static : Moving;
}
