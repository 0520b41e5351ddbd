/*
 * Creates three components, each on its own game object, and connects them. The order matters: the
 * registry receives the routes, the spawner takes the registry, and the merge controller takes
 * both, so spawning and merging work on the same PathesData and the same catalogue.
 */
using Engine;
using Pexaro.UI;

namespace Game.Level;

/// <summary>The units' side of a level: the routes' registry, the spawner that places bought and saved units, and the merge controller.</summary>
internal static class UnitsBuilder
{
    public sealed record Parts(PathesData Pathes, TrackSpawner Spawner, TracksMergeController Merger);

    public static Parts Build(GameHost host, TrackPath[] routes, TracksData catalogue, Transform unitsParent, AddTrackButton? addTrackButton = null)
    {
        var pathes = new GameObject(host, "Pathes").AddComponent<PathesData>(p => p.trackPathes = routes);
        var spawner = new GameObject(host, "Spawner").AddComponent<TrackSpawner>(s =>
        {
            s.pathesData = pathes;
            s.tracksData = catalogue;
            s.trackParent = unitsParent;
            // Stays null when the caller passes no button.
            s.addTrackButton = addTrackButton;
        });
        var merger = new GameObject(host, "Merge Controller").AddComponent<TracksMergeController>(m =>
        {
            m.trackSpawner = spawner;
            m.pathesData = pathes;
            m.tracksData = catalogue;
        });
        return new Parts(pathes, spawner, merger);
    }
}
