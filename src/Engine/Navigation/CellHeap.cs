/*
 * Two parallel arrays hold the tree, slot i having its children at 2i + 1 and 2i + 2, and both
 * Push and Pop shift entries into a gap instead of swapping.
 */
namespace Engine;

/// <summary>A binary min-heap of grid cells by cost for the path searches; it grows but never shrinks.</summary>
internal sealed class CellHeap
{
    private float[] _cost = new float[128];
    private int[] _cell = new int[128];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// A cell may be pushed again at a lower cost; its older entry stays, and the searches skip it
    /// once the cell is closed.
    /// </summary>
    public void Push(float cost, int cell)
    {
        if (Count == _cost.Length)
        {
            Array.Resize(ref _cost, _cost.Length * 2);
            Array.Resize(ref _cell, _cell.Length * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_cost[p] <= cost) break;
            _cost[i] = _cost[p];
            _cell[i] = _cell[p];
            i = p;
        }
        _cost[i] = cost;
        _cell[i] = cell;
    }

    /// <summary>
    /// Needs Count above zero, which the searches check first.
    /// </summary>
    public int Pop()
    {
        int top = _cell[0];
        int last = --Count;
        if (last == 0) return top;
        float cost = _cost[last];
        int cell = _cell[last];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= last) break;
            int r = l + 1;
            // Slot last is already vacated: with last = 2, only the left child at 1 is compared.
            int m = r < last && _cost[r] < _cost[l] ? r : l;
            if (_cost[m] >= cost) break;
            _cost[i] = _cost[m];
            _cell[i] = _cell[m];
            i = m;
        }
        _cost[i] = cost;
        _cell[i] = cell;
        return top;
    }
}
