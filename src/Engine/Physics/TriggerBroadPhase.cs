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
    // The static volumes and their bounds side by side, in the order of the static list, so a query's
    // candidates are turned away by their bounds without touching the colliders.
    private StaticShape[] _staticShapes = new StaticShape[64];
    private readonly List<int> _largeMoving = new();
    // Each gridded mover's layer as one bit, so a query drops the movers its layer cannot meet.
    private uint[] _moverLayerBits = new uint[64];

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
        if (_staticShapes.Length < statics.Count) Array.Resize(ref _staticShapes, Math.Max(statics.Count, _staticShapes.Length * 2));
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            c.Volume = c.ComputeVolume();
            var half = c.Volume.BoundsHalf;
            ref var shape = ref _staticShapes[i];
            shape.Volume = c.Volume;
            shape.Min = c.Volume.Center - half;
            shape.Max = c.Volume.Center + half;
            if (!_staticGrid.TryInsert(i, shape.Min, shape.Max)) _largeStatics.Add(i);
        }
    }

    /// <summary>Static volume i as gridded at the last rebuild.</summary>
    public ref readonly StaticShape StaticShape(int i) => ref _staticShapes[i];

    /// <summary>Grids the movers' swept bounds, or only empties the grid when movers never meet movers.</summary>
    public void GridMovers(MoverSweeps sweeps, List<Collider> moving, bool moversMeet)
    {
        int count = moving.Count;
        _movingGrid.Clear();
        _largeMoving.Clear();
        if (!moversMeet) return;
        if (_moverLayerBits.Length < count) Array.Resize(ref _moverLayerBits, Math.Max(count, _moverLayerBits.Length * 2));
        for (int i = 0; i < count; i++)
        {
            ref var s = ref sweeps[i];
            _moverLayerBits[i] = 1u << (moving[i].GameObject.Layer & 31);
            if (!_movingGrid.TryInsert(i, s.Min, s.Max)) _largeMoving.Add(i);
        }
    }

    /// <summary>Indices of the static volumes the bounds may touch, with repeats; all of them when the bounds are too large.</summary>
    public void StaticCandidates(Vector3 min, Vector3 max, int staticCount, List<int> candidates)
    {
        candidates.Clear();
        if (!_staticGrid.Query(min, max, candidates))
            for (int k = 0; k < staticCount; k++) candidates.Add(k);
        for (int k = 0; k < _largeStatics.Count; k++) candidates.Add(_largeStatics[k]);
    }

    /// <summary>
    /// Indices of the later movers that mover i's bounds may touch and whose layer is in
    /// <paramref name="layerMask"/>, with repeats; every later one when the bounds are too large. An earlier
    /// mover or one on a layer i cannot meet would be turned away by the narrow phase, so leaving it out
    /// changes nothing but the time.
    /// </summary>
    public void MovingCandidates(int i, Vector3 min, Vector3 max, uint layerMask, int movingCount, List<int> candidates)
    {
        candidates.Clear();
        if (!_movingGrid.Query(min, max, i, _moverLayerBits, layerMask, candidates))
            for (int j = i + 1; j < movingCount; j++) candidates.Add(j);
        for (int k = 0; k < _largeMoving.Count; k++) candidates.Add(_largeMoving[k]);
    }
}

/// <summary>A static volume as gridded, with its world-aligned bounds.</summary>
internal struct StaticShape
{
    public TriggerVolume Volume;
    public Vector3 Min, Max;
}
