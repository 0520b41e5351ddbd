using System.Numerics;

namespace Engine;

/// <summary>
/// A uniform grid over the ground plane (X, Z), hashed into a fixed table. Items are indices; a volume is
/// entered in every cell its bounds cover. Nothing is allocated once the entry storage has grown.
/// </summary>
internal sealed class SpatialHash
{
    private const int BucketCount = 4096; // power of two
    private readonly int[] _heads = new int[BucketCount];
    private int[] _next = new int[256];
    private int[] _items = new int[256];
    private int _count;
    // Buckets made non-empty since the last clear, so a clear resets only those instead of the whole table.
    private int[] _touched = new int[256];
    private int _touchedCount;
    private float _inverseCell = 0.5f;

    public SpatialHash() => Array.Fill(_heads, -1);

    /// <summary>Volumes covering more cells than this are kept aside and checked against everything.</summary>
    public const int MaxCellsPerItem = 64;

    public float CellSize
    {
        get => 1f / _inverseCell;
        set => _inverseCell = 1f / Math.Max(0.01f, value);
    }

    public void Clear()
    {
        if (_count == 0) return;
        for (int i = 0; i < _touchedCount; i++) _heads[_touched[i]] = -1;
        _touchedCount = 0;
        _count = 0;
    }

    /// <summary>Enters an item in the cells of its bounds; false when it covers too many cells.</summary>
    public bool TryInsert(int item, Vector3 min, Vector3 max) => TryInsert(item, CellsOf(min, max));

    /// <summary>As <see cref="TryInsert(int, Vector3, Vector3)"/>, for cells worked out before.</summary>
    public bool TryInsert(int item, in CellBox cells)
    {
        if (!cells.Fits) return false;
        for (int x = cells.X0; x <= cells.X1; x++)
            for (int z = cells.Z0; z <= cells.Z1; z++)
            {
                if (_count == _items.Length)
                {
                    Array.Resize(ref _items, _count * 2);
                    Array.Resize(ref _next, _count * 2);
                }
                int b = Bucket(x, z);
                if (_heads[b] < 0)
                {
                    if (_touchedCount == _touched.Length) Array.Resize(ref _touched, _touchedCount * 2);
                    _touched[_touchedCount++] = b;
                }
                _items[_count] = item;
                _next[_count] = _heads[b];
                _heads[b] = _count;
                _count++;
            }
        return true;
    }

    /// <summary>Adds the items of every cell of the block (with repeats); false when the block has too many cells.</summary>
    public bool Query(in CellBox cells, List<int> results)
    {
        if (!cells.Fits) return false;
        if (_count == 0) return true;
        for (int x = cells.X0; x <= cells.X1; x++)
            for (int z = cells.Z0; z <= cells.Z1; z++)
                for (int e = _heads[Bucket(x, z)]; e >= 0; e = _next[e])
                    results.Add(_items[e]);
        return true;
    }

    /// <summary>The cells the bounds cover; a query of the same cells lists the same items in the same order.</summary>
    public CellBox CellsOf(Vector3 min, Vector3 max)
    {
        bool fits = CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
        return new CellBox(x0, z0, x1, z1, fits);
    }

    private bool CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(min.X); z0 = Cell(min.Z); x1 = Cell(max.X); z1 = Cell(max.Z);
        long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        return cells <= MaxCellsPerItem;
    }

    private int Cell(float v)
    {
        float c = MathF.Floor(v * _inverseCell);
        return c < -1e9f ? -1_000_000_000 : c > 1e9f ? 1_000_000_000 : (int)c;
    }

    /// <summary>The bucket of cell (x, z); two cells may share one.</summary>
    internal static int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & (BucketCount - 1);
}

/// <summary>A block of grid cells, and whether it is small enough to be walked cell by cell.</summary>
internal readonly record struct CellBox(int X0, int Z0, int X1, int Z1, bool Fits);
