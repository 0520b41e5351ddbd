namespace Engine;

/// <summary>
/// Finds trigger volumes that start to overlap and calls <c>OnTriggerEnter(other)</c> on the components of
/// both objects. Moving volumes are swept from the pose of their last check, so a fast mover cannot pass
/// through a volume between two frames. Static volumes live in a uniform grid; moving ones are paired by a
/// sweep along X each frame. One pass per frame, allocation-free once its buffers have grown.
/// </summary>
/// <remarks>
/// The pass is split among its parts: the <see cref="ColliderRegistry"/> holds the volumes, the
/// <see cref="MoverSweeps"/> follow the movers since their last check, the <see cref="TriggerBroadPhase"/>
/// finds candidates on the grid and among the movers, the <see cref="TriggerNarrowPhase"/> tests them exactly, and the
/// <see cref="TriggerContacts"/> track the overlapping pairs and report the new ones.
/// </remarks>
public sealed class TriggerSystem : IEngineSystem
{
    private readonly ColliderRegistry _colliders = new();
    private readonly LayerMatrix _layers = new();
    private readonly MoverSweeps _sweeps = new();
    private readonly TriggerBroadPhase _broadPhase = new();
    private readonly TriggerContacts _contacts = new();
    private readonly TriggerNarrowPhase _narrowPhase;

    public TriggerSystem() => _narrowPhase = new TriggerNarrowPhase(_colliders, _sweeps, _layers, _contacts);

    public static TriggerSystem Of(GameHost host) => host.GetOrAddService(() => new TriggerSystem());

    /// <summary>Runs after the other systems of the phase.</summary>
    public int Order => 1000;

    /// <summary>Grid cell size in world units; about the size of a route point works well.</summary>
    public float CellSize
    {
        get => _broadPhase.CellSize;
        set { _broadPhase.CellSize = value; _colliders.StaticsDirty = true; }
    }

    /// <summary>Longest straight piece of a sampled route sweep, as a fraction of the mover's smallest half size.</summary>
    public float PathSampleFactor
    {
        get => _sweeps.PathSampleFactor;
        set => _sweeps.PathSampleFactor = value;
    }

    public int RegisteredCount => _colliders.Count;

    /// <summary>Stops (or restarts) contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => _layers.Ignore(layerA, layerB, ignore);

    public bool LayersMeet(int layerA, int layerB) => _layers.Meet(layerA, layerB);

    // Units move in the update phase and tricks in fixed steps; tasks resumed at the update phase move items
    // and texts. Checking after all of them (late update) sees every volume at its final pose of the frame, so
    // a contact is reported once per frame, never against a half-moved world.
    public void OnLateUpdate() => Step();

    internal void MarkStaticsDirty() => _colliders.StaticsDirty = true;

    internal void Register(Collider c) => _colliders.Register(c);

    internal void Unregister(Collider c) => _colliders.Unregister(c);

    /// <summary>One full check; the host runs it every frame, tests may call it directly.</summary>
    public void Step()
    {
        _contacts.BeginCheck();
        if (_colliders.StaticsDirty)
        {
            _colliders.StaticsDirty = false;
            _broadPhase.RebuildStatics(_colliders.Static);
        }
        var moving = _colliders.Moving;
        _sweeps.Prepare(moving, _layers);
        // Moving volumes are paired with each other only when some two of their layers can meet, and only
        // through the layers that take part in every such pair (units, for one, ignore each other).
        _broadPhase.FindMovers(_sweeps, moving.Count, _layers.Cover(_sweeps.LayersUsed));
        CheckMovers();
        _narrowPhase.CheckFlat();
        var flat = _colliders.Flat;
        for (int i = 0; i < flat.Count; i++) FinishCheck(flat[i]);
        _contacts.EndCheck();
    }

    private void CheckMovers()
    {
        var moving = _colliders.Moving;
        var statics = _colliders.Static;
        var pairs = _broadPhase.MoverPairs;
        int pair = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            var a = moving[i];
            ref var s = ref _sweeps[i];

            var candidates = _broadPhase.StaticCandidates(i, statics.Count);
            for (int k = 0; k < candidates.Length; k++)
            {
                int b = candidates[k];
                _narrowPhase.TryStatic(a, ref s, statics[b], in _broadPhase.StaticBox(b), in _broadPhase.StaticShape(b));
            }

            // Its pairs with later movers, after its statics, as they have always come.
            for (; pair < pairs.Count && pairs.First(pair) == i; pair++) _narrowPhase.TryMoving(i, pairs.Second(pair));
        }
    }

    private static void FinishCheck(Collider c)
    {
        c.LastCenter = c.Volume.Center;
        c.HasLastCenter = true;
        c.SweepPath?.OnSweepChecked();
    }
}
