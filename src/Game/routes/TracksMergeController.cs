using Engine;
using Pexaro.Utils;
using static Constants.Constants;

/// <summary>
/// Keeps the answer to "which merge is possible now": the lowest level with three units and a next level,
/// and its three newest units. Carries out a merge: the three leave, and a moment later one unit of the next
/// level arrives through the spawner.
/// </summary>
public sealed class TracksMergeController : StaticInstance<TracksMergeController>
{
    public const int MERGE_DELAY_MS = 350;

    public event Action<bool>? OnMergeCalculated;

    internal TrackSpawner trackSpawner = null!;
    internal PathesData pathesData = null!;
    internal TracksData tracksData = new([]);
    public bool IsMerging;
    private Cheff?[] _calculatedMergeData = [];
    private int _currentMergeLevel;
    private int _openNextDeskIndex;
    private bool _isCalculated;
    private TrackSpawner? _subscribed;
    private readonly Cheff?[] _heldMergeData = new Cheff?[MERGE_COUNT];
    private int _heldMergeLevel;
    private bool _isHeld;

    public bool HasProblemsWithStaffAmount { get; private set; }
    public bool HasProblemsWithMenuGrade { get; private set; }
    public int CurrentMergeLevel => _currentMergeLevel;

    /// <summary>The level of the merge under way: the held one when a merge was paid for, else the one calculated now.</summary>
    public int MergingLevel => _isHeld ? _heldMergeLevel : _currentMergeLevel;
    public int OpenNextDeskIndex => _openNextDeskIndex;
    public IReadOnlyList<Cheff?> CalculatedMergeData => _calculatedMergeData;

    public bool IsCalculated
    {
        get => _isCalculated;
        set
        {
            _isCalculated = value;
            OnMergeCalculated?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _calculatedMergeData = new Cheff?[MERGE_COUNT];
        IsCalculated = false;
        if (trackSpawner is not null)
        {
            trackSpawner.OnSpawnTrack += CalculateMergeData;
            _subscribed = trackSpawner;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnSpawnTrack -= CalculateMergeData;
        _subscribed = null;
    }

    public void CalculateMergeData()
    {
        IsCalculated = false;
        List<Cheff>? chosen = null;
        int chosenLevel = 0;
        for (int level = 1; tracksData.IsCanBeMerged(level); level++)
        {
            var units = pathesData.GetTracksByLevelFromAllPathes(level);
            if (units.Count >= MERGE_COUNT)
            {
                chosen = units;
                chosenLevel = level;
                break;
            }
        }
        if (chosen is null) return;
        // Stable sort by identifier, highest first: the newest units of the level.
        var newest = chosen.OrderByDescending(u => u.ID).ToList();
        for (int i = 0; i < MERGE_COUNT; i++) _calculatedMergeData[i] = newest[i];
        _currentMergeLevel = chosenLevel;
        // Each merge tier opens the shop one desk further: the first merge of tier n asks for desk n. The desk
        // side opens a desk only past its stored one, so repeated merges of a tier open nothing more.
        _openNextDeskIndex = chosenLevel;
        IsCalculated = true;
    }

    /// <summary>
    /// Keeps the merge calculated now for the next <see cref="Merge"/>. The upgrade controls charge for this
    /// merge before their presentation; a unit bought meanwhile may make a lower level mergeable, and merging
    /// that one instead would hand the player a different merge from the one paid for.
    /// </summary>
    public void HoldCurrentMerge()
    {
        _isHeld = IsCalculated;
        if (!_isHeld) return;
        Array.Copy(_calculatedMergeData, _heldMergeData, MERGE_COUNT);
        _heldMergeLevel = _currentMergeLevel;
    }

    public void Merge()
    {
        if (_isHeld)
        {
            _isHeld = false;
            Array.Copy(_heldMergeData, _calculatedMergeData, MERGE_COUNT);
            Array.Clear(_heldMergeData);
            _currentMergeLevel = _heldMergeLevel;
            _openNextDeskIndex = _heldMergeLevel;
        }
        else if (!IsCalculated) return;
        // The chosen units are gone once a merge has taken them; merging them again would make a unit from nothing.
        foreach (var unit in _calculatedMergeData)
            if (unit is null || unit.IsDestroyed) return;
        if (_currentMergeLevel < tracksData.TrackTiersCount) MergeTask(MERGE_DELAY_MS).Forget();
    }

    private async Task MergeTask(int delayMs)
    {
        int level = _currentMergeLevel;
        foreach (var unit in _calculatedMergeData)
        {
            if (unit is null || unit.IsDestroyed) continue;
            foreach (var route in pathesData.TrackPathes)
                if (route.IscontainsTrack(unit)) route.RemoveTrack(unit);
            unit.Destroy();
        }
        await FrameTask.Delay(delayMs, WaitClock.Scaled, DestroyCancellationToken);
        // Should the routes have filled meanwhile, the merged unit waits for room: a paid merge always makes its unit.
        trackSpawner.AddOrWait(level + 1, true);
        IsMerging = false;
    }
}
