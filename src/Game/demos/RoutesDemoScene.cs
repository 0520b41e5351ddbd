using System.Numerics;
using Engine;
using Game.Economy.Data;
using Game.Level;
using Game.Routes.Data;
using ItemsCollector;
using static Constants.Constants;
using static Game.Demos.DemoShapes;

namespace Game.Demos;

/// <summary>
/// The routes showcase: two routes with units running, speed points on a slow bend and a fast straight, a
/// timed pad, a bump, a flip, and trays that fill grade by grade and are emptied at the end of the lap. Units
/// are bought and merged by themselves, and the boost comes on now and then.
/// </summary>
public static class RoutesDemoScene
{
    public const string NAME = "routes";

    private static readonly Color TrackColor = new(0.3f, 0.32f, 0.36f);

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;
        // The showcase keeps its own store, so it never touches the player's save.
        var store = KeyValueStore.OpenInMemory();
        host.AddService(store);
        store.SetInt(IS_FIRST_PLAY, 1);
        store.SetInt(PathesData.CountKey(1), 3);
        store.SetInt(PathesData.CountKey(2), 2);
        store.SetInt(PathesData.CountKey(3), 1);

        GameBalanceDataLoader.Load(GameBalanceDataLoader.DefaultPath); // the same checks as the game's start-up
        var catalogue = CheffFigureBuilder.BuildCatalogue(UnitCatalogueLoader.Load(UnitCatalogueLoader.DefaultPath), LevelEffects.UnitBurst);

        var camera = new GameObject(host, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 13.5f, -14f);
        camera.Transform.LookAt(new Vector3(0, 0, 0.8f));
        camera.AddComponent<Camera>(c => { c.FieldOfView = 56f; c.Background = new Color(0.62f, 0.8f, 0.95f); });

        Shape(host, null, "Floor", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(60, 1, 40), new Color(0.9f, 0.84f, 0.72f));

        var left = Route(host, "Route A", PresentType.Ball, new Vector3(-7f, 0, 0), start: 5, withFlip: false);
        var right = Route(host, "Route B", PresentType.House, new Vector3(7f, 0, 0), start: 5, withFlip: true);

        var units = new GameObject(host, "Units");
        var (pathes, spawner, merger) = UnitsBuilder.Build(host, [left, right], catalogue, units.Transform);
        new GameObject(host, "Demo").AddComponent<RoutesDemoDriver>(d =>
        {
            d.spawner = spawner;
            d.merger = merger;
            d.pathes = pathes;
        });
    }

    private static TrackPath Route(GameHost host, string name, PresentType present, Vector3 center, int start, bool withFlip)
    {
        var spline = new PathSpline(PathShapes.Stadium(center, straightLength: 6f, radius: 3.2f));
        var root = new GameObject(host, name);
        TrackLook.Draw(host, root.Transform, spline, TrackColor);
        var points = new List<PathPoint>();
        float length = spline.Length;

        // Along the lap: three grades of the present, a drink, a slow bend, a fast straight, a pad, a bump,
        // maybe a flip, and the end of the lap where the tray is emptied.
        points.Add(Point<ProducePointBase>(host, root.Transform, spline, 0.08f * length, new Color(0.55f, 0.85f, 0.45f), p => p.gradeIndex = 0));
        points.Add(Point<ProducePointBase>(host, root.Transform, spline, 0.2f * length, new Color(0.35f, 0.75f, 0.3f), p => p.gradeIndex = 1));
        points.Add(Point<ProducePointBase>(host, root.Transform, spline, 0.32f * length, new Color(0.15f, 0.6f, 0.2f), p => p.gradeIndex = 2));
        points.Add(Point<ProducePointWater>(host, root.Transform, spline, 0.4f * length, PresentLook.Water, p => p.gradeIndex = 0));
        points.Add(Point<SpeedChangePoint>(host, root.Transform, spline, 0.46f * length, ColorByClampedSpeed(ClampedSpeed(3.5f)), p => p._speed = 3.5f));
        points.Add(Point<ProducePointWater>(host, root.Transform, spline, 0.52f * length, PresentLook.Water, p => p.gradeIndex = 1));
        points.Add(Point<SpeedChangePoint>(host, root.Transform, spline, 0.6f * length, ColorByClampedSpeed(ClampedSpeed(7f)), p => p._speed = 7f));
        points.Add(Point<SuspensionAnimationPoint>(host, root.Transform, spline, 0.7f * length, Color.Gray, p => { p._amplitude = 0.35f; p._animationTime = 0.35f; }));
        if (withFlip)
        {
            var flip = new FlipTrick
            {
                rotationDirection = FlipTrick.RotationDirection.RIGHT,
                trickAngle = 360, exitFinalAngle = 0,
                trickTime = 0.7f, holdFinalAngleTime = 0.05f, exitFromFinalAngleTime = 0.1f,
                trackSpeedModifier = 1.1f,
            };
            points.Add(Point<TrickPoint>(host, root.Transform, spline, 0.8f * length, Color.Blue, p => p.trick = flip));
        }
        else
        {
            points.Add(Point<PathSpeedByTime>(host, root.Transform, spline, 0.8f * length, ColorByClampedSpeed(ClampedSpeed(12f)), p => { p._speed = 12; p._timeToUseSpeed = 0.6f; }));
        }
        points.Add(Point<SpeedChangePoint>(host, root.Transform, spline, 0.9f * length, ColorByClampedSpeed(ClampedSpeed(5f)), p => p._speed = 5f));
        points.Add(Point<RoutesDemoServePoint>(host, root.Transform, spline, 0.97f * length, new Color(1, 0, 1), null));

        return root.AddComponent<TrackPath>(t =>
        {
            t.path = spline;
            t.startMaxTracksCount = start;
            t.maxTracksCount = 6;
            t.pathLevel = 1;
            t.presentType = present;
            t.pathPoints = points;
        });
    }

    /// <summary>A trigger point on the lap, shown by a flat round marker.</summary>
    private static T Point<T>(GameHost host, Transform parent, PathSpline spline, float distance, Color color, Action<T>? configure)
        where T : PathPoint, new()
    {
        var go = new GameObject(host, typeof(T).Name, parent);
        go.Transform.Position = spline.PositionAt(distance, EndOfPathMode.Loop);
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.45f; c.Center = new Vector3(0, 0.5f, 0); c.IsStatic = true; });
        Shape(host, go.Transform, "Marker", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.75f, 0.05f, 0.75f), color);
        return go.AddComponent<T>(p => { p.pathSpline = spline; configure?.Invoke(p); });
    }
}
