using Engine;
using ItemsCollector;
using Pexaro.Utils;

/// <summary>
/// One route: its spline, its capacity, the units on it in the order they were added, and its trigger points.
/// A new unit is placed one spacing ahead of the last one, so the units of a route run evenly spread.
/// </summary>
public sealed class TrackPath : Component
{
    public event Action? OnTracksCountChange;

    internal PathSpline path = null!;
    internal int startMaxTracksCount;
    internal int maxTracksCount;
    internal int pathLevel;
    internal int opensDeskIndex;
    internal PresentType presentType;
    internal List<PathPoint> pathPoints = new();
    private List<Cheff> _trucks = new();
    internal int currentMaxTrack;
    internal float spawnSaveDistance;
    private float _touched;

    public IReadOnlyList<Cheff> Trucks => _trucks;
    public bool IsFull => _trucks.Count >= currentMaxTrack;
    public int CurrentMaxTrucksCount => currentMaxTrack;
    public int AnytimeMaxTracksCount => maxTracksCount;
    public int OpensDeskIndex => opensDeskIndex;
    public int PathMergeLevel => pathLevel;
    public PathSpline Path => path;
    public PresentType PresentType => presentType;
    public float SpawnSaveDistance => spawnSaveDistance;
    public IReadOnlyList<PathPoint> PathPoints => pathPoints;

    /// <summary>Called once by the route catalogue at its creation.</summary>
    public void Init()
    {
        _trucks = new List<Cheff>();
        if (maxTracksCount > 0) spawnSaveDistance = path.Length / maxTracksCount;
        else EngineLog.Warning($"Route '{Name}' has maxTracksCount {maxTracksCount}; new units are placed level with the last one");
        currentMaxTrack = startMaxTracksCount;
    }

    // Runs before the units' own steps: their route samples are read here together, so the steps find them near.
    // The units' distances are gathered first, so their reads do not wait on the samples' reads either.
    protected override void Update()
    {
        if (path is null) return;
        int count = Math.Min(_trucks.Count, 128);
        Span<float> ahead = stackalloc float[count];
        Span<EndOfPathMode> modes = stackalloc EndOfPathMode[count];
        float step = GlobalSpeedController.SpeedModifier * Host.Time.DeltaTime;
        for (int i = 0; i < ahead.Length; i++)
        {
            var unit = _trucks[i];
            ahead[i] = unit.distanceTravelled + unit.speed * step;
            modes[i] = unit.endOfPathMode;
        }
        float sink = 0;
        for (int i = 0; i < ahead.Length; i++) sink += path.Touch(ahead[i], modes[i]);
        _touched = sink;
    }

    /// <summary>Sets the capacity; units already above it stay.</summary>
    public void SetMaxTracksCount(int count)
    {
        currentMaxTrack = count;
        OnTracksCountChange?.Invoke();
    }

    public void AddTrack(Cheff track, float traveledDistance)
    {
        if (_trucks.Contains(track)) return;
        for (int i = 0; i < pathPoints.Count; i++)
        {
            pathPoints[i].AddFollower(track);
            pathPoints[i].pathPresentType = presentType;
        }
        track.pathSpline = path;
        track.distanceTravelled = _trucks.Count > 0 ? _trucks[^1].distanceTravelled + spawnSaveDistance : traveledDistance;
        track.SetNextStep();
        _trucks.Add(track);
        OnTracksCountChange?.Invoke();
    }

    public void RemoveTrack(Cheff track)
    {
        if (_trucks.Remove(track))
            for (int i = 0; i < pathPoints.Count; i++) pathPoints[i].RemoveFollower(track);
        OnTracksCountChange?.Invoke();
    }

    public bool IscontainsTrack(Cheff track) => _trucks.Contains(track);
}
