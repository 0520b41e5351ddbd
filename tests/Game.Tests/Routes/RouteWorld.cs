using System.Numerics;
using Engine;
using ItemsCollector;
using Pexaro.Utils;

namespace Game.Tests.Routes;

/// <summary>
/// A headless level of routes built as a scene: route catalogue, spawner and merge controller over a store.
/// Routes are circles whose length is given; units are plain figures of a level unless a catalogue is given.
/// </summary>
internal sealed class RouteWorld : IDisposable
{
    public readonly GameHost Host;
    public readonly KeyValueStore Store;
    public readonly List<TrackPath> Routes = new();
    public PathesData Pathes = null!;
    public TrackSpawner Spawner = null!;
    public TracksMergeController Merger = null!;
    public TracksData Catalogue;

    public RouteWorld(KeyValueStore? store = null, TracksData? catalogue = null)
    {
        GlobalSpeedController.ResetState();
        Host = new GameHost(new ManualClock(), seed: 1);
        Store = store ?? KeyValueStore.OpenInMemory();
        Host.AddService(Store);
        Catalogue = catalogue ?? new TracksData(Enumerable.Range(1, 5).Select(Unit));
    }

    public static CheffTemplate Unit(int level) => new(level, (host, parent) =>
    {
        var go = new GameObject(host, $"unit L{level}", parent) { Layer = TrackSpawner.UNIT_LAYER };
        go.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        go.AddComponent<Cheff>(c => c.Level = level);
        return go;
    });

    public static PathSpline Circle(float length, Vector3 center = default) =>
        new(PathShapes.Circle(center, length / MathF.Tau, 32));

    /// <summary>How one test route is laid out: length, start capacity, most units it is built for, route level.</summary>
    public readonly record struct RouteLayout(float Length = 60, int Start = 3, int Max = 6, int PathLevel = 1, PresentType Present = PresentType.House);

    /// <summary>Builds the scene (creation hooks) and, unless told otherwise, runs its first frame (start hooks).</summary>
    public RouteWorld Build(IEnumerable<RouteLayout> routes, Action<Scene, RouteWorld>? extra = null, bool start = true)
    {
        var layouts = routes.ToList();
        Host.Scenes.AddToBuildList(new SceneDefinition("routes", scene =>
        {
            for (int i = 0; i < layouts.Count; i++)
            {
                var layout = layouts[i];
                var go = new GameObject(Host, $"route {i}");
                Routes.Add(go.AddComponent<TrackPath>(r =>
                {
                    r.path = Circle(layout.Length, new Vector3(i * 100, 0, 0));
                    r.startMaxTracksCount = layout.Start;
                    r.maxTracksCount = layout.Max;
                    r.pathLevel = layout.PathLevel;
                    r.presentType = layout.Present;
                }));
            }
            extra?.Invoke(scene, this);
            var units = new GameObject(Host, "units");
            Pathes = new GameObject(Host, "pathes").AddComponent<PathesData>(p => p.trackPathes = Routes.ToArray());
            Spawner = new GameObject(Host, "spawner").AddComponent<TrackSpawner>(s =>
            {
                s.pathesData = Pathes;
                s.tracksData = Catalogue;
                s.trackParent = units.Transform;
            });
            Merger = new GameObject(Host, "merger").AddComponent<TracksMergeController>(m =>
            {
                m.trackSpawner = Spawner;
                m.pathesData = Pathes;
                m.tracksData = Catalogue;
            });
        }));
        Host.Scenes.LoadScene(0);
        if (start) Host.RunFrames(1);
        return this;
    }

    public RouteWorld Build(params RouteLayout[] routes) => Build((IEnumerable<RouteLayout>)routes);

    /// <summary>Marks the first run as done, so start-up gives no start units.</summary>
    public RouteWorld NotFirstRun()
    {
        Store.SetInt(Constants.Constants.IS_FIRST_PLAY, 1);
        return this;
    }

    public int[] CountsPerRoute() => Routes.Select(r => r.Trucks.Count).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        GlobalSpeedController.ResetState();
    }
}
