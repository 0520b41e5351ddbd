using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable cells of the floor. A cell is blocked when its centre lies within an obstacle grown by the
/// agents' radius, so a walker on free cells keeps its body clear of every obstacle. Cells are grouped into
/// connected regions, which tells at once whether a destination can be reached at all.
/// </summary>
internal sealed class NavigationGrid
{
    private bool[] _blocked = Array.Empty<bool>();
    private int[] _region = Array.Empty<int>();
    private int[] _floodQueue = Array.Empty<int>();

    public Vector2 Min { get; private set; }
    public float CellSize { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public int CellCount => Width * Depth;

    /// <summary>The cost of one diagonal step, a straight one costing 1.</summary>
    public const float DIAGONAL_STEP = 1.41421356f;

    /// <summary>The cost of the cheapest eight-way walk over these cell distances, walls aside.</summary>
    public static float OctileDistance(int ax, int az) =>
        ax > az ? ax + (DIAGONAL_STEP - 1f) * az : az + (DIAGONAL_STEP - 1f) * ax;

    public void Resize(Vector2 min, Vector2 max, float cellSize)
    {
        Min = min;
        CellSize = cellSize;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        _blocked = new bool[CellCount];
        _region = new int[CellCount];
        _floodQueue = new int[CellCount];
    }

    public Vector2 Max => Min + new Vector2(Width, Depth) * CellSize;

    public bool IsBlocked(int cell) => _blocked[cell];
    public int RegionOf(int cell) => _region[cell];

    public int Cell(int x, int z) => z * Width + x;
    public int X(int cell) => cell % Width;
    public int Z(int cell) => cell / Width;

    public Vector2 CenterOf(int cell) => new(Min.X + (X(cell) + 0.5f) * CellSize, Min.Y + (Z(cell) + 0.5f) * CellSize);

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>The cell holding a point, with points off the floor taken to the nearest edge cell.</summary>
    public int CellAt(Vector2 p, out bool onFloor)
    {
        float fx = (p.X - Min.X) / CellSize, fz = (p.Y - Min.Y) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        onFloor = InBounds(x, z);
        x = Math.Clamp(x, 0, Width - 1);
        z = Math.Clamp(z, 0, Depth - 1);
        return Cell(x, z);
    }

    public Vector2 ClampToFloor(Vector2 p)
    {
        // Keep a hair inside so the point's cell is the edge cell, not one past it.
        const float inset = 1e-3f;
        var max = Max;
        return new Vector2(Math.Clamp(p.X, Min.X + inset, max.X - inset), Math.Clamp(p.Y, Min.Y + inset, max.Y - inset));
    }

    public void Rebuild(IReadOnlyList<NavBox> obstacles, float margin)
    {
        Array.Clear(_blocked);
        foreach (var box in obstacles)
        {
            var half = box.BoundingHalfExtents + new Vector2(margin, margin);
            int x0 = Math.Max(0, (int)MathF.Floor((box.Center.X - half.X - Min.X) / CellSize));
            int x1 = Math.Min(Width - 1, (int)MathF.Floor((box.Center.X + half.X - Min.X) / CellSize));
            int z0 = Math.Max(0, (int)MathF.Floor((box.Center.Y - half.Y - Min.Y) / CellSize));
            int z1 = Math.Min(Depth - 1, (int)MathF.Floor((box.Center.Y + half.Y - Min.Y) / CellSize));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = Cell(x, z);
                    if (!_blocked[c] && box.Contains(CenterOf(c), margin)) _blocked[c] = true;
                }
        }
        LabelRegions();
    }

    /// <summary>Flood fill with the same moves the path search allows (no cutting across a blocked corner).</summary>
    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        int next = 0;
        for (int seed = 0; seed < CellCount; seed++)
        {
            if (_blocked[seed] || _region[seed] >= 0) continue;
            int head = 0, tail = 0;
            _floodQueue[tail++] = seed;
            _region[seed] = next;
            while (head < tail)
            {
                int c = _floodQueue[head++];
                int cx = X(c), cz = Z(c);
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if ((dx | dz) == 0 || !CanStep(cx, cz, dx, dz)) continue;
                        int n = Cell(cx + dx, cz + dz);
                        if (_region[n] >= 0) continue;
                        _region[n] = next;
                        _floodQueue[tail++] = n;
                    }
            }
            next++;
        }
    }

    /// <summary>True when a walker may step from (x, z) by (dx, dz); a diagonal needs both side cells free.</summary>
    public bool CanStep(int x, int z, int dx, int dz)
    {
        int nx = x + dx, nz = z + dz;
        if (!InBounds(nx, nz) || _blocked[Cell(nx, nz)]) return false;
        if (dx != 0 && dz != 0 && (_blocked[Cell(x + dx, z)] || _blocked[Cell(x, z + dz)])) return false;
        return true;
    }

    /// <summary>
    /// The free cell nearest to <paramref name="target"/> in the given region (any region when negative),
    /// searched ring by ring; -1 when there is none.
    /// </summary>
    public int NearestFreeCell(int target, int region)
    {
        int tx = X(target), tz = Z(target);
        if (Accepts(target, region)) return target;
        int best = -1;
        float bestDist = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 1; ring <= maxRing; ring++)
        {
            // A cell on ring r is at least r cells away; once a hit is closer than that, no later ring beats it.
            if (best >= 0 && bestDist <= (float)ring * ring) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int step = (dz == -ring || dz == ring) ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    int x = tx + dx, z = tz + dz;
                    if (!InBounds(x, z)) continue;
                    int c = Cell(x, z);
                    if (!Accepts(c, region)) continue;
                    float d = dx * dx + dz * dz;
                    if (d < bestDist) { bestDist = d; best = c; }
                }
            }
        }
        return best;
    }

    private bool Accepts(int cell, int region) => !_blocked[cell] && (region < 0 || _region[cell] == region);

    /// <summary>
    /// True when the straight segment crosses only free cells. Where it passes exactly through a cell corner,
    /// both cells beside the corner must be free, so a clear line never slips between two blocked cells.
    /// </summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        float ax = (a.X - Min.X) / CellSize, az = (a.Y - Min.Y) / CellSize;
        float bx = (b.X - Min.X) / CellSize, bz = (b.Y - Min.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!InBounds(x, z) || !InBounds(endX, endZ)) return false;
        if (_blocked[Cell(x, z)]) return false;

        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.MaxValue;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.MaxValue;

        int guard = Width + Depth + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-6f)
            {
                // Through a corner: the two side cells and the diagonal one must all be free.
                if (!Free(x + stepX, z) || !Free(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (diff < 0) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!Free(x, z)) return false;
        }
        return true;
    }

    public bool Free(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && !_blocked[z * Width + x];
}
