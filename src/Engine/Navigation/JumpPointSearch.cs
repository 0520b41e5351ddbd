namespace Engine;

/// <summary>
/// Jump point search with jump distances worked out in advance for the static floor. Moves are those of
/// <see cref="GridPathfinder"/>: eight directions, a diagonal only when both side cells are free. For every
/// free cell and direction the table holds how far the next cell lies where the way may bend (positive) or
/// how many free steps there are before a wall (zero or negative). A query then opens only those cells and
/// finds the same shortest path as plain A*, at a small part of its cost. Working arrays are kept between
/// queries; a query allocates nothing once they have grown.
/// </summary>
internal sealed class JumpPointSearch
{
    // Directions clockwise from +Z: N, NE, E, SE, S, SW, W, NW.
    private static readonly int[] Dx = { 0, 1, 1, 1, 0, -1, -1, -1 };
    private static readonly int[] Dz = { 1, 1, 0, -1, -1, -1, 0, 1 };

    // Directions worth following after arriving in a direction; a diagonal bit set for the start cell.
    private static readonly byte[] Onward = BuildOnward();

    private readonly NavigationGrid _grid;
    private readonly CellHeap _heap = new();
    private int[] _jump = Array.Empty<int>();
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private byte[] _arrivedBy = Array.Empty<byte>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _stamp;

    public JumpPointSearch(NavigationGrid grid) => _grid = grid;

    public int LastExpanded { get; private set; }

    /// <summary>Works out the jump table; called whenever the grid's blocked cells change.</summary>
    public void Prepare()
    {
        int n = _grid.CellCount;
        if (_g.Length != n)
        {
            _jump = new int[n * 8];
            _g = new float[n];
            _parent = new int[n];
            _arrivedBy = new byte[n];
            _seen = new int[n];
            _closed = new int[n];
            _stamp = 0;
        }
        int w = _grid.Width, d = _grid.Depth;
        // Straight runs: each is filled from the far end back, so the next cell's value is known.
        for (int z = 0; z < d; z++)
        {
            for (int x = w - 1; x >= 0; x--) StraightEntry(x, z, 2);
            for (int x = 0; x < w; x++) StraightEntry(x, z, 6);
        }
        for (int x = 0; x < w; x++)
        {
            for (int z = d - 1; z >= 0; z--) StraightEntry(x, z, 0);
            for (int z = 0; z < d; z++) StraightEntry(x, z, 4);
        }
        // Diagonal runs need the straight ones of the next cell.
        for (int z = d - 1; z >= 0; z--)
        {
            for (int x = w - 1; x >= 0; x--) DiagonalEntry(x, z, 1);
            for (int x = 0; x < w; x++) DiagonalEntry(x, z, 7);
        }
        for (int z = 0; z < d; z++)
        {
            for (int x = w - 1; x >= 0; x--) DiagonalEntry(x, z, 3);
            for (int x = 0; x < w; x++) DiagonalEntry(x, z, 5);
        }
    }

    private void StraightEntry(int x, int z, int dir)
    {
        int c = _grid.Cell(x, z);
        if (_grid.IsBlocked(c)) { _jump[c * 8 + dir] = 0; return; }
        int nx = x + Dx[dir], nz = z + Dz[dir];
        if (!_grid.Free(nx, nz)) { _jump[c * 8 + dir] = 0; return; }
        int next = _jump[_grid.Cell(nx, nz) * 8 + dir];
        _jump[c * 8 + dir] = IsTurnCell(nx, nz, Dx[dir], Dz[dir]) ? 1 : next > 0 ? next + 1 : next - 1;
    }

    private void DiagonalEntry(int x, int z, int dir)
    {
        int c = _grid.Cell(x, z);
        if (_grid.IsBlocked(c) || !_grid.CanStep(x, z, Dx[dir], Dz[dir])) { _jump[c * 8 + dir] = 0; return; }
        int n = _grid.Cell(x + Dx[dir], z + Dz[dir]);
        // The two straight parts of this diagonal: for NE these are N and E.
        int a = (dir + 7) & 7, b = (dir + 1) & 7;
        int next = _jump[n * 8 + dir];
        _jump[c * 8 + dir] = _jump[n * 8 + a] > 0 || _jump[n * 8 + b] > 0 ? 1 : next > 0 ? next + 1 : next - 1;
    }

    /// <summary>
    /// A cell reached by a straight move where a wall beside the way ends: the cell next to it can be reached
    /// only through here, so the way may bend.
    /// </summary>
    private bool IsTurnCell(int x, int z, int dx, int dz) => dx != 0
        ? (_grid.Free(x, z + 1) && !_grid.Free(x - dx, z + 1)) || (_grid.Free(x, z - 1) && !_grid.Free(x - dx, z - 1))
        : (_grid.Free(x + 1, z) && !_grid.Free(x + 1, z - dz)) || (_grid.Free(x - 1, z) && !_grid.Free(x - 1, z - dz));

