/*
 * Builds a small arena for the camera tests: a route world, a main camera, scenery, three camera
 * points, an upgrade button with its advert offer, and a CameraManager that ties them together.
 * The constructor prepares the store first and then builds the world, which calls BuildStages to
 * create the scene in the same host. Tests click, step or grant a reward, advance time with
 * Seconds, and read the outcome through CameraAt, Capacities and the scenery properties. Disposing
 * it disposes the world.
 */
using System.Numerics;
using Code.Scripts.Utils;
using Engine;
using Engine.UI;
using Game.Tests.Routes;

namespace Game.Tests.Camera;

/// <summary>
/// A level of two routes with three arena stages, over the real route catalogue, spawner and merge controller:
/// stage 0 shows a tent (with an appear effect) and gives route 0 four places; stage 1 shows a gate, grows a
/// tower and gives both routes five; stage 2 hides the tent, shrinks a fence and gives route 0 six.
/// </summary>
internal sealed class ArenaStages : IDisposable
{
    public static readonly Vector3 ScenePose = new(0, 10, -20);
    public const float SCENE_FIELD_OF_VIEW = 50f;

    public RouteWorld World { get; }
    public CameraManager Manager { get; private set; } = null!;
    public Engine.Camera Camera { get; private set; } = null!;
    public CameraPoint[] Points { get; private set; } = [];
    public Button ArenaButton { get; private set; } = null!;
    public ArenaOffer Offer { get; private set; } = null!;
    public GameObject Tent { get; private set; } = null!;
    public ParticleSystem TentSparks { get; private set; } = null!;
    public GameObject Gate { get; private set; } = null!;
    public GameObject Tower { get; private set; } = null!;
    public GameObject Fence { get; private set; } = null!;

    public ArenaStages(int? storedIndex = null, bool firstPointAtStartup = false, bool withCamera = true, KeyValueStore? store = null)
    {
        World = new RouteWorld(store);
        World.NotFirstRun();
        // Written before Build, because the manager created there takes its starting stage from
        // this key; with null the key stays as the store has it.
        if (storedIndex is { } k) World.Store.SetInt(CameraManager.CURRENT_CAMERA_POINT_INDEX, k);
        World.Build([new RouteWorld.RouteLayout(Start: 3, Max: 8), new RouteWorld.RouteLayout(Start: 3, Max: 8)],
            (_, w) => BuildStages(w, firstPointAtStartup, withCamera));
    }

    public GameHost Host => World.Host;
    public KeyValueStore Store => World.Store;
    public TrackPath Route(int i) => World.Routes[i];

    /// <summary>
    /// Counts 60 frames to a second and rounds to a whole frame: 0.07 s is 4.2, so 4 frames run.
    /// </summary>
    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    private void BuildStages(RouteWorld w, bool firstPointAtStartup, bool withCamera)
    {
        var host = w.Host;
        var cameraObject = new GameObject(host, "Main Camera");
        cameraObject.Transform.Position = ScenePose;
        Camera = cameraObject.AddComponent<Engine.Camera>(c => c.FieldOfView = SCENE_FIELD_OF_VIEW);

        Tent = new GameObject(host, "Tent");
        TentSparks = new GameObject(host, "Tent sparks", Tent.Transform).AddComponent<ParticleSystem>(p => p.BurstCount = 5);
        Tent.AddComponent<AppearVFX>(a => a.systems = [TentSparks]);
        Gate = new GameObject(host, "Gate");
        Tower = new GameObject(host, "Tower");
        Fence = new GameObject(host, "Fence");

        Points =
        [
            Point(host, 0, new Vector3(0, 12, -24), 55f, [w.Routes[0]], 4, show: [Tent]),
            Point(host, 1, new Vector3(0, 16, -30), 60f, [w.Routes[0], w.Routes[1]], 5, show: [Gate], scaleUp: [Tower]),
            Point(host, 2, new Vector3(0, 20, -36), 65f, [w.Routes[0]], 6, hide: [Tent], scaleDown: [Fence]),
        ];

        // The button is a child of the offer's node and the manager is given only the button, so
        // it has to reach the offer from the button's place in the hierarchy.
        var arenaNode = new GameObject(host, "Arena upgrade");
        Offer = arenaNode.AddComponent<ArenaOffer>();
        ArenaButton = new GameObject(host, "Arena click", arenaNode.Transform).AddComponent<Button>();

        Manager = new GameObject(host, "Camera manager").AddComponent<CameraManager>(m =>
        {
            // With null here the Camera object still exists, so a test can check that nothing
            // moved it.
            m.handledCamera = withCamera ? Camera : null;
            m.setCameraToFirstPointAtStartup = firstPointAtStartup;
            m.cameraPoints = Points;
            m.arenaButton = ArenaButton;
        });
    }

    private static CameraPoint Point(GameHost host, int index, Vector3 position, float fov, TrackPath[] routes, int capacity,
        GameObject[]? show = null, GameObject[]? hide = null, GameObject[]? scaleUp = null, GameObject[]? scaleDown = null)
    {
        var go = new GameObject(host, $"Stage {index}");
        go.Transform.Position = position;
        // Each stage looks at the origin from its own place, so a transition changes the rotation
        // as well as position and field of view.
        go.Transform.LookAt(Vector3.Zero);
        return go.AddComponent<CameraPoint>(p =>
        {
            p.fieldOfView = fov;
            p.pathToChangeMaxTracksCount = [.. routes];
            p.maxTracksCount = capacity;
            p.objectsToShow = show ?? [];
            p.objectsToHide = hide ?? [];
            p.objectsToScaleUp = scaleUp ?? [];
            p.objectsToScaleDown = scaleDown ?? [];
        });
    }

    /// <summary>
    /// The dot product is taken as an absolute value because q and -q are the same rotation;
    /// 0.99999 allows about half a degree.
    /// </summary>
    public bool CameraAt(int stage) =>
        Vector3.Distance(Camera.Transform.Position, Points[stage].Position) < 1e-3f
        && MathF.Abs(Camera.FieldOfView - Points[stage].fieldOfView) < 1e-3f
        && MathF.Abs(Quaternion.Dot(Camera.Transform.Rotation, Points[stage].Rotation)) > 0.99999f;

    /// <summary>
    /// Read afresh on each call, in route order, so [4, 3] means four places on route 0 and three
    /// on route 1.
    /// </summary>
    public int[] Capacities => World.Routes.Select(r => r.CurrentMaxTrucksCount).ToArray();

    public void Dispose() => World.Dispose();
}
