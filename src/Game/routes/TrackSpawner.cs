using Engine;
using static Constants.Constants;

/// <summary>
/// The only maker of units: adds a unit of a level to the least loaded route with room, numbers it within its
/// level, announces it and saves the counts. At start it rebuilds the saved units, or gives two start units
/// on the very first run.
/// </summary>
public sealed class TrackSpawner : Component
{
    /// <summary>Units never trigger each other; only route points react to them.</summary>
    public const int UNIT_LAYER = 8;

    /// <summary>Raised at the end of every <see cref="AddTrack"/>, whether or not a unit was added.</summary>
    public event Action? OnSpawnTrack;

    internal int startSpawnlevel = 1;
    internal TracksData tracksData = new([]);
    internal PathesData pathesData = null!;
    internal Transform? trackParent;
    /// <summary>The add-unit button; wired to <see cref="AddTrack"/> by the upgrade controls.</summary>
    internal object? addTrackButton;

    protected override void Awake() => TriggerSystem.Of(Host).IgnoreLayerCollision(UNIT_LAYER, UNIT_LAYER);

    private bool _restoring;

    protected override void Start()
    {
        EngineLog.Info($"addTrackButton {addTrackButton}");
        var counts = pathesData.SavedData;
        var store = KeyValueStore.Current;
        // Nothing is saved until the whole world is back: a save halfway would record a part of it as all of it.
        _restoring = true;
        try
        {
            if (!store.HasKey(IS_FIRST_PLAY))
            {
                store.SetInt(IS_FIRST_PLAY, 1);
                AddTrack(startSpawnlevel, false);
                AddTrack(startSpawnlevel, false);
            }
            int levels = Math.Min(tracksData.TrackTiersCount, counts.Count);
            for (int index = levels - 1; index >= 0; index--) Restore(index + 1, counts[index]);
        }
        finally
        {
            _restoring = false;
        }
        pathesData.SaveData();
    }

    /// <summary>
    /// Places the saved units of a level while there is room; the rest wait, still saved, for room to free up.
    /// The cost is bounded by the room on the routes, whatever number the save holds.
    /// </summary>
    private void Restore(int level, int saved)
    {
        if (saved < 0) EngineLog.Warning($"{saved} saved units of level {level} is no count; none are placed");
        int made = 0;
        while (made < saved && AddTrack(level, false)) made++;
        pathesData.SetWaiting(level, saved - made);
        if (made < saved)
            EngineLog.Warning($"{saved - made} saved units of level {level} found no room on the routes; they are kept and join as room frees up");
    }

    // Units that waited for room take it as soon as it frees, the highest level first as at start.
    protected override void Update()
    {
        if (!pathesData.HasWaiting) return;
        for (int level = PathesData.LEVEL_COUNT; level >= 1; level--)
        {
            while (pathesData.WaitingCount(level) > 0 && HasRoom)
            {
                pathesData.SetWaiting(level, pathesData.WaitingCount(level) - 1);
                if (!AddTrack(level, true))
                {
                    pathesData.SetWaiting(level, pathesData.WaitingCount(level) + 1);
                    return;
                }
            }
        }
    }

    private bool HasRoom
    {
        get
        {
            foreach (var route in pathesData.TrackPathes) if (!route.IsFull) return true;
            return false;
        }
    }

    /// <summary>Adds one unit; returns whether one was made (all routes full or no template: none).</summary>
    public bool AddTrack(int level, bool playSpawnEffect) => Add(level, playSpawnEffect, waitIfFull: false);

    /// <summary>Adds one unit, or keeps it waiting (and saved) for room when every route is full: it is never lost.</summary>
    public void AddOrWait(int level, bool playSpawnEffect) => Add(level, playSpawnEffect, waitIfFull: true);

    private bool Add(int level, bool playSpawnEffect, bool waitIfFull)
    {
        TrackPath? chosen = null;
        int least = int.MaxValue;
        foreach (var route in pathesData.TrackPathes)
        {
            if (route.IsFull) continue;
            // Ties go to the route with the highest index.
            if (route.Trucks.Count <= least)
            {
                least = route.Trucks.Count;
                chosen = route;
            }
        }
        bool made = false;
        bool hasTemplate = tracksData.TryGetTrackByLevel(level, out var template);
        if (chosen is not null && hasTemplate)
        {
            var obj = Host.Instantiate(template!, trackParent);
            var unit = obj.GetComponent<Cheff>()
                ?? throw new InvalidOperationException($"Template '{template}' makes no {nameof(Cheff)}.");
            int maxId = GetMaxID(pathesData.GetTracksByLevelFromAllPathes(level), level);
            unit.PlaySpawnEffect(playSpawnEffect);
            unit.ID = maxId + 1;
            chosen.AddTrack(unit, 0);
            made = true;
        }
        else if (waitIfFull && hasTemplate)
        {
            pathesData.SetWaiting(level, pathesData.WaitingCount(level) + 1);
            EngineLog.Warning($"A unit of level {level} found no room on the routes; it is kept and joins as room frees up");
        }
        OnSpawnTrack?.Invoke();
        if (!_restoring) pathesData.SaveData();
        return made;
    }

    internal static int GetMaxID(List<Cheff> tracks, int level)
    {
        if (tracks.Count == 0) return GetIDStartIndexByLevel(level);
        int max = int.MinValue;
        foreach (var t in tracks) max = Math.Max(max, t.ID);
        return max;
    }
}
