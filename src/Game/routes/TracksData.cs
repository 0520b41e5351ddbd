/// <summary>The unit catalogue: one unit template per level, shared read-only by the scene.</summary>
public sealed class TracksData
{
    internal CheffTemplate[] tracks;

    public TracksData(IEnumerable<CheffTemplate> templates) => tracks = templates.ToArray();

    public IReadOnlyList<CheffTemplate> Tracks => tracks;
    public int TrackTiersCount => tracks.Length;

    /// <summary>Whether a next level exists to merge into.</summary>
    public bool IsCanBeMerged(int level) => level < tracks.Length;

    public bool TryGetTrackByLevel(int level, out CheffTemplate? track)
    {
        foreach (var t in tracks)
            if (t.Level == level) { track = t; return true; }
        track = null;
        return false;
    }
}
