namespace Engine;

/// <summary>
/// A* over the floor grid with eight moves and the octile distance. All working arrays are kept between
/// queries and reset by a generation stamp, so a query allocates nothing once the arrays have grown.
/// </summary>
internal sealed class GridPathfinder
{
    private readonly NavigationGrid _grid;
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _stamp;

    private readonly CellHeap _heap = new();

    public GridPathfinder(NavigationGrid grid) => _grid = grid;

    /// <summary>Cells visited by the last query; handy when tuning the floor.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Finds the cells from start to goal, written goal-first into <paramref name="reversed"/>.</summary>
    public bool Search(int start, int goal, List<int> reversed)
    {
        reversed.Clear();
        EnsureCapacity();
        if (++_stamp == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _stamp = 1; }
        _heap.Clear();
        LastExpanded = 0;

        int gx = _grid.X(goal), gz = _grid.Z(goal);
        Open(start, 0f, -1, gx, gz);
        while (_heap.Count > 0)
        {
            int cell = _heap.Pop();
            if (_closed[cell] == _stamp) continue;
            _closed[cell] = _stamp;
            LastExpanded++;
            if (cell == goal)
            {
                for (int c = goal; c >= 0; c = _parent[c]) reversed.Add(c);
                return true;
            }
            int cx = _grid.X(cell), cz = _grid.Z(cell);
            float g = _g[cell];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !_grid.CanStep(cx, cz, dx, dz)) continue;
                    int n = _grid.Cell(cx + dx, cz + dz);
                    if (_closed[n] == _stamp) continue;
                    float ng = g + ((dx & dz) != 0 ? NavigationGrid.DIAGONAL_STEP : 1f);
                    if (_seen[n] == _stamp && ng >= _g[n]) continue;
                    Open(n, ng, cell, gx, gz);
                }
        }
        return false;
    }

    private void Open(int cell, float g, int parent, int gx, int gz)
    {
        _seen[cell] = _stamp;
        _g[cell] = g;
        _parent[cell] = parent;
        float h = NavigationGrid.OctileDistance(Math.Abs(_grid.X(cell) - gx), Math.Abs(_grid.Z(cell) - gz));
        // A slight weight on h breaks the many equal-cost ties of an open floor towards the goal.
        _heap.Push(g + h * 1.001f, cell);
    }

    private void EnsureCapacity()
    {
        int n = _grid.CellCount;
        if (_g.Length == n) return;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _stamp = 0;
    }
}
