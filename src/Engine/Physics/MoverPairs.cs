namespace Engine;

/// <summary>
/// The pairs of movers whose swept bounds overlap and whose layers meet, found along X: the movers are kept
/// sorted by the low ends of their bounds (nearly sorted since the last check, so sorting is short), in two
/// groups: those on the layers that take part in every pair that can meet, and the others, which never meet
/// each other. Units, which ignore each other, are so never compared with each other. Building and asking a
/// grid of the movers every check cost more than this.
/// </summary>
/// <remarks>
/// The pairs come out grouped by their earlier mover and, within a group, in the order a grid of the movers
/// (the cells and buckets of <see cref="SpatialHash"/>, movers entered first to last) lists them to the earlier
/// one: the entries, and so the game's events, follow that order, as they always have.
/// </remarks>
internal sealed class MoverPairs
{
    // Past every walk position a mover's cells can have: the place of a too large mover, listed after the grid.
    private const long AfterTheGrid = (long)SpatialHash.MaxCellsPerItem << 32;

    private readonly LowEndOrder _covered = new(), _others = new();
    private uint _cover;
    private int _moverCount = -1;
    private Pair[] _pairs = new Pair[16];
    private int _pairCount;

    private struct Pair
    {
        public int First, Second;
        public long Place;
    }

    public int Count => _pairCount;

    /// <summary>The earlier mover of pair k.</summary>
    public int First(int k) => _pairs[k].First;

    /// <summary>The later mover of pair k.</summary>
    public int Second(int k) => _pairs[k].Second;

    public void Clear() => _pairCount = 0;

    /// <summary>
    /// Finds this check's pairs; <paramref name="cells"/> are the movers' cells on the grid and
    /// <paramref name="cover"/> the layers that take part in every pair of the movers' layers that can meet.
    /// </summary>
    public void Find(MoverSweeps sweeps, CellBox[] cells, int count, uint cover)
    {
        _pairCount = 0;
        // A mover joined, left or changed layer: slots mean other movers now, so the groups start again.
        if (count != _moverCount || cover != _cover || !_covered.Resort(sweeps, cover, true) || !_others.Resort(sweeps, cover, false))
        {
            _moverCount = count;
            _cover = cover;
            _covered.Clear();
            _others.Clear();
            for (int i = 0; i < count; i++) (((sweeps[i].LayerBit & cover) != 0) ? _covered : _others).Add(i);
            _covered.Resort(sweeps, cover, true);
            _others.Resort(sweeps, cover, false);
        }
        var movers = _covered.Movers;
        var lows = _covered.Lows;
        for (int a = 0; a < _covered.Count; a++)
        {
            int p = movers[a];
            ref var sp = ref sweeps[p];
            float high = sp.Max.X;
            for (int b = a + 1; b < _covered.Count && lows[b] <= high; b++) TryPair(sweeps, cells, p, movers[b]);
            // The others that may reach it start at most the widest of them before it.
            var others = _others.Movers;
            var otherLows = _others.Lows;
            for (int b = _others.FirstReaching(lows[a]); b < _others.Count && otherLows[b] <= high; b++) TryPair(sweeps, cells, p, others[b]);
        }
        // Few pairs; by earlier mover, then by their place in its grid walk.
        for (int k = 1; k < _pairCount; k++)
        {
            var pair = _pairs[k];
            int m = k - 1;
            for (; m >= 0 && Before(pair, _pairs[m]); m--) _pairs[m + 1] = _pairs[m];
            _pairs[m + 1] = pair;
        }
    }

    private void TryPair(MoverSweeps sweeps, CellBox[] cells, int p, int q)
    {
        ref var sp = ref sweeps[p];
        ref var sq = ref sweeps[q];
        if ((sp.LayerMask & sq.LayerBit) == 0 || !TriggerNarrowPhase.BoundsOverlap(sp.Min, sp.Max, sq.Min, sq.Max)) return;
        if (p < q) Add(p, q, cells);
        else Add(q, p, cells);
    }

    private static bool Before(in Pair x, in Pair y) => x.First < y.First || (x.First == y.First && x.Place < y.Place);

    private void Add(int first, int second, CellBox[] cells)
    {
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = new Pair { First = first, Second = second, Place = PlaceInWalk(first, second, cells) };
    }

    /// <summary>
    /// Where a grid walk of the cells of mover i first lists mover j: every later mover in turn when i covers too
    /// many cells; else at the first cell of i whose bucket holds one of j's cells, later movers first within a
    /// bucket; a mover with too many cells after the grid's.
    /// </summary>
    internal static long PlaceInWalk(int i, int j, CellBox[] cells)
    {
        ref var ci = ref cells[i];
        if (!ci.Fits) return j;
        ref var cj = ref cells[j];
        if (!cj.Fits) return AfterTheGrid | (uint)j;
        int walked = 0;
        for (int x = ci.X0; x <= ci.X1; x++)
            for (int z = ci.Z0; z <= ci.Z1; z++, walked++)
                if (HasCellIn(cj, SpatialHash.Bucket(x, z))) return ((long)walked << 32) | (uint)(int.MaxValue - j);
        // Overlapping bounds share a cell, so this is not reached.
        return AfterTheGrid | (uint)j;
    }

    private static bool HasCellIn(in CellBox cells, int bucket)
    {
        for (int x = cells.X0; x <= cells.X1; x++)
            for (int z = cells.Z0; z <= cells.Z1; z++)
                if (SpatialHash.Bucket(x, z) == bucket) return true;
        return false;
    }
}
