using System.Numerics;

namespace Engine;

/// <summary>
/// The broad phase: which volumes a mover's swept bounds may touch. Static volumes live in a uniform grid
/// rebuilt only when they change, and a volume covering too many cells is kept aside and offered to every
/// query; movers are paired with movers by <see cref="MoverPairs"/>.
/// </summary>
internal sealed class TriggerBroadPhase
{
    private readonly SpatialHash _staticGrid = new();
    private readonly List<int> _largeStatics = new();
    // The static volumes' bounds, and apart from them their shapes, in the order of the static list: a query's
    // candidates are turned away by their bounds alone, which lie close together; most are.
    private StaticBox[] _staticBoxes = new StaticBox[64];
    private StaticShape[] _staticShapes = new StaticShape[64];
    private readonly StaticQueries _staticQueries;
    private readonly MoverPairs _moverPairs = new();
    // Each mover's cells, worked out once for its static query and the order of its mover pairs.
    private CellBox[] _moverCells = new CellBox[64];

    public TriggerBroadPhase() => _staticQueries = new StaticQueries(_staticGrid, _largeStatics);

    /// <summary>Grid cell size in world units.</summary>
    public float CellSize
    {
        get => _staticGrid.CellSize;
        set => _staticGrid.CellSize = value;
    }

    /// <summary>The mover pairs of the last <see cref="FindMovers"/>, by earlier mover.</summary>
    public MoverPairs MoverPairs => _moverPairs;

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
    /// Works out the cells of the movers' swept bounds and, when movers can meet movers at all, their pairs;
    /// <paramref name="cover"/> as <see cref="LayerMatrix.Cover"/> gives it for the movers' layers.
    /// </summary>
    public void FindMovers(MoverSweeps sweeps, int count, uint cover)
    {
        if (_moverCells.Length < count) Array.Resize(ref _moverCells, Math.Max(count, _moverCells.Length * 2));
        _staticQueries.Fit(count);
        for (int i = 0; i < count; i++)
        {
            ref var s = ref sweeps[i];
            _moverCells[i] = _staticGrid.CellsOf(s.Min, s.Max);
        }
        if (cover != 0) _moverPairs.Find(sweeps, _moverCells, count, cover);
        else _moverPairs.Clear();
    }

    /// <summary>
    /// Indices of the static volumes the swept bounds of mover <paramref name="slot"/> may touch, each once, in the
    /// order the grid first lists them; all of them when the bounds are too large.
    /// </summary>
    public ReadOnlySpan<int> StaticCandidates(int slot, int staticCount) => _staticQueries.Of(slot, _moverCells[slot], staticCount);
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
