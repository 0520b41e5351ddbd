using System.Numerics;

namespace Engine;

/// <summary>
/// Paths already worked out on the unchanged floor, keyed by the exact bits of their two end points: the
/// same query on the same floor always gives the same corners, so a hit hands back a copy of them. The floor
/// clears it whenever its obstacles or extent change. It holds two generations of at most
/// <see cref="Capacity"/> entries each: a hit in the older one moves up, and when the newer one is full the
/// older one is dropped, so the paths still asked for stay. Its entries are made once and reused.
/// </summary>
internal sealed class PathCache
{
    public const int Capacity = 256;

    private Dictionary<PathKey, Entry> _fresh = new(Capacity);
    private Dictionary<PathKey, Entry> _old = new(Capacity);
    private readonly Stack<Entry> _spare = new(2 * Capacity);

    // Every entry made up front: a path first kept during play then allocates nothing.
    public PathCache()
    {
        for (int i = 0; i < 2 * Capacity; i++) _spare.Push(new Entry());
    }

    public int Count => _fresh.Count + _old.Count;

    /// <summary>Copies the kept corners into <paramref name="corners"/> when this query was seen on the present floor.</summary>
    public bool TryGet(Vector3 from, Vector3 to, List<Vector3> corners, out bool found)
    {
        var key = new PathKey(from, to);
        if (!_fresh.TryGetValue(key, out var entry))
        {
            if (!_old.Remove(key, out entry))
            {
                found = false;
                return false;
            }
            MakeRoom();
            _fresh.Add(key, entry);
        }
        corners.Clear();
        corners.AddRange(entry.Corners);
        found = entry.Found;
        return true;
    }

    public void Add(Vector3 from, Vector3 to, List<Vector3> corners, bool found)
    {
        var key = new PathKey(from, to);
        if (_fresh.ContainsKey(key) || _old.ContainsKey(key)) return;
        MakeRoom();
        var entry = _spare.Pop();
        entry.Corners.Clear();
        entry.Corners.AddRange(corners);
        entry.Found = found;
        _fresh.Add(key, entry);
    }

    public void Clear()
    {
        Recycle(_fresh);
        Recycle(_old);
    }

    private void MakeRoom()
    {
        if (_fresh.Count < Capacity) return;
        Recycle(_old);
        (_old, _fresh) = (_fresh, _old);
    }

    private void Recycle(Dictionary<PathKey, Entry> generation)
    {
        foreach (var entry in generation.Values) _spare.Push(entry);
        generation.Clear();
    }

    private sealed class Entry
    {
        public readonly List<Vector3> Corners = new(8);
        public bool Found;
    }

    /// <summary>The points' bits, so -0 and 0 (whose corners differ in sign) are different queries.</summary>
    private readonly record struct PathKey(int FromX, int FromY, int FromZ, int ToX, int ToY, int ToZ)
    {
        public PathKey(Vector3 from, Vector3 to) : this(
            BitConverter.SingleToInt32Bits(from.X), BitConverter.SingleToInt32Bits(from.Y), BitConverter.SingleToInt32Bits(from.Z),
            BitConverter.SingleToInt32Bits(to.X), BitConverter.SingleToInt32Bits(to.Y), BitConverter.SingleToInt32Bits(to.Z))
        {
        }
    }
}
