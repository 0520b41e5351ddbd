using System.Runtime.CompilerServices;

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

    /// <summary>Room for a mover's usual few candidates inside its entry, so reading them touches nothing else.</summary>
    [InlineArray(Inline)]
    private struct InlineItems
    {
        public const int Inline = 4;
        private int _first;
    }

    private struct Entry
    {
        public CellBox Cells;
        public int GridVersion;
        public int Count;
        public InlineItems Items;
        // Only for a mover with more candidates than fit inside.
        public int[]? More;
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

    /// <summary>Makes room for the movers of a check; call before their queries.</summary>
    public void Fit(int moverCount)
    {
        if (_entries.Length < moverCount) Array.Resize(ref _entries, Math.Max(moverCount, _entries.Length * 2));
    }

    /// <summary>
    /// The static candidates of the cells the mover in <paramref name="slot"/> covers, each once, in the
    /// grid's order; valid until the next call.
    /// </summary>
    public ReadOnlySpan<int> Of(int slot, in CellBox cells, int staticCount)
    {
        ref var e = ref _entries[slot];
        if (e.GridVersion != _gridVersion || e.Cells != cells)
        {
            e.GridVersion = _gridVersion;
            e.Cells = cells;
            Walk(ref e, staticCount);
        }
        return e.Count <= InlineItems.Inline ? ((ReadOnlySpan<int>)e.Items)[..e.Count] : new ReadOnlySpan<int>(e.More, 0, e.Count);
    }

    private void Walk(ref Entry e, int staticCount)
    {
        _walk.Clear();
        if (!_grid.Query(e.Cells, _walk))
            for (int k = 0; k < staticCount; k++) _walk.Add(k);
        for (int k = 0; k < _large.Count; k++) _walk.Add(_large[k]);
        // A static listed by several cells keeps the place of its first listing.
        int stamp = ++_seenStamp;
        int count = 0;
        for (int k = 0; k < _walk.Count; k++)
        {
            int item = _walk[k];
            if (_seen[item] == stamp) continue;
            _seen[item] = stamp;
            _walk[count++] = item;
        }
        e.Count = count;
        if (count <= InlineItems.Inline)
        {
            for (int k = 0; k < count; k++) e.Items[k] = _walk[k];
            return;
        }
        if (e.More is null || e.More.Length < count) e.More = new int[Math.Max(count, (e.More?.Length ?? 4) * 2)];
        for (int k = 0; k < count; k++) e.More[k] = _walk[k];
    }
}
