using System.Globalization;
using Engine;

/// <summary>
/// The scene's routes in a fixed order. Restores each route's capacity at creation and saves the unit counts
/// per level and the capacities, from which the spawner rebuilds the world at the next start.
/// </summary>
public sealed class PathesData : Component
{
    public const int LEVEL_COUNT = 5;

    internal TrackPath[] trackPathes = [];

    public IReadOnlyList<TrackPath> TrackPathes => trackPathes;

    public static string CountKey(int level) => string.Format(CultureInfo.InvariantCulture, "TRUCKS_WITH_LEVEL{0}_COUNT", level);
    public static string CapacityKey(int index) => string.Format(CultureInfo.InvariantCulture, "PATH_{0}_CURRENT_MAX_TRUCKS_COUNT", index);

    protected override void Awake()
    {
        var store = KeyValueStore.Current;
        for (int i = 0; i < trackPathes.Length; i++)
        {
            var route = trackPathes[i];
            route.Init();
            string key = CapacityKey(i);
            route.SetMaxTracksCount(store.HasKey(key) ? store.GetInt(key) : route.startMaxTracksCount);
        }
    }

    /// <summary>The stored unit counts of levels 1 to 5 (index 0 = level 1); a missing key counts 0.</summary>
    public List<int> SavedData
    {
        get
        {
            var store = KeyValueStore.Current;
            var counts = new List<int>(LEVEL_COUNT);
            for (int level = 1; level <= LEVEL_COUNT; level++) counts.Add(store.GetInt(CountKey(level), 0));
            return counts;
        }
    }

    public List<Cheff> GetTracksByLevelFromAllPathes(int level)
    {
        var result = new List<Cheff>();
        foreach (var route in trackPathes)
            foreach (var unit in route.Trucks)
                if (unit.Level == level) result.Add(unit);
        return result;
    }

    /// <summary>Whether a level-1 route still has room: the add-unit control is offered only then.</summary>
    public bool IsAnyPathEvailable()
    {
        foreach (var route in trackPathes)
            if (route.PathMergeLevel == 1 && !route.IsFull) return true;
        return false;
    }

    public void SaveData()
    {
        var store = KeyValueStore.Current;
        // One pass over the units counts every level.
        Span<int> counts = stackalloc int[LEVEL_COUNT + 1];
        foreach (var route in trackPathes)
            foreach (var unit in route.Trucks)
                if (unit.Level >= 1 && unit.Level <= LEVEL_COUNT) counts[unit.Level]++;
        for (int level = 1; level <= LEVEL_COUNT; level++) store.SetInt(CountKey(level), counts[level]);
        for (int i = 0; i < trackPathes.Length; i++) store.SetInt(CapacityKey(i), trackPathes[i].CurrentMaxTrucksCount);
        store.Flush();
    }
}
