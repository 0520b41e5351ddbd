using System.Numerics;
using Ads;
using Constants.Queue;
using Engine;
using Engine.UI;
using Game.Economy.Data;
using Game.Routes.Data;
using ItemsCollector;
using Pexaro.Ads;
using Pexaro.Managers;
using Pexaro.UI;
using static Game.Demos.DemoShapes;
using static Game.Demos.DemoTracks;

namespace Game.Demos;

/// <summary>
/// The upgrade loop as a small playable level: two routes with units running (a third opens with the second
/// arena stage), money points that pay, clear the trays and serve the desks, customers queueing at the shop,
/// the balance at the top, the four upgrade buttons along the bottom with their advert offers, the merge
/// presentation and the boost button with its hint. Keys 1 to 4 and Space act as the buttons.
/// </summary>
public static class UpgradeLoopDemoScene
{
    public const string NAME = "loop";
    public const double START_MONEY = 20;

    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color CoinRim = new(0.85f, 0.55f, 0.05f);
    private static readonly Color Bar = new(0.1f, 0.12f, 0.2f, 0.88f);

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;
        // A fresh first run every time, kept apart from the player's save.
        host.AddService(KeyValueStore.OpenInMemory());

        var balance = GameBalanceDataLoader.Load(GameBalanceDataLoader.DefaultPath);
        var units = UnitCatalogueLoader.Load(UnitCatalogueLoader.DefaultPath);
        var catalogue = CheffFigureBuilder.BuildCatalogue(units, UnitBurst());

        new GameObject(host, "Game Manager").AddComponent<GameManager>();
        new GameObject(host, "Analytics").AddComponent<CustomAnalytics>();
        new GameObject(host, "AdsManager").AddComponent<AdsManager>();

