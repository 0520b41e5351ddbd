/*
 * Builds a small playable shop around one paying unit, so that an income event and its parts can
 * be triggered directly through the public fields. The constructor registers the store, loads a
 * one-scene build list whose definition calls Build, and runs frames until the shop has settled.
 * Build wires economy, buttons, route, unit and money point, then hands over to BuildShop for the
 * floor, desk, crowd and exit. Speed state is static and outlives a world, so it is reset on both
 * construction and disposal.
 */
using System.Numerics;
using Ads;
using Constants.Queue;
using Engine;
using Engine.UI;
using Game.Routes.Data;
using Pexaro.Managers;
using Pexaro.UI;
using Pexaro.Utils;

namespace Bench;

/// <summary>
/// The pieces one income event touches, wired as in the level: the balance manager over a small table, the
/// money counter, the upgrade controls with the four real buttons, one unit with a tray, a money point with its
/// world canvas and particle burst, the shared pools, and a shop with one desk, a large crowd and a near exit.
/// </summary>
internal sealed class IncomeWorld : IDisposable
{
    public readonly GameHost Host = new(new ManualClock(), seed: 3);
    public readonly KeyValueStore Store;
    /// <summary>
    /// These fields are filled by Build during the scene load, so they hold null until the
    /// constructor has got that far.
    /// </summary>
    public UIManager Ui = null!;
    public MoneyCounter Money = null!;
    public AddMoneyPoint Point = null!;
    public Cheff Unit = null!;
    public CustomersController Customers = null!;

    public IncomeWorld(KeyValueStore store)
    {
        // Static state may still carry changes from an earlier world in the same process, so it is
        // cleared before anything here plays.
        GlobalSpeedController.ResetState();
        Store = store;
        Host.AddService(store);
        Host.Scenes.AddToBuildList(new SceneDefinition("income", _ => Build()));
        Host.Scenes.LoadScene(0);
        Host.RunFrames(180); // starts, the first arrivals settle in the crowd
    }

    /// <summary>
    /// Creates objects in dependency order: the balance, counter, buttons and merge controller must
    /// exist before the UI manager that refers to them, and the UI manager before the money point
    /// that pays through it.
    /// </summary>
    private void Build()
    {
        var host = Host;
        new GameObject(host, "Game Manager").AddComponent<GameManager>();
        var camera = new GameObject(host, "Main Camera");
        camera.Transform.Position = new Vector3(0, 15, -14);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Engine.Camera>();

        var table = new GameBalanceData
        {
            addTruckGradeCost = [10, 20, 35, 55, 80],
            incomeGradeCost = [40, 90, 180, 350],
            arenaGradeCost = [300, 1500, 6000],
            tier01MergeCost = [50, 90], tier02MergeCost = [250], tier03MergeCost = [1200], tier04MergeCost = [6000],
            tier01StartIncome = 5, tier01AddIncomeOnGrade = 1,
        };
        var balance = new GameObject(host, "Balance").AddComponent<GameBalanceManager>(m => m.balanceData = table);

        var canvas = UiFactory.Canvas(host, "Canvas");
        var moneyText = UiFactory.Text(canvas.Transform, "Balance", "", 40, Color.White);
        Money = moneyText.GameObject.AddComponent<MoneyCounter>(m => m.moneyText = moneyText);
        // The four buttons share icon, colour and placement type and differ only in name, which is
        // enough for measuring their updates.
        CoreButtonStyle Style(string name) => new(name, "1", CoreButtonIcon.AddUnit, Color.White, PlacementType.BonusUnit);
        var add = CoreButtonBuilder.AddTrack(canvas.Transform, Style("Add"), new Vector2(-300, -250));
        var arena = CoreButtonBuilder.Leveled<ArenaButton>(canvas.Transform, Style("Arena"), new Vector2(-100, -250));
        var income = CoreButtonBuilder.Leveled<IncomeButton>(canvas.Transform, Style("Income"), new Vector2(100, -250));
        var merge = CoreButtonBuilder.Merge(canvas.Transform, Style("Merge"), new Vector2(300, -250));

        // The catalogue holds a single template, so index 0 below is the only unit that can be
        // taken from it.
        var catalogue = new TracksData([CheffFigureBuilder.Template(new UnitDefinition(1, 5f, EndOfPathMode.Loop, Color.White, 1f), 3, 2)]);
        var route = new GameObject(host, "Route").AddComponent<TrackPath>(r =>
        {
            r.path = new PathSpline(PathShapes.Circle(Vector3.Zero, 8f, 32));
            r.startMaxTracksCount = 0; // the spawner makes nothing: the unit below stands off the routes
            r.maxTracksCount = 6;
            r.pathLevel = 1;
        });
        var pathes = new GameObject(host, "Pathes").AddComponent<PathesData>(p => p.trackPathes = [route]);
        var spawner = new GameObject(host, "Spawner").AddComponent<TrackSpawner>(s => { s.pathesData = pathes; s.tracksData = catalogue; });
        var merger = new GameObject(host, "Merge").AddComponent<TracksMergeController>(m =>
        {
            m.trackSpawner = spawner;
            m.pathesData = pathes;
            m.tracksData = catalogue;
        });
        // Written before the UI manager and the shop are created, so a component made below that
        // reads this key finds it set.
        Store.SetInt(Constants.Constants.IS_FIRST_PLAY, 1);
        // The component lookup is not checked: the template has to carry a Cheff, or the next line
        // throws.
        Unit = host.Instantiate(catalogue.Tracks[0]).GetComponent<Cheff>()!;
        Unit.Transform.Position = new Vector3(0, 0, -30);

        Ui = new GameObject(host, "UI Manager").AddComponent<UIManager>(u =>
        {
            u.gameBalanceManager = balance;
            u.pathesData = pathes;
            u.mergeController = merger;
            u.moneyCounter = Money;
            u.addTrackButton = add;
            u.arenaButton = arena;
            u.incomeButton = income;
            u.mergeButton = merge;
        });

        // The text canvas and the particle system are children of the point, so they move with it.
        var pointObject = new GameObject(host, "Money point");
        var container = UiFactory.Canvas(host, "Money texts", parent: pointObject.Transform);
        container.RenderMode = CanvasRenderMode.WorldSpace;
        var drop = new GameObject(host, "Drop", pointObject.Transform).AddComponent<ParticleSystem>(p => p.BurstCount = 14);
        Point = pointObject.AddComponent<AddMoneyPoint>(p =>
        {
            // The same balance manager and UI manager as above, so a payment reaches the counter
            // and buttons held in the public fields.
            p.balanceManager = balance;
            p.uiManager = Ui;
            p.counterTextTemplate = TextTemplate;
            p._textContainer = container.Transform;
            // Index 0 is the one desk that BuildShop puts in the controller's list; another index
            // would have no desk behind it.
            p.deskIndex = 0;
            p._particleSystemHoneyDrop = drop;
        });

        BuildShop(host);
    }

