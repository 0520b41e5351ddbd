/*
 * Builds a playable level for the upgrade tests without a window and gives them ways to drive it.
 * The constructor seeds the store, has RouteWorld build the routes with BuildLevel as its
 * callback, links the parts that depend on each other and runs one frame. Tests then advance time
 * with Seconds or RunUntil and act through Click, Key or GrantReward, reading results from the
 * public fields. Time is counted in frames of 1/60 second, and Click and Key each use one of them.
 */
using System.Numerics;
using Ads;
using Constants.Queue;
using Engine;
using Engine.UI;
using Game.Routes.Data;
using Game.Tests.Economy;
using Game.Tests.Routes;
using Pexaro.Managers;
using Pexaro.UI;
using Pexaro.Utils;
using Layout = Game.Tests.Routes.RouteWorld.RouteLayout;

namespace Game.Tests.UpgradeLoop;

/// <summary>
/// The upgrade loop wired as a level scene on a headless engine: routes with a money point each, the real
/// spawner and merge controller, the balance manager over a small table, the money counter, the four real
/// buttons built with their looks, the upgrade controls, the merge presentation, the boost button with its
/// hint, the keyboard keys, and (when asked) a shop with one desk.
/// </summary>
internal sealed class LoopWorld : IDisposable
{
    public const float MONEY_POINT_DISTANCE = 5f;

    /// <summary>
    /// The defaults give no money, no shop and one route with 3 open places that can grow to 6. A
    /// first run puts 2 units on it, so one place is free.
    /// </summary>
    public sealed class Options
    {
        public double StartMoney;
        /// <summary>
        /// When null, the table from Table() without arguments is used.
        /// </summary>
        public GameBalanceData? Table;
        public Layout[] Routes = [new Layout(Length: 60, Start: 3, Max: 6)];
        public bool Shop;
        public int CoolDownMs = 1000;
        public float IncreasedSpeed = 2f;
    }

    /// <summary>
    /// Owns the engine host and the store, which Host and Store pass on.
    /// </summary>
    public readonly RouteWorld World;
    public readonly RecordingLogSink Log = new();
    /// <summary>
    /// The fields marked null! are filled by BuildLevel during construction, so tests can use them
    /// without null checks.
    /// </summary>
    public GameBalanceManager Balance = null!;
    public MoneyCounter Money = null!;
    public Text MoneyText = null!;
    public UIManager Ui = null!;
    public AddTrackButton AddTrack = null!;
    public ArenaButton Arena = null!;
    public IncomeButton Income = null!;
    public MergeButton Merge = null!;
    /// <summary>
    /// One point for each route, in the order of the routes.
    /// </summary>
    public readonly List<AddMoneyPoint> MoneyPoints = new();
    public Animator MergeAnimator = null!;
    public Text LevelText = null!;
    public Image Glow = null!;
    /// <summary>
    /// Index 0 is the model of tier 2, because a merge never makes tier 1.
    /// </summary>
    public GameObject[] TierModels = [];
    public GlobalSpeedChanger Boost = null!;
    public Button BoostButton = null!;
    public TapButton Hint = null!;
    public Animator HintAnimator = null!;
    /// <summary>
    /// Customers and Desk stay null unless Options.Shop is set.
    /// </summary>
    public CustomersController? Customers;
    public DeskPoint? Desk;

    public LoopWorld(Options? options = null, KeyValueStore? store = null, Action<KeyValueStore>? seed = null)
    {
        options ??= new Options();
        // Added before the world is built, so messages logged while loading, such as one about a
        // bad saved balance, are recorded too.
        EngineLog.AddSink(Log);
        World = new RouteWorld(store, Catalogue());
        // Has to come before Build, because the components read their saved levels, counts and
        // money from the store as the level comes up.
        seed?.Invoke(World.Store);
        World.Build(options.Routes, (_, w) => BuildLevel(w, options), start: false);
        // These links wait until here because the UI manager and the buttons exist only after
        // Build. Build is told not to start, so everything is connected before the first frame
        // runs.
        Ui.gameBalanceManager = Balance;
        Ui.pathesData = World.Pathes;
        Ui.mergeController = World.Merger;
        World.Spawner.addTrackButton = AddTrack;
        Host.RunFrames(1);
    }

    public GameHost Host => World.Host;
    public KeyValueStore Store => World.Store;

    /// <summary>Figures with trays, all at speed 5.</summary>
    public static TracksData Catalogue() => new(Enumerable.Range(1, 5)
        .Select(l => CheffFigureBuilder.Template(new UnitDefinition(l, 5f, EndOfPathMode.Loop, Color.White, 1f), 3, 2)));

    public static GameBalanceData Table(long[]? addUnit = null, long[]? income = null, long[]? merge1 = null) =>
        BalanceFixture.Table(addUnit: addUnit, income: income, merge1: merge1);

