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

    protected override void Start()
    {
        EngineLog.Info($"addTrackButton {addTrackButton}");
        var counts = pathesData.SavedData;
        var store = KeyValueStore.Current;
        if (!store.HasKey(IS_FIRST_PLAY))
        {
            // The marker goes first, so a crash between the two start units never hands them out twice.
            store.SetInt(IS_FIRST_PLAY, 1);
            store.Flush();
            AddTrack(startSpawnlevel, false);
            AddTrack(startSpawnlevel, false);
        }
        int levels = Math.Min(tracksData.TrackTiersCount, counts.Count);
        for (int index = levels - 1; index >= 0; index--)
        {
            int made = 0;
            for (int n = 0; n < counts[index]; n++)
                if (AddTrack(index + 1, false)) made++;
            if (made < counts[index])
                EngineLog.Warning($"{counts[index] - made} saved units of level {index + 1} found no room on the routes");
        }
    }

    /// <summary>Adds one unit; returns whether one was made (all routes full or no template: none).</summary>
    public bool AddTrack(int level, bool playSpawnEffect)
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
        if (chosen is not null && tracksData.TryGetTrackByLevel(level, out var template))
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
        OnSpawnTrack?.Invoke();
        pathesData.SaveData();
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
