using System.Globalization;
using Engine;

/// <summary>
/// The scene's routes in a fixed order. Restores each route's capacity at creation and saves the unit counts
/// per level (those waiting for room included) and the capacities, from which the spawner rebuilds the world at the next start.
/// </summary>
public sealed class PathesData : Component
{
    public const int LEVEL_COUNT = 5;

    internal TrackPath[] trackPathes = [];

    // Saved units that found no room on the routes yet, by level: kept in the saved counts, placed when room frees.
    private readonly int[] _waiting = new int[LEVEL_COUNT + 1];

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

    /// <summary>Units of the level that are saved but wait for room on the routes.</summary>
    public int WaitingCount(int level) => level is >= 1 and <= LEVEL_COUNT ? _waiting[level] : 0;

    public bool HasWaiting
    {
        get
        {
            for (int level = 1; level <= LEVEL_COUNT; level++) if (_waiting[level] > 0) return true;
            return false;
        }
    }

    internal void SetWaiting(int level, int count) => _waiting[level] = Math.Max(0, count);

    /// <summary>Every unit of each level the save holds: those on the routes and those waiting for room (index = level).</summary>
    public void CountAll(Span<int> counts)
    {
        counts.Clear();
        foreach (var route in trackPathes)
            foreach (var unit in route.Trucks)
                if (unit.Level >= 1 && unit.Level <= LEVEL_COUNT) counts[unit.Level]++;
        for (int level = 1; level <= LEVEL_COUNT; level++)
            counts[level] = (int)Math.Min(int.MaxValue, (long)counts[level] + _waiting[level]);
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
        Span<int> counts = stackalloc int[LEVEL_COUNT + 1];
        CountAll(counts);
        for (int level = 1; level <= LEVEL_COUNT; level++) store.SetInt(CountKey(level), counts[level]);
        for (int i = 0; i < trackPathes.Length; i++) store.SetInt(CapacityKey(i), trackPathes[i].CurrentMaxTrucksCount);
        store.Flush();
    }
}
