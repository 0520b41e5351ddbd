namespace Engine;

/// <summary>
/// Tracks which pairs of volumes overlap from one check to the next and tells both sides of a new pair, by
/// calling <c>OnTriggerEnter(other)</c> on the components of each object.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly List<(Collider A, Collider B)> _entered = new();
    private PairSet _previous = new();
    private PairSet _current = new();

    public void BeginCheck()
    {
        _current.Clear();
        _entered.Clear();
    }

    /// <summary>
    /// A touch during the sweep is an entry unless the two already overlapped at the end of the last check.
    /// Only pairs still overlapping at the end of this check are carried on, so a mover that passes through the
    /// same volume in two frames running is reported twice.
    /// </summary>
    public void Add(Collider a, Collider b, bool overlapsAtEnd) => Add(a, a.Id, b, b.Id, overlapsAtEnd);

    /// <summary>As <see cref="Add(Collider, Collider, bool)"/>, with the registration ids read beforehand.</summary>
    public void Add(Collider a, int idA, Collider b, int idB, bool overlapsAtEnd)
    {
        long key = idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
        if (!_previous.Contains(key)) _entered.Add((a, b));
        if (overlapsAtEnd) _current.Add(key);
    }

    /// <summary>Keeps this check's overlaps for the next one and reports the entries.</summary>
    public void EndCheck()
    {
        (_previous, _current) = (_current, _previous);
        Fire();
    }

    private void Fire()
    {
        for (int i = 0; i < _entered.Count; i++)
        {
            var (a, b) = _entered[i];
            if (!Alive(a) || !Alive(b)) continue;
            Notify(a.GameObject, b);
            if (Alive(a) && Alive(b)) Notify(b.GameObject, a);
        }
        _entered.Clear();
    }

    private static bool Alive(Collider c) => c.Registered && !c.IsDestroyed;

    private static void Notify(GameObject target, Collider other)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Awoken || c.IsDestroyed || !c.Enabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { HookExceptionPolicy.HookFailed(c, nameof(Component.OnTriggerEnter), ex); }
            if (target.IsDestroyed) return;
        }
    }
}
