using System.Numerics;

namespace Engine;

/// <summary>
/// Each mover's static candidates, kept from one check to the next. A mover moves a little each frame, so its
/// bounds mostly cover the same cells as before, and the same cells of an unchanged grid list the same
/// statics in the same order, whichever mover asks: the list is walked out of the grid again only when the
/// cells or the static grid changed.
/// </summary>
internal sealed class StaticQueries
{
    private readonly SpatialHash _grid;
    private readonly List<int> _large;
    private readonly List<int> _walk = new();
    private Entry[] _entries = new Entry[64];
    // Bumped whenever the static grid is rebuilt; no entry is kept from before.
    private int _gridVersion = 1;
    private int[] _seen = new int[64];
    private int _seenStamp;

    private struct Entry
    {
        public int GridVersion;
        public CellBox Cells;
        public int[] Items;
        public int Count;
    }

    public StaticQueries(SpatialHash grid, List<int> large)
    {
        _grid = grid;
        _large = large;
    }

    /// <summary>Drops every kept list; the grid is about to hold <paramref name="staticCount"/> statics.</summary>
    public void Forget(int staticCount)
    {
        _gridVersion++;
        if (_seen.Length < staticCount) Array.Resize(ref _seen, Math.Max(staticCount, _seen.Length * 2));
    }

    /// <summary>The static candidates of the bounds of the mover in <paramref name="slot"/>, each once, in the grid's order.</summary>
    public ReadOnlySpan<int> Of(int slot, Vector3 min, Vector3 max, int staticCount)
    {
        if (_entries.Length <= slot) Array.Resize(ref _entries, Math.Max(slot + 1, _entries.Length * 2));
        var cells = _grid.CellsOf(min, max);
        ref var e = ref _entries[slot];
        if (e.GridVersion != _gridVersion || e.Cells != cells)
        {
            e.GridVersion = _gridVersion;
            e.Cells = cells;
            Walk(ref e, staticCount);
        }
        return new ReadOnlySpan<int>(e.Items, 0, e.Count);
    }

    private void Walk(ref Entry e, int staticCount)
    {
        _walk.Clear();
        if (!_grid.Query(e.Cells, _walk))
            for (int k = 0; k < staticCount; k++) _walk.Add(k);
        for (int k = 0; k < _large.Count; k++) _walk.Add(_large[k]);
        e.Items ??= new int[Math.Max(4, _walk.Count)];
        if (e.Items.Length < _walk.Count) Array.Resize(ref e.Items, Math.Max(_walk.Count, e.Items.Length * 2));
        // A static listed by several cells keeps the place of its first listing.
        int stamp = ++_seenStamp;
        int count = 0;
        for (int k = 0; k < _walk.Count; k++)
        {
            int item = _walk[k];
            if (_seen[item] == stamp) continue;
            _seen[item] = stamp;
            e.Items[count++] = item;
        }
        e.Count = count;
    }
}