    /// <summary>Finds the cells from start to goal, written goal-first into <paramref name="reversed"/>.</summary>
    public bool Search(int start, int goal, List<int> reversed)
    {
        reversed.Clear();
        if (_g.Length != _grid.CellCount) Prepare();
        if (++_stamp == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _stamp = 1; }
        _heap.Clear();
        LastExpanded = 0;
        int gx = _grid.X(goal), gz = _grid.Z(goal);

        Open(start, 0f, -1, 8, gx, gz);
        while (_heap.Count > 0)
        {
            int cell = _heap.Pop();
            if (_closed[cell] == _stamp) continue;
            _closed[cell] = _stamp;
            LastExpanded++;
            if (cell == goal)
            {
                Unfold(goal, reversed);
                return true;
            }
            int x = _grid.X(cell), z = _grid.Z(cell);
            int toX = gx - x, toZ = gz - z;
            int onward = Onward[_arrivedBy[cell]];
            float g = _g[cell];
            for (int dir = 0; dir < 8; dir++)
            {
                if ((onward & (1 << dir)) == 0) continue;
                int dist = _jump[cell * 8 + dir];
                int reach = Math.Abs(dist);
                int dx = Dx[dir], dz = Dz[dir];
                int steps;
                float cost;
                if (dx == 0 || dz == 0)
                {
                    // The goal lies on this straight run, before its end.
                    int along = dx != 0 ? toX * dx : toZ * dz;
                    bool onRun = (dx != 0 ? toZ == 0 : toX == 0) && along > 0;
                    if (onRun && along <= reach) steps = along;
                    else if (dist > 0) steps = dist;
                    else continue;
                    cost = steps;
                }
                else
                {
                    // The goal lies in this diagonal's quarter: stop where a straight run can take over.
                    int ax = toX * dx, az = toZ * dz;
                    int m = Math.Min(ax, az);
                    if (ax > 0 && az > 0 && m <= reach) steps = m;
                    else if (dist > 0) steps = dist;
                    else continue;
                    cost = steps * NavigationGrid.DIAGONAL_STEP;
                }
                int next = _grid.Cell(x + dx * steps, z + dz * steps);
                if (_closed[next] == _stamp) continue;
                float ng = g + cost;
                if (_seen[next] == _stamp && ng >= _g[next]) continue;
                Open(next, ng, cell, dir, gx, gz);
            }
        }
        return false;
    }

    private void Open(int cell, float g, int parent, int arrivedBy, int gx, int gz)
    {
        _seen[cell] = _stamp;
        _g[cell] = g;
        _parent[cell] = parent;
        _arrivedBy[cell] = (byte)arrivedBy;
        float h = NavigationGrid.OctileDistance(Math.Abs(_grid.X(cell) - gx), Math.Abs(_grid.Z(cell) - gz));
        // A slight weight on h settles the many equal-cost ties of open floor towards the goal.
        _heap.Push(g + h * 1.001f, cell);
    }

    /// <summary>Writes every cell of the path, goal first, filling the straight runs between jump points.</summary>
    private void Unfold(int goal, List<int> reversed)
    {
        for (int c = goal; c >= 0; c = _parent[c])
        {
            int p = _parent[c];
            if (p < 0) { reversed.Add(c); break; }
            int x = _grid.X(c), z = _grid.Z(c), px = _grid.X(p), pz = _grid.Z(p);
            int sx = Math.Sign(px - x), sz = Math.Sign(pz - z);
            while (x != px || z != pz)
            {
                reversed.Add(_grid.Cell(x, z));
                if (x != px) x += sx;
                if (z != pz) z += sz;
            }
        }
    }

    private static byte[] BuildOnward()
    {
        var table = new byte[9];
        for (int dir = 0; dir < 8; dir++)
        {
            // After a diagonal: its two straight parts and itself. After a straight move: the two sides,
            // the two diagonals ahead and straight on.
            int mask = 1 << dir;
            if ((dir & 1) == 1) mask |= 1 << ((dir + 7) & 7) | 1 << ((dir + 1) & 7);
            else mask |= 1 << ((dir + 6) & 7) | 1 << ((dir + 7) & 7) | 1 << ((dir + 1) & 7) | 1 << ((dir + 2) & 7);
            table[dir] = (byte)mask;
        }
        table[8] = 0xFF;
        return table;
    }
}
