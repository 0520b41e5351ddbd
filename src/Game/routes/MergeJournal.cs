using Engine;

/// <summary>
/// Makes a merge survive a crash. A merge is paid at once, but its three units leave 1.5 s later and the merged
/// unit arrives 350 ms after that, while the unit counts are saved only when a unit is added: a crash in between
/// would lose the price, or the three units, or both. The journal records the merge in the store when it is paid,
/// saves the counts together with the journal when the three units leave, and clears the journal in the same save
/// that records the merged unit. At the next start, before the units are rebuilt, an unfinished merge is finished
/// in the saved counts.
/// </summary>
public sealed class MergeJournal : Component
{
    /// <summary>Present while a merge is under way: the level of the three units it merges.</summary>
    public const string LEVEL_KEY = "MERGE_JOURNAL_LEVEL";
    /// <summary>1 once the three units have left and the counts without them are saved.</summary>
    public const string REMOVED_KEY = "MERGE_JOURNAL_REMOVED";

    public TracksMergeController? merger;
    public TrackSpawner? spawner;
    public PathesData? pathes;
    public Pexaro.UI.MergeButton? mergeButton;

    private readonly int[] _counts = new int[PathesData.LEVEL_COUNT + 1];
    private readonly int[] _scratch = new int[PathesData.LEVEL_COUNT + 1];
    private bool _listening;
    private bool _open;
    private int _removed;
    private int _removedLevel;
    private int _nextLevelAtRemoval;

    public bool IsOpen => _open;

    /// <summary>While open: the level whose three units have left and been saved out, or 0 before they leave.</summary>
    public int RecordedLevel => _open && _removed >= Constants.Constants.MERGE_COUNT ? _removedLevel : 0;

    protected override void Awake() => FinishInterruptedMerge(KeyValueStore.Current);

    protected override void Update()
    {
        if (merger is null || spawner is null || pathes is null) return;
        if (!_listening)
        {
            // Added after every start hook, so these run after the upgrade controls' own handlers of the same click.
            _listening = true;
            mergeButton?.button?.OnClick.AddListener(Check);
            mergeButton?.adsButton?.AddAction(Check);
            spawner.OnSpawnTrack += OnSpawnTrack;
            foreach (var route in pathes.TrackPathes) route.OnTracksCountChange += OnCountChange;
            Count(_counts);
        }
        Check();
        // A merge that ended without its unit (every route full) leaves nothing to finish.
        if (_open && !merger.IsMerging) Close();
    }

    private void Close()
    {
        var store = KeyValueStore.Current;
        store.DeleteKey(LEVEL_KEY);
        store.DeleteKey(REMOVED_KEY);
        store.Flush();
        _open = false;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        if (mergeButton?.button is { IsDestroyed: false } b) b.OnClick.RemoveListener(Check);
        if (spawner is not null) spawner.OnSpawnTrack -= OnSpawnTrack;
        if (pathes is not null) foreach (var route in pathes.TrackPathes) route.OnTracksCountChange -= OnCountChange;
    }

    /// <summary>Opens the journal the moment a merge has been paid for.</summary>
    private void Check()
    {
        if (_open || merger is null || !merger.IsMerging) return;
        _open = true;
        _removed = 0;
        _removedLevel = 0;
        var store = KeyValueStore.Current;
        // The level paid for, not whichever level has three units by the time of a restart.
        store.SetInt(LEVEL_KEY, merger.MergingLevel);
        store.SetInt(REMOVED_KEY, 0);
        store.Flush();
    }

    private void OnCountChange()
    {
        Count(_scratch);
        if (_open)
            for (int level = 1; level <= PathesData.LEVEL_COUNT; level++)
            {
                int fewer = _counts[level] - _scratch[level];
                if (fewer <= 0) continue;
                _removed += fewer;
                _removedLevel = level;
            }
        Array.Copy(_scratch, _counts, _counts.Length);
        if (!_open || _removed < Constants.Constants.MERGE_COUNT || IsRecorded) return;
        // The three units are gone: the counts without them and the journal go to the store in one save.
        _nextLevelAtRemoval = _removedLevel < PathesData.LEVEL_COUNT ? _counts[_removedLevel + 1] : 0;
        var store = KeyValueStore.Current;
        store.SetInt(LEVEL_KEY, _removedLevel);
        store.SetInt(REMOVED_KEY, 1);
        pathes!.SaveData();
    }

    private bool IsRecorded => KeyValueStore.Current.GetInt(REMOVED_KEY) == 1;

    /// <summary>The merged unit has arrived: the spawner's save right after this records it, and clears the journal with it.</summary>
    private void OnSpawnTrack()
    {
        if (!_open || !IsRecorded) return;
        Count(_scratch);
        int next = _removedLevel + 1;
        // Against the count when the three left: the running count has already taken in the unit just added.
        if (next > PathesData.LEVEL_COUNT || _scratch[next] <= _nextLevelAtRemoval) return;
        var store = KeyValueStore.Current;
        store.DeleteKey(LEVEL_KEY);
        store.DeleteKey(REMOVED_KEY);
        _open = false;
    }

    // The saved counts: a unit waiting for room counts as much as one on a route.
    private void Count(int[] counts) => pathes!.CountAll(counts);

    /// <summary>
    /// Finishes in the saved counts a merge that a crash cut short: three units of its level out (unless they had
    /// already been saved out) and one of the next level in. A journal of an earlier version, which held no level
    /// before the units left, takes the level the merge controller would take now: the lowest with three units.
    /// </summary>
    public static void FinishInterruptedMerge(KeyValueStore store)
    {
        if (!store.HasKey(LEVEL_KEY)) return;
        int level = store.GetInt(LEVEL_KEY);
        bool removed = store.GetInt(REMOVED_KEY) == 1;
        bool known = level >= 1 && level < PathesData.LEVEL_COUNT;
        if (!removed && !(known && store.GetInt(PathesData.CountKey(level)) >= Constants.Constants.MERGE_COUNT))
        {
            level = 0;
            for (int l = 1; l < PathesData.LEVEL_COUNT && level == 0; l++)
                if (store.GetInt(PathesData.CountKey(l)) >= Constants.Constants.MERGE_COUNT) level = l;
        }
        if (level >= 1 && level < PathesData.LEVEL_COUNT)
        {
            if (!removed)
                store.SetInt(PathesData.CountKey(level), store.GetInt(PathesData.CountKey(level)) - Constants.Constants.MERGE_COUNT);
            store.SetInt(PathesData.CountKey(level + 1), store.GetInt(PathesData.CountKey(level + 1)) + 1);
            EngineLog.Info($"A merge of level {level} was cut short last time; it is finished now.");
        }
        store.DeleteKey(LEVEL_KEY);
        store.DeleteKey(REMOVED_KEY);
        store.Flush();
    }
}
