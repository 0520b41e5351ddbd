namespace Engine;

/// <summary>
/// The pairs of movers whose swept bounds overlap and whose layers meet, found by a sweep along X: the movers are
/// kept sorted by the low ends of their bounds (nearly sorted since the last check, so sorting is short), and
/// each is paired with those that start after it and before it ends. Building and asking a grid of the movers every check
/// cost more than this.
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

    private int[] _order = new int[64];
    private float[] _lowEnds = new float[64];
    private int _orderCount;
    // The sorted movers on the cover's layers and the others, with their low ends.
    private int[] _in = new int[64], _out = new int[64];
    private float[] _inLow = new float[64], _outLow = new float[64];
    private int _inCount, _outCount;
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
    /// Finds this check's pairs; <paramref name="cells"/> are the movers' cells on the grid. The movers on the
    /// layers of <paramref name="cover"/> are swept among themselves and against the others, which never meet
    /// each other: units, which ignore each other, are not swept against each other at all.
    /// </summary>
    public void Find(MoverSweeps sweeps, CellBox[] cells, int count, uint cover)
    {
        _pairCount = 0;
        SortByLowEnd(sweeps, count);
        Split(sweeps, count, cover);
        for (int a = 0; a < _inCount; a++)
        {
            int p = _in[a];
            float high = sweeps[p].Max.X;
            for (int b = a + 1; b < _inCount && _inLow[b] <= high; b++) TryPair(sweeps, cells, p, _in[b]);
        }
        // Both lists in step by low end: each mover is swept against the other list's movers that start after
        // it and before its end.
        for (int a = 0, b = 0; a < _inCount || b < _outCount;)
        {
            if (b == _outCount || (a < _inCount && _inLow[a] <= _outLow[b]))
            {
                int p = _in[a++];
                float high = sweeps[p].Max.X;
                for (int k = b; k < _outCount && _outLow[k] <= high; k++) TryPair(sweeps, cells, p, _out[k]);
            }
            else
            {
                int p = _out[b++];
                float high = sweeps[p].Max.X;
                for (int k = a; k < _inCount && _inLow[k] <= high; k++) TryPair(sweeps, cells, p, _in[k]);
            }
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
        if ((sp.LayerMask & sq.LayerBit) == 0 || !Overlap(sp, sq)) return;
        if (p < q) Add(p, q, cells);
        else Add(q, p, cells);
    }

    /// <summary>The sorted movers into those on the cover's layers and the others, each still sorted.</summary>
    private void Split(MoverSweeps sweeps, int count, uint cover)
    {
        if (_in.Length < count)
        {
            int size = Math.Max(count, _in.Length * 2);
            _in = new int[size];
            _inLow = new float[size];
            _out = new int[size];
            _outLow = new float[size];
        }
        _inCount = _outCount = 0;
        for (int k = 0; k < count; k++)
        {
            int mover = _order[k];
            if ((sweeps[mover].LayerBit & cover) != 0)
            {
                _in[_inCount] = mover;
                _inLow[_inCount++] = _lowEnds[k];
            }
            else
            {
                _out[_outCount] = mover;
                _outLow[_outCount++] = _lowEnds[k];
            }
        }
    }

    private static bool Before(in Pair x, in Pair y) => x.First < y.First || (x.First == y.First && x.Place < y.Place);

    private void SortByLowEnd(MoverSweeps sweeps, int count)
    {
        if (_order.Length < count)
        {
            _order = new int[Math.Max(count, _order.Length * 2)];
            _lowEnds = new float[_order.Length];
            _orderCount = 0;
        }
        // A mover joined or left: its slot now means another mover, so start again from the list's order.
        if (_orderCount != count)
        {
            for (int k = 0; k < count; k++) _order[k] = k;
            _orderCount = count;
        }
        for (int k = 0; k < count; k++)
        {
            float low = sweeps[_order[k]].Min.X;
            // Bounds with NaN overlap nothing; at the front they cannot cut another mover's run short.
            _lowEnds[k] = float.IsNaN(low) ? float.NegativeInfinity : low;
        }
        for (int k = 1; k < count; k++)
        {
            int mover = _order[k];
            float low = _lowEnds[k];
            int m = k - 1;
            for (; m >= 0 && _lowEnds[m] > low; m--)
            {
                _order[m + 1] = _order[m];
                _lowEnds[m + 1] = _lowEnds[m];
            }
            _order[m + 1] = mover;
            _lowEnds[m + 1] = low;
        }
    }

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

    private static bool Overlap(in MoverSweep a, in MoverSweep b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
