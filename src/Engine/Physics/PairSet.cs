namespace Engine;

/// <summary>
/// A set of collider pairs (two registration ids in one key, never 0), open-addressed in a power-of-two table.
/// The contact tracker asks it twice for every touching pair every check; this answers with a multiply and a
/// probe or two where a general hash set goes through its buckets and entries.
/// </summary>
internal sealed class PairSet
{
    private long[] _slots = new long[64];
    private int _count;

    public int Count => _count;

    public bool Contains(long key)
    {
        int mask = _slots.Length - 1;
        for (int i = Home(key, mask); ; i = (i + 1) & mask)
        {
            long slot = _slots[i];
            if (slot == key) return true;
            if (slot == 0) return false;
        }
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(long key)
    {
        // At most half full, so every probe ends at an empty slot soon.
        if ((_count + 1) * 2 > _slots.Length) Grow();
        int mask = _slots.Length - 1;
        for (int i = Home(key, mask); ; i = (i + 1) & mask)
        {
            long slot = _slots[i];
            if (slot == key) return false;
            if (slot == 0)
            {
                _slots[i] = key;
                _count++;
                return true;
            }
        }
    }

    public void Clear()
    {
        if (_count == 0) return;
        Array.Clear(_slots);
        _count = 0;
    }

    private void Grow()
    {
        var old = _slots;
        _slots = new long[old.Length * 2];
        _count = 0;
        foreach (long key in old)
            if (key != 0) Add(key);
    }

    // Fibonacci hashing: the top bits of the product spread ids that differ only in their low bits.
    private static int Home(long key, int mask) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32) & mask;
}
