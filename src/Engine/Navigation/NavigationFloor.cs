using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable floor of the scene: a grid over the XZ plane with box obstacles, the path search, and the
/// per-frame walk of every agent. One per host, reached with <see cref="Of"/>; a scene sets its bounds and
/// obstacles when it is built. Paths wait for the frame's navigation pass, at most
/// <see cref="MaxPathsPerFrame"/> of them, so a burst of requests spreads over a few frames.
/// </summary>
public sealed class NavigationFloor : IEngineSystem
{
    private readonly GameHost _host;
    private readonly NavigationGrid _grid = new();
    private readonly JumpPointSearch _jumpSearch;
    private readonly GridPathfinder _pathfinder;
    private readonly Dictionary<int, NavBox> _obstacles = new();
    private readonly List<NavBox> _obstacleScratch = new();
    private readonly List<int> _cells = new();
    private readonly PathCache _paths = new();
    private readonly AgentWalk _walk = new();
    private readonly Queue<NavigationAgent> _requests = new();
    private int _nextObstacleId = 1;
    private bool _dirty = true;

    public NavigationFloor(GameHost host)
    {
        _host = host;
        _jumpSearch = new JumpPointSearch(_grid);
        _pathfinder = new GridPathfinder(_grid);
        Configure(new Vector2(-50, -50), new Vector2(50, 50));
    }

    public static NavigationFloor Of(GameHost host) => host.GetOrAddService(host, static h => new NavigationFloor(h));

    /// <summary>Walks the agents before other systems (triggers, animation) look at this frame's positions.</summary>
    public int Order => -100;

    public Vector2 Min => _grid.Min;
    public Vector2 Max => _grid.Max;
    public float CellSize => _grid.CellSize;
    /// <summary>How far every agent's body reaches from its centre; obstacles are grown by it.</summary>
    public float AgentRadius { get; private set; }
    public int MaxPathsPerFrame { get; set; } = 32;
    public int ObstacleCount => _obstacles.Count;
    internal int LastExpanded => _jumpSearch.LastExpanded;
    internal int CachedPathCount => _paths.Count;
    internal bool TurnEachAtOnce { set => _walk.TurnEachAtOnce = value; }

    /// <summary>Sets the floor's extent on the XZ plane (min and max corners), its cell size and the agents' radius.</summary>
    public void Configure(Vector2 min, Vector2 max, float cellSize = 0.5f, float agentRadius = 0.3f)
    {
        if (!(cellSize > 0) || !(max.X > min.X) || !(max.Y > min.Y) || !(agentRadius >= 0))
            throw new ArgumentException($"Bad navigation floor: min {min}, max {max}, cell {cellSize}, radius {agentRadius}.");
        _grid.Resize(min, max, cellSize);
        AgentRadius = agentRadius;
        FloorChanged();
    }

    public int AddObstacle(NavBox box)
    {
        int id = _nextObstacleId++;
        _obstacles.Add(id, box);
        FloorChanged();
        return id;
    }

    public void RemoveObstacle(int id)
    {
        if (_obstacles.Remove(id)) FloorChanged();
    }

    public void ClearObstacles()
    {
        _obstacles.Clear();
        FloorChanged();
    }

    /// <summary>Every path kept so far may cross or skirt what changed.</summary>
    private void FloorChanged()
    {
        _dirty = true;
        _paths.Clear();
    }

    /// <summary>True when the point is on the floor and outside every obstacle (grown by the agent radius).</summary>
    public bool IsWalkable(Vector3 point)
    {
        EnsureBuilt();
        int cell = _grid.CellAt(new Vector2(point.X, point.Z), out bool onFloor);
        return onFloor && !_grid.IsBlocked(cell);
    }