    /// <summary>
    /// Order matters here: the UI manager takes the buttons, counter and presentation made before
    /// it, and each money point takes the balance and the UI manager.
    /// </summary>
    private void BuildLevel(RouteWorld w, Options options)
    {
        var host = w.Host;
        new GameObject(host, "Game Manager").AddComponent<GameManager>();
        var camera = new GameObject(host, "Main Camera");
        camera.Transform.Position = new Vector3(0, 20, -30);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Engine.Camera>();

        // The data is set in the callback, together with the creation of the component, and not as
        // a later step.
        Balance = new GameObject(host, "Balance").AddComponent<GameBalanceManager>(m => m.balanceData = options.Table ?? Table());
        var canvas = UiFactory.Canvas(host, "Canvas");
        MoneyText = UiFactory.Text(canvas.Transform, "Balance", "scene text", 30, Color.White);
        Money = MoneyText.GameObject.AddComponent<MoneyCounter>(m => m.moneyText = MoneyText);

        var row = canvas.Transform;
        AddTrack = CoreButtonBuilder.AddTrack(row, Style("Add", "1"), new Vector2(-300, -250));
        Arena = CoreButtonBuilder.Leveled<ArenaButton>(row, Style("Arena", "2"), new Vector2(-100, -250));
        Income = CoreButtonBuilder.Leveled<IncomeButton>(row, Style("Income", "3"), new Vector2(100, -250));
        Merge = CoreButtonBuilder.Merge(row, Style("Merge", "4"), new Vector2(300, -250));

        var presentation = new GameObject(host, "Merge Presentation");
        var models = new GameObject(host, "Models", presentation.Transform);
        // Range(2, 4) yields the levels 2 to 5. ToArray creates the models once; a lazy query
        // would make new objects each time it was read.
        TierModels = Enumerable.Range(2, 4).Select(l =>
        {
            var m = new GameObject(host, $"Tier {l}", models.Transform);
            // Hidden at first, so a test can see which one the merge presentation switches on.
            m.SetActive(false);
            return m;
        }).ToArray();
        var label = UiFactory.Canvas(host, "Label", parent: presentation.Transform);
        label.RenderMode = CanvasRenderMode.WorldSpace;
        Glow = UiFactory.Image(label.Transform, "Glow", Color.White, ImageShape.Circle, new Vector2(2, 2));
        Glow.RaycastTarget = false;
        LevelText = UiFactory.Text(label.Transform, "Level", "", 1, Color.White);
        MergeAnimator = presentation.AddComponent<Animator>(a => { a.Controller = MergePresentationAnimations.Build(); a.Rig = models.Transform; });

        Ui = new GameObject(host, "UI Manager").AddComponent<UIManager>(u =>
        {
            u.startMoneyAmount = options.StartMoney;
            u.moneyCounter = Money;
            u.addTrackButton = AddTrack;
            u.arenaButton = Arena;
            u.incomeButton = Income;
            u.mergeButton = Merge;
            u.mergeTextEffectAnimator = MergeAnimator;
            u.glowImage = Glow;
            u.leveltext = LevelText;
            u.tier02Truck = TierModels[0];
            u.tier03Truck = TierModels[1];
            u.tier04Truck = TierModels[2];
            u.tier05Truck = TierModels[3];
        });

        foreach (var route in w.Routes)
        {
            // Each point gets a world space canvas of its own, so its floating texts are placed in
            // the scene near the route and not on the screen.
            var container = UiFactory.Canvas(host, "Money texts");
            container.RenderMode = CanvasRenderMode.WorldSpace;
            MoneyPoints.Add(PointFactory.On<AddMoneyPoint>(route, MONEY_POINT_DISTANCE, p =>
            {
                p.balanceManager = Balance;
                p.uiManager = Ui;
                p.counterTextTemplate = MoneyTextTemplate;
                p._textContainer = container.Transform;
                // All points share desk 0, the only one BuildShop makes.
                p.deskIndex = 0;
                // One second in all. The timing checks in IncomeTests count on this value.
                p.animationTime = 1f;
                p._particleSystemHoneyDrop = new GameObject(host, "Drop").AddComponent<ParticleSystem>(s => s.BurstCount = 4);
            }));
        }

        BoostButton = UiFactory.Button(canvas.Transform, "Boost", "", Color.White, new Vector2(100, 100), new Vector2(500, -250));
        var hintObject = new GameObject(host, "Hint animator");
        HintAnimator = hintObject.AddComponent<Animator>(a => a.Controller = TapHintAnimations.Build());
        // The hint and the speed changer both sit on the boost button's own object, so they go
        // with that button.
        Hint = BoostButton.GameObject.AddComponent<TapButton>(t => t.mainAnimator = HintAnimator);
        Boost = BoostButton.GameObject.AddComponent<GlobalSpeedChanger>(g =>
        {
            g.speedChangeButton = BoostButton;
            g.defaultSpeed = 1f;
            g.increasedSpeed = options.IncreasedSpeed;
            g.coolDownInMilliseconds = options.CoolDownMs;
        });
        canvas.GameObject.AddComponent<KeyboardShortcuts>(k =>
        {
            k.addTrackButton = AddTrack;
            k.arenaButton = Arena;
            k.incomeButton = Income;
            k.mergeButton = Merge;
            k.boostButton = BoostButton;
        });

        if (options.Shop) BuildShop(host);
    }