        var cameraObject = new GameObject(host, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 15f, -13.5f);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 0.8f));
        var camera = cameraObject.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Background = new Color(0.62f, 0.8f, 0.95f); });

        Shape(host, null, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(160, 1, 120), new Color(0.9f, 0.84f, 0.72f));

        var balanceManager = new GameObject(host, "Balance").AddComponent<GameBalanceManager>(m => m.balanceData = balance);
        var hud = Hud(host);
        var money = hud.Money;

        var uiObject = new GameObject(host, "UI Manager");
        var uiManager = uiObject.AddComponent<UIManager>(u => u.startMoneyAmount = START_MONEY);

        Shop(host);
        var routeA = Route(host, "Route A", PresentType.Ball, new Vector3(-5.2f, 0, 0), 3, deskIndex: 0, balanceManager, uiManager);
        var routeB = Route(host, "Route B", PresentType.House, new Vector3(5.2f, 0, 0), 3, deskIndex: 0, balanceManager, uiManager);
        var routeC = Route(host, "Route C", PresentType.Bear, new Vector3(15.6f, 0, 0), 0, deskIndex: 1, balanceManager, uiManager);

        var unitsParent = new GameObject(host, "Units");
        var pathes = new GameObject(host, "Pathes").AddComponent<PathesData>(p => p.trackPathes = [routeA, routeB, routeC]);
        var spawner = new GameObject(host, "Spawner").AddComponent<TrackSpawner>(s =>
        {
            s.pathesData = pathes;
            s.tracksData = catalogue;
            s.trackParent = unitsParent.Transform;
            s.addTrackButton = hud.AddTrack;
        });
        var merger = new GameObject(host, "Merge").AddComponent<TracksMergeController>(m =>
        {
            m.trackSpawner = spawner;
            m.pathesData = pathes;
            m.tracksData = catalogue;
        });

        var presentation = MergePresentation(host, units);
        uiManager.gameBalanceManager = balanceManager;
        uiManager.pathesData = pathes;
        uiManager.mergeController = merger;
        uiManager.trackSpawner = spawner;
        uiManager.moneyCounter = money;
        uiManager.addTrackButton = hud.AddTrack;
        uiManager.arenaButton = hud.Arena;
        uiManager.incomeButton = hud.Income;
        uiManager.mergeButton = hud.Merge;
        presentation(uiManager);

        Stages(host, camera, hud.Arena, routeA, routeB, routeC);
    }

    // ---- interface ------------------------------------------------------------------------------

    private sealed record HudParts(MoneyCounter Money, AddTrackButton AddTrack, ArenaButton Arena, IncomeButton Income, MergeButton Merge);

    private static HudParts Hud(GameHost host)
    {
        var canvas = UiFactory.Canvas(host, "Canvas");
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var safe = UiFactory.Panel(canvas.Transform, "SafeArea");
        safe.Stretch();
        safe.GameObject.AddComponent<CanvasSafeArea>();
        var root = safe.Transform;

        // The balance at the top, with a coin.
        var bar = UiFactory.Image(root, "Balance", Bar, size: new Vector2(260, 66));
        bar.CornerRadius = 33;
        bar.RaycastTarget = false;
        bar.Rect.AnchorMin = bar.Rect.AnchorMax = new Vector2(0.5f, 1f);
        bar.Rect.AnchoredPosition = new Vector2(0, -50);
        var coin = UiFactory.Image(bar.Transform, "Coin", Gold, ImageShape.Coin, new Vector2(46, 46), new Vector2(-92, 0));
        coin.DetailColor = CoinRim;
        coin.RaycastTarget = false;
        var amount = UiFactory.Text(bar.Transform, "Amount", "0", 40, Ink, new Vector2(170, 56), new Vector2(22, 0));
        var money = bar.GameObject.AddComponent<MoneyCounter>(m => m.moneyText = amount);

        // The four upgrades along the bottom, then the boost at the right.
        var row = UiFactory.Panel(root, "Upgrades", new Vector2(900, 260));
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(-90, 118);
        const float step = 212f;
        var add = CoreButtonBuilder.AddTrack(row.Transform, Style("Add staff", "1", CoreButtonIcon.AddUnit, new Color(0.3f, 0.75f, 0.45f), PlacementType.BonusUnit), new Vector2(-1.5f * step, 0));
        var arena = CoreButtonBuilder.Leveled<ArenaButton>(row.Transform, Style("Arena", "2", CoreButtonIcon.Arena, new Color(0.95f, 0.6f, 0.2f), PlacementType.Drone), new Vector2(-0.5f * step, 0));
        var income = CoreButtonBuilder.Leveled<IncomeButton>(row.Transform, Style("Income", "3", CoreButtonIcon.Income, new Color(0.95f, 0.8f, 0.2f), PlacementType.OfflineBonus), new Vector2(0.5f * step, 0));
        var merge = CoreButtonBuilder.Merge(row.Transform, Style("Merge", "4", CoreButtonIcon.Merge, new Color(0.55f, 0.45f, 0.95f), PlacementType.Helicopter), new Vector2(1.5f * step, 0));

        var boost = Boost(root);
        root.GameObject.AddComponent<KeyboardShortcuts>(k =>
        {
            k.addTrackButton = add;
            k.arenaButton = arena;
            k.incomeButton = income;
            k.mergeButton = merge;
            k.boostButton = boost;
        });
        return new HudParts(money, add, arena, income, merge);
    }

    // The demo shows its offers at once; the game keeps the first minute of play.
    private static CoreButtonStyle Style(string caption, string key, CoreButtonIcon icon, Color accent, PlacementType placement) =>
        new(caption, key, icon, accent, placement) { OfferFirstPlaySeconds = 0f };

    private static Button Boost(Transform root)
    {
        var panel = UiFactory.Panel(root, "Boost", new Vector2(150, 150));
        panel.AnchorMin = panel.AnchorMax = new Vector2(1f, 0f);
        panel.AnchoredPosition = new Vector2(-100, 110);
        var button = UiFactory.Button(panel.Transform, "BoostButton", "", new Color(0.92f, 0.36f, 0.3f), new Vector2(118, 118));
        var face = (Image)button.TargetGraphic!;
        face.Shape = ImageShape.Circle;
        UiFactory.Image(button.Transform, "Fast1", Ink, ImageShape.Play, new Vector2(28, 34), new Vector2(-12, 10)).RaycastTarget = false;
        UiFactory.Image(button.Transform, "Fast2", Ink, ImageShape.Play, new Vector2(28, 34), new Vector2(14, 10)).RaycastTarget = false;
        UiFactory.Text(button.Transform, "Caption", "BOOST", 20, Ink, new Vector2(110, 26), new Vector2(0, -26));
        var key = UiFactory.Image(panel.Transform, "KeyHint", Bar, size: new Vector2(66, 24), position: new Vector2(0, -70));
        key.RaycastTarget = false;
        UiFactory.Text(key.Transform, "Key", "Space", 16, new Color(0.72f, 0.77f, 0.9f), new Vector2(66, 24));

        var hint = UiFactory.Image(panel.Transform, "Hint", Bar, size: new Vector2(170, 40), position: new Vector2(-10, 92));
        hint.CornerRadius = 20;
        hint.RaycastTarget = false;
        var hintText = UiFactory.Text(hint.Transform, "HintText", "", 22, Gold, new Vector2(170, 36));
        var animatorObject = new GameObject(root.GameObject.Host, "HintAnimator", panel.Transform);
        var animator = animatorObject.AddComponent<Animator>(a => { a.Controller = TapHintAnimations.Build(); a.UseUnscaledTime = true; });
        panel.GameObject.AddComponent<TapButton>(t => t.mainAnimator = animator);
        panel.GameObject.AddComponent<TapHintLook>(l => { l.animator = animator; l.hintText = hintText; l.hintRoot = hint.GameObject; });
        panel.GameObject.AddComponent<GlobalSpeedChanger>(g =>
        {
            g.speedChangeButton = button;
            g.defaultSpeed = 1f;
            g.increasedSpeed = 2.5f;
            g.coolDownInMilliseconds = 700;
        });
        return button;
    }

    // ---- the world ------------------------------------------------------------------------------

    private static TrackPath Route(GameHost host, string name, PresentType present, Vector3 center, int start, int deskIndex,
        GameBalanceManager balance, UIManager uiManager)
    {
        var spline = new PathSpline(PathShapes.Stadium(center, straightLength: 4.6f, radius: 2.5f));
        var root = new GameObject(host, name);
        DrawTrack(host, root.Transform, spline);
        float length = spline.Length;
        var points = new List<PathPoint>
        {
            Point<ProducePointBase>(host, root.Transform, spline, 0.12f * length, new Color(0.55f, 0.85f, 0.45f), p => p.gradeIndex = 0, markerWidth: 0.7f),
            Point<ProducePointBase>(host, root.Transform, spline, 0.3f * length, new Color(0.35f, 0.75f, 0.3f), p => p.gradeIndex = 1, markerWidth: 0.7f),
            Point<ProducePointWater>(host, root.Transform, spline, 0.45f * length, PresentLook.Water, p => p.gradeIndex = 0, markerWidth: 0.7f),
            Point<ProducePointBase>(host, root.Transform, spline, 0.6f * length, new Color(0.15f, 0.6f, 0.2f), p => p.gradeIndex = 2, markerWidth: 0.7f),
            Point<ProducePointWater>(host, root.Transform, spline, 0.72f * length, PresentLook.Water, p => p.gradeIndex = 1, markerWidth: 0.7f),
        };
        points.Add(MoneyPoint(host, root.Transform, spline, 0.93f * length, deskIndex, balance, uiManager));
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

    private static AddMoneyPoint MoneyPoint(GameHost host, Transform parent, PathSpline spline, float distance, int deskIndex,
        GameBalanceManager balance, UIManager uiManager)
    {
        var go = new GameObject(host, "AddMoneyPoint", parent);
        go.Transform.Position = spline.PositionAt(distance, EndOfPathMode.Loop);
        go.AddComponent<SphereCollider>(c => { c.Radius = 0.45f; c.Center = new Vector3(0, 0.5f, 0); c.IsStatic = true; });
        Shape(host, go.Transform, "Marker", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.95f, 0.06f, 0.95f), new Color(1, 0, 1));
        Shape(host, go.Transform, "Coin", PrimitiveShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.55f, 0.06f, 0.55f), Gold);

        var container = new GameObject(host, "MoneyTexts", go.Transform);
        container.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        container.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(2, 1));
        container.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortingOrder = -10; });

        var dropObject = new GameObject(host, "HoneyDrop", go.Transform);
        dropObject.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var drop = dropObject.AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 14;
            p.StartColor = Gold;
            p.EndColor = new Color(1f, 0.6f, 0.1f, 0f);
            p.StartSpeed = 3f;
            p.StartSize = 0.16f;
            p.ConeAngle = 50f;
            p.StartLifetime = 0.7f;
        });
        return go.AddComponent<AddMoneyPoint>(p =>
        {
            p.pathSpline = spline;
            p.balanceManager = balance;
            p.uiManager = uiManager;
            p.counterTextTemplate = MoneyTextTemplate;
            p._textContainer = container.Transform;
            p.deskIndex = deskIndex;
            p.animationTime = 1f;
            p.flyUpYPosition = 1.4f;
            p._particleSystemHoneyDrop = drop;
        });
    }

    private static readonly ITemplate MoneyTextTemplate = new Template("Money text", (host, parent) =>
    {
        var go = new GameObject(host, "MoneyText", parent);
        go.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(4.4f, 1.5f));
        go.AddComponent<Text>(t => { t.FontSize = 1.3f; t.Color = Color.White; });
        return go;
    });

    /// <summary>The shop at the back: a counter with three desks, the queue behind it, entrances and exits at the sides.</summary>
    private static CustomersController Shop(GameHost host)
    {
        NavigationFloor.Of(host).Configure(new Vector2(-24, -4), new Vector2(24, 20));
        const float deskZ = 5.6f;
        Shape(host, null, "Counter", PrimitiveShape.Box, new Vector3(0, 0.3f, deskZ - 1.3f), new Vector3(11f, 0.6f, 0.6f), new Color(0.62f, 0.42f, 0.28f));
        var desks = new List<DeskPoint>();
        for (int i = 0; i < 3; i++)
        {
            var desk = new GameObject(host, $"Desk {i}");
            desk.Transform.Position = new Vector3(-3.5f + 3.5f * i, 0, deskZ);
            Shape(host, desk.Transform, "Mat", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.1f, 0.03f, 1.1f), new Color(0.95f, 0.55f, 0.35f));
            desks.Add(desk.AddComponent<DeskPoint>());
        }
        var queue = new GameObject(host, "Queue");
        for (int i = 0; i < 16; i++)
        {
            var point = new GameObject(host, "Queue Point", queue.Transform);
            point.Transform.Position = new Vector3(-5.25f + (i % 8) * 1.5f, 0, deskZ + 2.2f + (i / 8) * 1.5f);
            point.AddComponent<QueuePoint>();
        }
        var lookAt = new GameObject(host, "Look At");
        lookAt.Transform.Position = new Vector3(0, 0, 0);
        var entrances = new List<Transform> { Spot(host, "Entrance L", new Vector3(-20, 0, 14)), Spot(host, "Entrance R", new Vector3(20, 0, 14)) };
        var exits = new List<Transform> { Spot(host, "Exit L", new Vector3(-21, 0, 8)), Spot(host, "Exit R", new Vector3(21, 0, 8)) };
        foreach (var exit in exits)
        {
            var area = new GameObject(host, "Release");
            area.Transform.Position = exit.Position;
            area.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 3, 3); c.IsStatic = true; });
            area.AddComponent<CustomerRelease>();
        }
        var container = new GameObject(host, "Customers");
        return new GameObject(host, "Customers Controller").AddComponent<CustomersController>(c =>
        {
            c.enterPoint = entrances;
            c.exitPoint = exits;
            c.customersContainer = container.Transform;
            c.customerTemplates = CustomerTemplate.All();
            c.deskPoints = desks;
            c.queuePointsTransform = queue.Transform;
            c.customersLookAtPoint = lookAt.Transform;
        });
    }

    private static Transform Spot(GameHost host, string name, Vector3 at)
    {
        var go = new GameObject(host, name);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>The merge presentation over the middle of the floor: the label in the merge colour, a glow, and the new unit's model.</summary>
    private static Action<UIManager> MergePresentation(GameHost host, UnitCatalogue units)
    {
        var root = new GameObject(host, "Merge Presentation");
        root.Transform.Position = new Vector3(0, 2.6f, 0.5f);
        var models = new GameObject(host, "Models", root.Transform);
        var pop = new GameObject(host, "Pop", root.Transform);
        var canvasObject = new GameObject(host, "Label", pop.Transform);
        canvasObject.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(4, 4));
        canvasObject.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortingOrder = 5; });
        // The interface is drawn over the scene, so the glow is a ring around the model, and the label
        // stands on a dark plate above it, where the merge colour reads well.
        var glow = UiFactory.Image(canvasObject.Transform, "Glow", Color.White, ImageShape.Ring, new Vector2(2.8f, 2.8f), new Vector2(0, -0.25f));
        glow.RaycastTarget = false;
        var plate = UiFactory.Image(canvasObject.Transform, "Plate", Bar, size: new Vector2(3.4f, 1.5f), position: new Vector2(0, 1.95f));
        plate.CornerRadius = 0.4f;
        plate.RaycastTarget = false;
        var title = UiFactory.Text(plate.Transform, "MergeText", "MERGE!", 0.4f, Ink, new Vector2(3.2f, 0.5f), new Vector2(0, 0.42f));
        var level = UiFactory.Text(plate.Transform, "LevelText", "Level 2", 0.8f, Ink, new Vector2(3.2f, 0.9f), new Vector2(0, -0.18f));

        var tiers = new GameObject?[4];
        for (int i = 0; i < 4; i++)
        {
            var unit = units.Units.FirstOrDefault(u => u.Level == i + 2);
            var model = new GameObject(host, $"Tier {i + 2} model", models.Transform);
            var color = unit?.Color ?? Color.White;
            float s = (unit?.Size ?? 1f) * 2f;
            Shape(host, model.Transform, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.55f * s - 1.3f, 0), new Vector3(0.5f, 0.8f, 0.45f) * s, color);
            Shape(host, model.Transform, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.12f * s - 1.3f, 0), new Vector3(0.42f) * s, new Color(1f, 0.84f, 0.7f));
            Shape(host, model.Transform, "Hat", PrimitiveShape.Cylinder, new Vector3(0, 1.42f * s - 1.3f, 0), new Vector3(0.3f, 0.28f, 0.3f) * s, Color.White);
            model.SetActive(false);
            tiers[i] = model;
        }
        var animator = root.AddComponent<Animator>(a => { a.Controller = MergePresentationAnimations.Build(); a.Rig = models.Transform; });
        root.AddComponent<MergePresentationLook>(l => { l.animator = animator; l.parts = [models, pop]; l.popNode = pop.Transform; });
        pop.SetActive(false);
        models.SetActive(false);
        canvasObject.AddComponent<FaceMainCamera>();

        return ui =>
        {
            ui.mergeTextEffectAnimator = animator;
            ui.mergeTextEffect = title;
            ui.glowImage = glow;
            ui.leveltext = level;
            ui.tier02Truck = tiers[0];
            ui.tier03Truck = tiers[1];
            ui.tier04Truck = tiers[2];
            ui.tier05Truck = tiers[3];
        };
    }

    /// <summary>Three arena stages: the camera pulls back, the third route opens, and the routes take more units.</summary>
    private static void Stages(GameHost host, Camera camera, ArenaButton arena, TrackPath a, TrackPath b, TrackPath c)
    {
        var stages = new GameObject(host, "Camera Points");
        CameraPoint Stage(string name, Vector3 position, Vector3 lookAt, float fov, List<TrackPath?> routes, int capacity, GameObject?[] show)
        {
            var go = new GameObject(host, name, stages.Transform);
            go.Transform.Position = position;
            go.Transform.LookAt(lookAt);
            return go.AddComponent<CameraPoint>(p =>
            {
                p.fieldOfView = fov;
                p.pathToChangeMaxTracksCount = routes;
                p.maxTracksCount = capacity;
                p.objectsToShow = show;
            });
        }
        var routeC = c.GameObject;
        var first = Stage("Stage 1", new Vector3(0, 16f, -14.5f), new Vector3(0, 0, 0.8f), 57f, [a, b], 4, []);
        var second = Stage("Stage 2", new Vector3(5f, 19f, -17f), new Vector3(5f, 0, 0.8f), 60f, [c], 4, [routeC]);
        var third = Stage("Stage 3", new Vector3(5f, 21f, -18.5f), new Vector3(5f, 0, 0.8f), 62f, [a, b, c], 6, []);
        new GameObject(host, "Camera Manager").AddComponent<CameraManager>(m =>
        {
            m.handledCamera = camera;
            m.cameraPoints = [first, second, third];
            m.arenaButton = arena.button;
        });
    }
}
