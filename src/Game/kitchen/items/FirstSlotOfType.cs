namespace ItemsCollector;

/// <summary>
/// The first slot of each present type in a tray's list, worked out again whenever the list is replaced or its
/// length changes; a type outside the known ones is looked for along the list.
/// </summary>
internal sealed class FirstSlotOfType
{
    private static readonly int TypeCount = Enum.GetValues<PresentType>().Max(t => (int)t) + 1;

    private readonly TrayPosition?[] _first = new TrayPosition?[TypeCount];
    private List<TrayPosition>? _indexed;
    private int _indexedCount = -1;

    public TrayPosition? Find(List<TrayPosition> slots, PresentType type)
    {
        int key = (int)type;
        if ((uint)key >= (uint)_first.Length) return Scan(slots, type);
        if (!ReferenceEquals(_indexed, slots) || _indexedCount != slots.Count) Index(slots);
        return _first[key];
    }

    private void Index(List<TrayPosition> slots)
    {
        Array.Clear(_first);
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            int key = (int)slots[i].Type;
            if ((uint)key < (uint)_first.Length) _first[key] = slots[i];
        }
        _indexed = slots;
        _indexedCount = slots.Count;
    }

    private static TrayPosition? Scan(List<TrayPosition> slots, PresentType type)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Type == type) return slots[i];
        return null;
    }
}