    /// <summary>
    /// Builds a text under whatever host and parent it is given and captures nothing, so one static
    /// template can serve successive worlds. The container is a world-space canvas whose scale is
    /// left alone, hence a size of 3 by 1 and a font size of 1, where the balance text on the
    /// screen canvas uses 40.
    /// </summary>
    private static readonly ITemplate TextTemplate = new Template("Money text", (host, parent) =>
    {
        var go = new GameObject(host, "Money text", parent);
        go.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(3, 1));
        go.AddComponent<Text>(t => t.FontSize = 1f);
        return go;
    });

    private void BuildShop(GameHost host)
    {
        // The bounds are X and Z: the desk, queue points, entrance and exit below all lie within
        // -20 to 20 and -10 to 20. Anything moved outside them would be off the configured floor.
        NavigationFloor.Of(host).Configure(new Vector2(-20, -10), new Vector2(20, 20));
        var desk = new GameObject(host, "Desk");
        desk.Transform.Position = new Vector3(0, 0, 4);
        var deskPoint = desk.AddComponent<DeskPoint>();
        var queue = new GameObject(host, "Queue");
        // Lays out six rows of eight, with X from -7 to 7 and Z from 6 to 13.5. The integer
        // division picks the row: point 13 is column 5 of row 1, so it stands at X 3, Z 7.5.
        for (int i = 0; i < 48; i++)
        {
            var p = new GameObject(host, "Queue Point", queue.Transform);
            p.Transform.Position = new Vector3(-7 + i % 8 * 2, 0, 6 + i / 8 * 1.5f);
            p.AddComponent<QueuePoint>();
        }
        var entrance = new GameObject(host, "Entrance").Transform;
        entrance.Position = new Vector3(-10, 0, 8);
        var exit = new GameObject(host, "Exit").Transform;
        exit.Position = new Vector3(9, 0, 4);
        var area = new GameObject(host, "Release");
        // The release area sits exactly on the exit point, so a customer who walks to the exit
        // ends up inside its box.
        area.Transform.Position = exit.Position;
        area.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 3, 2); c.IsStatic = true; });
        area.AddComponent<CustomerRelease>();
        Customers = new GameObject(host, "Customers").AddComponent<CustomersController>(c =>
        {
            c.enterPoint = [entrance];
            c.exitPoint = [exit];
            c.customerTemplates = CustomerTemplate.All().Take(2).ToList();
            c.deskPoints = [deskPoint];
            // The controller receives only the parent, which is why each queue point above is
            // created as its child.
            c.queuePointsTransform = queue.Transform;
            c.customersLookAtPoint = desk.Transform;
        });
    }

    public void Dispose()
    {
        // The host goes first, so that speed changes made during its teardown are cleared by the
        // reset too.
        Host.Dispose();
        GlobalSpeedController.ResetState();
    }
}