    /// <summary>
    /// Computes the corners from <paramref name="from"/> towards <paramref name="to"/>, the last corner being the
    /// point actually reached: the destination itself, or the nearest point that can be reached when the
    /// destination is off the floor, inside an obstacle or cut off. Corners keep the height of <paramref name="from"/>.
    /// Returns false (and no corners) only when the floor has no free cell at all.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureBuilt();
        // Customers walk between the same fixed points again and again; the floor rarely changes.
        if (_paths.TryGet(from, to, corners, out bool found)) return found;
        found = SearchPath(from, to, corners);
        _paths.Add(from, to, corners, found);
        return found;
    }

    /// <summary>The path worked out afresh, passing by the kept ones.</summary>
    internal bool SearchPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureBuilt();
        corners.Clear();
        float y = from.Y;
        var start = new Vector2(from.X, from.Z);
        int startCell = _grid.CellAt(start, out bool startOnFloor);
        if (!startOnFloor || _grid.IsBlocked(startCell))
        {
            // Standing off the floor or inside an obstacle: first step out to the nearest free cell.
            startCell = _grid.NearestFreeCell(startCell, -1);
            if (startCell < 0) return false;
            start = _grid.CenterOf(startCell);
            corners.Add(new Vector3(start.X, y, start.Y));
        }
        int region = _grid.RegionOf(startCell);

        var goal = new Vector2(to.X, to.Z);
        int goalCell = _grid.CellAt(goal, out bool goalOnFloor);
        if (!goalOnFloor || _grid.IsBlocked(goalCell) || _grid.RegionOf(goalCell) != region)
        {
            goalCell = _grid.NearestFreeCell(goalCell, region);
            goal = _grid.CenterOf(goalCell);
        }

        // Both searches allow the same moves; the plain one stays as a safety net should the fast one miss.
        if (goalCell != startCell && (_jumpSearch.Search(startCell, goalCell, _cells) || _pathfinder.Search(startCell, goalCell, _cells)))
            AddSmoothedCorners(start, startCell, goal, y, corners);
        corners.Add(new Vector3(goal.X, y, goal.Y));
        return true;
    }

    /// <summary>
    /// String-pulls the cell chain: from each corner, walk on while the next cell centre is in clear sight and
    /// turn only where it is not, so figures cut straight across open floor instead of zig-zagging cell by cell.
    /// </summary>
    private void AddSmoothedCorners(Vector2 start, int startCell, Vector2 goal, float y, List<Vector3> corners)
    {
        // _cells runs goal first; index Count-1 is the start cell.
        var anchor = start;
        var candidate = _grid.CenterOf(startCell);
        for (int i = _cells.Count - 2; i >= 0; i--)
        {
            var p = i == 0 ? goal : _grid.CenterOf(_cells[i]);
            if (_grid.LineOfSight(anchor, p)) { candidate = p; continue; }
            corners.Add(new Vector3(candidate.X, y, candidate.Y));
            anchor = candidate;
            candidate = p;
        }
    }

    private void EnsureBuilt()
    {
        if (!_dirty) return;
        _obstacleScratch.Clear();
        _obstacleScratch.AddRange(_obstacles.Values);
        _grid.Rebuild(_obstacleScratch, AgentRadius);
        _jumpSearch.Prepare();
        _dirty = false;
    }

    // ---- agents ----------------------------------------------------------------------------

    internal void Register(NavigationAgent agent) => _walk.Register(agent);

    internal void Unregister(NavigationAgent agent) => _walk.Unregister(agent);

    internal void RequestPath(NavigationAgent agent)
    {
        if (agent.Queued) return;
        agent.Queued = true;
        _requests.Enqueue(agent);
    }

    public void OnUpdate()
    {
        EnsureBuilt();
        int budget = MaxPathsPerFrame;
        while (budget > 0 && _requests.Count > 0)
        {
            var agent = _requests.Dequeue();
            agent.Queued = false;
            if (!agent.PathPending || agent.FloorSlot < 0) continue;
            agent.ApplyPath(CalculatePath(agent.Transform.Position, agent.Destination, agent.Corners));
            budget--;
        }

        _walk.Run(_host.Time.DeltaTime);
    }
}
