/*
 * Builds a host with one scene of circular routes, optional trigger points on them, and a spawner
 * whose units come from a template catalogue. Build registers the scene with a callback, and
 * loading the scene runs that callback to create the objects. No units are placed here: callers
 * add them through the returned spawner, or put saved counts into the store before calling.
 */
using System.Numerics;
using Engine;
using Game.Routes.Data;
using Pexaro.Utils;

namespace Bench;

/// <summary>A headless world of routes, units and route points for the route benchmarks.</summary>
internal static class RouteWorldBuilder
{
    /// <summary>
    /// RestoreUnitsBenchmark also derives its room per route from this: 500 units give 500 / 10 + 1
    /// = 51.
    /// </summary>
    public const int ROUTES = 10;

    public enum UnitKind { Plain, WithCollider, Figure }

    /// <summary>Units with nothing but their movement, with their trigger sphere too, or as the full animated figure.</summary>
    public static TracksData Catalogue(UnitKind kind) => new(Enumerable.Range(1, 5).Select(level => kind == UnitKind.Figure
        ? CheffFigureBuilder.Template(new UnitDefinition(level, 5, EndOfPathMode.Loop, Color.White, 1), 1, 0, withTray: false)
        : new CheffTemplate(level, (host, parent) =>
        {
            var go = new GameObject(host, $"unit {level}", parent) { Layer = TrackSpawner.UNIT_LAYER };
            if (kind == UnitKind.WithCollider) go.AddComponent<SphereCollider>(c => { c.Radius = 0.35f; c.Center = new Vector3(0, 0.5f, 0); });
            go.AddComponent<Cheff>(c => c.Level = level);
            return go;
        })));

    /// <summary>Ten circular routes side by side, each with room for <paramref name="perRoute"/> units and the given points.</summary>
    public static (GameHost Host, TrackSpawner Spawner) Build(KeyValueStore store, int perRoute, int pointsPerRoute, UnitKind kind)
    {
        // The speed state is class-wide, so a boost set for an earlier world would carry over. A
        // caller that wants a boost must set it after Build.
        GlobalSpeedController.ResetState();
        var host = new GameHost(new ManualClock(), 1);
        host.AddService(store);
        // Written before the scene loads, so its components find the key already set.
        store.SetInt(Constants.Constants.IS_FIRST_PLAY, 1);
        // Assigned inside the scene callback, so it is only valid once LoadScene below has run it.
        TrackSpawner spawner = null!;
        var catalogue = Catalogue(kind);
        host.Scenes.AddToBuildList(new SceneDefinition("bench", _ =>
        {
            var routes = new List<TrackPath>();
            for (int r = 0; r < ROUTES; r++)
            {
                // Five routes to a row, 60 apart: r = 7 gives x = 7 % 5 * 60 = 120 and z = 7 / 5 *
                // 60 = 60.
                var spline = new PathSpline(PathShapes.Circle(new Vector3(r % 5 * 60, 0, r / 5 * 60), 25, 16));
                var route = new GameObject(host, $"route {r}").AddComponent<TrackPath>(t =>
                {
                    t.path = spline;
                    t.startMaxTracksCount = perRoute;
                    t.maxTracksCount = perRoute;
                    t.pathLevel = 1;
                });
                for (int p = 0; p < pointsPerRoute; p++)
                {
                    var go = new GameObject(host, $"point {r}.{p}");
                    // The half step centres each point in its share of the route: 20 points sit at
                    // 1/40, 3/40 and so on of the length, so none falls on the start.
                    go.Transform.Position = spline.PositionAt(spline.Length * (p + 0.5f) / pointsPerRoute, EndOfPathMode.Loop);
                    go.AddComponent<SphereCollider>(c => { c.Radius = 0.4f; c.IsStatic = true; });
                    route.pathPoints.Add(go.AddComponent<SpeedChangePoint>(s => s._speed = 5));
                }
                routes.Add(route);
            }
            // ToArray copies the list, so it must come after the loop has added the last route.
            var pathes = new GameObject(host, "pathes").AddComponent<PathesData>(d => d.trackPathes = routes.ToArray());
            var parent = new GameObject(host, "units");
            spawner = new GameObject(host, "spawner").AddComponent<TrackSpawner>(s =>
            {
                s.pathesData = pathes;
                s.tracksData = catalogue;
                s.trackParent = parent.Transform;
            });
        }));
        // The host is new, so the scene just added has index 0.
        host.Scenes.LoadScene(0);
        return (host, spawner);
    }
}
