using System.Numerics;

namespace Engine;

/// <summary>
/// The broad phase: which volumes a mover's swept bounds may touch. Static volumes live in a uniform grid
/// rebuilt only when they change; moving ones are gridded anew each frame. A volume covering too many cells
/// is kept aside and offered to every query.
/// </summary>
internal sealed class TriggerBroadPhase
{
    private readonly SpatialHash _staticGrid = new();
    private readonly SpatialHash _movingGrid = new();
    private readonly List<int> _largeStatics = new();
    // The static volumes' bounds, and apart from them their shapes, in the order of the static list: a query's
    // candidates are turned away by their bounds alone, which lie close together; most are.
    private StaticBox[] _staticBoxes = new StaticBox[64];
    private StaticShape[] _staticShapes = new StaticShape[64];
    private readonly StaticQueries _staticQueries;
    private readonly List<int> _largeMoving = new();
    // For each mover, the layers of the movers after it, one bit each: a mover that meets none of them has no
    // pair to test (each pair is tested from its earlier mover).
    private uint[] _laterLayers = new uint[64];
    // Each mover's cells, worked out once for its entry in the moving grid and both its queries (the grids
    // share their cell size).
    private CellBox[] _moverCells = new CellBox[64];

    public TriggerBroadPhase() => _staticQueries = new StaticQueries(_staticGrid, _largeStatics);

    /// <summary>Grid cell size in world units, for both grids.</summary>
    public float CellSize
    {
        get => _staticGrid.CellSize;
        set { _staticGrid.CellSize = value; _movingGrid.CellSize = value; }
    }

    /// <summary>Takes every static volume at its current pose and grids it.</summary>
    public void RebuildStatics(List<Collider> statics)
    {
        _staticGrid.Clear();
        _largeStatics.Clear();
        _staticQueries.Forget(statics.Count);
        if (_staticShapes.Length < statics.Count)
        {
            Array.Resize(ref _staticShapes, Math.Max(statics.Count, _staticShapes.Length * 2));
            Array.Resize(ref _staticBoxes, _staticShapes.Length);
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            c.Volume = c.ComputeVolume();
            var half = c.Volume.BoundsHalf;
            ref var shape = ref _staticShapes[i];
            shape.Volume = c.Volume;
            shape.Owner = c.GameObject;
            shape.Id = c.Id;
            ref var box = ref _staticBoxes[i];
            box.Min = c.Volume.Center - half;
            box.Max = c.Volume.Center + half;
            if (!_staticGrid.TryInsert(i, box.Min, box.Max)) _largeStatics.Add(i);
        }
    }

    /// <summary>Static volume i as gridded at the last rebuild.</summary>
    public ref readonly StaticShape StaticShape(int i) => ref _staticShapes[i];

    /// <summary>The world-aligned bounds of static volume i at the last rebuild.</summary>
    public ref readonly StaticBox StaticBox(int i) => ref _staticBoxes[i];

    /// <summary>
    /// Grids the movers' swept bounds, or only empties the grid when movers never meet movers. A mover that no
    /// earlier mover's layer meets is never a candidate, so it is left out.
    /// </summary>
    public void GridMovers(MoverSweeps sweeps, int count, bool moversMeet)
    {
        _movingGrid.Clear();
        _largeMoving.Clear();
        if (_moverCells.Length < count) Array.Resize(ref _moverCells, Math.Max(count, _moverCells.Length * 2));
        _staticQueries.Fit(count);
        for (int i = 0; i < count; i++)
        {
            ref var s = ref sweeps[i];
            _moverCells[i] = _movingGrid.CellsOf(s.Min, s.Max);
        }
        if (!moversMeet) return;
        if (_laterLayers.Length < count) Array.Resize(ref _laterLayers, Math.Max(count, _laterLayers.Length * 2));
        uint earlierMeet = 0;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref sweeps[i];
            if ((earlierMeet & s.LayerBit) != 0 && !_movingGrid.TryInsert(i, _moverCells[i], s.LayerBit)) _largeMoving.Add(i);
            earlierMeet |= s.LayerMask;
        }
        uint later = 0;
        for (int i = count - 1; i >= 0; i--)
        {
            _laterLayers[i] = later;
            later |= sweeps[i].LayerBit;
        }
    }

    /// <summary>
    /// Indices of the static volumes the swept bounds of mover <paramref name="slot"/> may touch, each once, in the
    /// order the grid first lists them; all of them when the bounds are too large.
    /// </summary>
    public ReadOnlySpan<int> StaticCandidates(int slot, int staticCount) => _staticQueries.Of(slot, _moverCells[slot], staticCount);

    /// <summary>Whether mover i may meet some later mover at all (else its moving query is left out).</summary>
    public bool MeetsLaterMovers(int i, uint layerMask) => (_laterLayers[i] & layerMask) != 0;

    /// <summary>
    /// Indices of the later movers that mover i's swept bounds may touch and whose layer is in
    /// <paramref name="layerMask"/>, with repeats; every later one when the bounds are too large. An earlier
    /// mover or one on a layer i cannot meet would be turned away by the narrow phase, so leaving it out
    /// changes nothing but the time.
    /// </summary>
    public void MovingCandidates(int i, uint[] layerBits, uint layerMask, int movingCount, List<int> candidates)
    {
        candidates.Clear();
        if (!_movingGrid.Query(_moverCells[i], i, layerBits, layerMask, candidates))
            for (int j = i + 1; j < movingCount; j++) candidates.Add(j);
        for (int k = 0; k < _largeMoving.Count; k++) candidates.Add(_largeMoving[k]);
    }
}

/// <summary>
/// A static volume as gridded, with its object and its registration: neither changes without a rebuild, so a
/// pair test reads them here instead of from the collider.
/// </summary>
internal struct StaticShape
{
    public TriggerVolume Volume;
    public GameObject Owner;
    public int Id;
}

/// <summary>The world-aligned bounds of a static volume as gridded.</summary>
internal struct StaticBox
{
    public Vector3 Min, Max;
}