    private static CoreButtonStyle Style(string caption, string key) =>
        new(caption, key, CoreButtonIcon.AddUnit, Color.White, PlacementType.BonusUnit);

    /// <summary>
    /// Makes the floating income texts. Tests find them by the name "Money text", so renaming it
    /// breaks those lookups. The host comes in as an argument, so one static template can serve
    /// every world.
    /// </summary>
    public static readonly ITemplate MoneyTextTemplate = new Template("Money text", (host, parent) =>
    {
        var go = new GameObject(host, "Money text", parent);
        go.AddComponent<RectTransform>();
        go.AddComponent<Text>();
        return go;
    });

    private void BuildShop(GameHost host)
    {
        // The floor spans -30 to 30 on both axes, which takes in the desk, the queue, the entrance
        // and the exit placed below.
        NavigationFloor.Of(host).Configure(new Vector2(-30, -30), new Vector2(30, 30));
        var deskObject = new GameObject(host, "Desk");
        deskObject.Transform.Position = new Vector3(0, 0, 20);
        Desk = deskObject.AddComponent<DeskPoint>();
        var queue = new GameObject(host, "Queue");
        for (int i = 0; i < 12; i++)
        {
            var p = new GameObject(host, "Queue Point", queue.Transform);
            // Two rows of six, 2 apart, behind the desk. For i = 7 the column is 7 % 6 = 1, so x
            // is -3, and the row is 7 / 6 = 1 in whole numbers, so z is 25.
            p.Transform.Position = new Vector3(-5 + i % 6 * 2, 0, 23 + i / 6 * 2);
            p.AddComponent<QueuePoint>();
        }
        var entrance = new GameObject(host, "Entrance").Transform;
        entrance.Position = new Vector3(-20, 0, 28);
        var exit = new GameObject(host, "Exit").Transform;
        exit.Position = new Vector3(20, 0, 28);
        // Created last, since it takes the desk, queue, entrance and exit.
        Customers = new GameObject(host, "Customers").AddComponent<CustomersController>(c =>
        {
            c.enterPoint = [entrance];
            c.exitPoint = [exit];
            // One template is enough, as the tests compare customers by identity and not by looks.
            c.customerTemplates = CustomerTemplate.All().Take(1).ToList();
            c.deskPoints = [Desk];
            c.queuePointsTransform = queue.Transform;
            c.customersLookAtPoint = deskObject.Transform;
        });
    }

    // ---- driving the world ---------------------------------------------------------------------

    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>Runs frames until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 20)
    {
        // The condition is checked before each frame, so one that already holds costs no time, and
        // once more after the last frame. The default of 20 seconds allows 1200 frames.
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            Host.RunFrames(1);
        }
        return condition();
    }

    /// <summary>A click on the button through the pointer, exactly as the mouse gives it.</summary>
    public void Click(Button button)
    {
        // Rebuilding first makes the draw commands match the present state of the scene. The last
        // command that draws the button's target graphic gives the point to tap; a button that is
        // not drawn makes Last throw.
        UiSystem.Of(Host).Rebuild();
        var cmd = UiSystem.Of(Host).DrawCommands.ToArray().Last(c => c.Button == button && c.Graphic == button.TargetGraphic);
        Host.Input.Tap(cmd.Center);
        Host.RunFrames(1);
    }

    public void Click(BaseCoreButton button) => Click(button.button!);

    public void Key(Engine.Key key)
    {
        // The key is only queued here; the frame that follows lets the game react to it.
        Host.Input.TapKey(key);
        Host.RunFrames(1);
    }

    public static void GrantReward(BaseCoreButton button)
    {
        // Calls the reward callbacks directly, with no advert and no frame run. The copy lets a
        // callback change the list while it is being walked.
        foreach (var action in button.adsButton!.onClickCallbacks.ToArray()) action();
    }

    public List<Cheff> Units(int level) => World.Pathes.GetTracksByLevelFromAllPathes(level);

    public void Dispose()
    {
        // The sink goes last, so messages from the shutdown are still recorded. It has to go,
        // because EngineLog is shared and would keep feeding a finished test's list.
        World.Dispose();
        EngineLog.RemoveSink(Log);
    }
}
