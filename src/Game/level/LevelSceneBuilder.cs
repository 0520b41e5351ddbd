/*
 * Turns a LevelContent into a running level scene on the current GameHost. Build calls the
 * specialised builders in sequence, hands later ones the objects that earlier ones returned, and
 * ends by registering a LevelHandles service. LevelWiring is the shared state: prop groups, route
 * looks and the stand are filed in it by name, and the appear effects look them up by the names in
 * the stage lists. A new object that a stage can name therefore has to be filed before
 * AddAppearEffects and StageBuilder run.
 */
using Engine;
using Game.Level.Content;
using Pexaro.Managers;
using Pexaro.UI;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>
/// Builds the level scene from the checked designer data. The order matters for the creation hooks, which all
/// run before any start hook: the game manager first (it makes the pools the customers draw from), the routes
/// before their catalogue (which restores their capacities), the named objects before the camera points that hide
/// them. Every part is wired here the way the upgrade loop expects; the handles go on the host for tests and tools.
/// </summary>
public static class LevelSceneBuilder
{
    public static void Build(LevelContent content, LevelBuildOptions? options = null)
    {
        options ??= LevelBuildOptions.Game;
        var host = GameHost.Current;
        var level = content.Level;

        new GameObject(host, "Game Manager").AddComponent<GameManager>();
        new GameObject(host, "Sound Manager").AddComponent<SoundManager>();
        var camera = StageBuilder.Camera(host, level);
        var balance = new GameObject(host, "Balance").AddComponent<GameBalanceManager>(m => m.balanceData = content.Balance);
        var hud = HudBuilder.Build(host, level, options);
        // A start amount in the options wins over the level's own. A given 0 counts too, because
        // only null falls through to the level's figure.
        var upgrades = new GameObject(host, "UI Manager").AddComponent<UIManager>(u => u.startMoneyAmount = options.StartMoney ?? level.StartMoney);
        // The wiring carries upgrades while its links to the paths, merger, spawner and buttons
        // are still unset. Builders that take the wiring before those are assigned below should
        // keep the reference and not reach through it yet.
        var wiring = new LevelWiring(content, balance, upgrades);

        foreach (var (name, group) in PropsBuilder.Build(host, level.Props)) wiring.Name(name, group);

        var routesParent = Node(host, "Routes", null);
        var looksParent = Node(host, "Route Looks", null);
        var routeBuilder = new RouteBuilder(host, wiring);
        var routes = new List<TrackPath>();
        var routesByName = new Dictionary<string, TrackPath>(StringComparer.Ordinal);
        foreach (var def in level.Routes)
        {
            var (route, look) = routeBuilder.Build(def, routesParent.Transform, looksParent.Transform);
            routes.Add(route);
            // Add throws when two routes share a name, whereas filing a name in the wiring
            // silently replaces the earlier object.
            routesByName.Add(def.Name, route);
            // The look is filed, not the route, so a stage that names a route gets the look
            // object.
            wiring.Name(def.Name, look);
            LevelEffects.AddIntroduction(host, look, Centre(def), UiPalette.Gold);
        }

        var customers = ShopBuilder.Build(host, level.Shop);
        PassersByBuilder.Build(host, level.PassersBy);
        var stand = StandBuilder.Build(host, level.Stand);
        wiring.Name(level.Stand.Name, stand);
        LevelEffects.AddIntroduction(host, stand, level.Stand.Position, new Engine.Color(0.95f, 0.45f, 0.65f));

        var catalogue = CheffFigureBuilder.BuildCatalogue(content.Units, LevelEffects.UnitBurst);
        var units = Node(host, "Units", null);
        // Units take world poses from their routes, so scaling their parent only makes the figures bigger.
        units.Transform.LocalScale = new System.Numerics.Vector3(level.UnitScale);
        var (pathes, spawner, merger) = UnitsBuilder.Build(host, routes.ToArray(), catalogue, units.Transform, hud.AddTrack);

        new GameObject(host, "Merge Journal").AddComponent<MergeJournal>(j =>
        {
            j.merger = merger;
            j.spawner = spawner;
            j.pathes = pathes;
            j.mergeButton = hud.Merge;
        });

        // These links wait until here because the merger, spawner and paths come out of
        // UnitsBuilder, while upgrades had to exist earlier for the wiring.
        upgrades.gameBalanceManager = balance;
        upgrades.pathesData = pathes;
        upgrades.mergeController = merger;
        upgrades.trackSpawner = spawner;
        upgrades.moneyCounter = hud.Money;
        upgrades.addTrackButton = hud.AddTrack;
        upgrades.arenaButton = hud.Arena;
        upgrades.incomeButton = hud.Income;
        upgrades.mergeButton = hud.Merge;
        MergePresentationBuilder.Build(host, camera, content.Units, upgrades);
        GiftOfferBuilder.Build(hud.Root, upgrades, balance);
        // The mascot stands on the counter between the first two desks; its price tag shows a level-1 pass.
        var counter = level.Props.FirstOrDefault(p => p.Name == "Counter top");
        // Without a prop of exactly that name there is no mascot. Centre plus half the height
        // gives the top, so a counter at y 1 with height 2 gives y 2. The flags stand half a unit
        // in from the ends. The mascot's x is the mean of desks 0 and 2, so 2 and 6 give 4; with
        // two desks or fewer it is 3.
        if (counter is not null)
            MascotBuilder.Build(host, counter.Position + new System.Numerics.Vector3(0, counter.Size.Y / 2, 0), counter.Size.X / 2 - 0.5f,
                level.Shop.Desks.Count > 2 ? (level.Shop.Desks[0].X + level.Shop.Desks[2].X) / 2 : 3f, content.Balance.Tier01StartIncome);
        // The welcome panel is built before the statistics and the sounds because both take it.
        var welcome = Game.App.Welcome.WelcomeBackPanelBuilder.AddTo(host, content.Units, balance, pathes, upgrades, hud.Money);
        var statistics = Game.App.Statistics.StatisticsPanelBuilder.AddTo(host, hud.Root, level.Stages.Select(s => s.Name).ToList(), balance, hud.Money,
            pathes, hud.AddTrack, welcome, hud.Settings);

        AddAppearEffects(host, level, wiring, routesByName);
        var stages = StageBuilder.Build(host, level, camera, hud.Arena.button!, routesByName, wiring);

        new GameObject(host, "Level Sounds").AddComponent<LevelSounds>(s =>
        {
            s.addTrackButton = hud.AddTrack.button;
            s.arenaButton = hud.Arena.button;
            s.incomeButton = hud.Income.button;
            s.mergeButton = hud.Merge.button;
            s.boostButton = hud.Boost.speedChangeButton;
            // This is a snapshot: points inside inactive objects are included, but one created
            // after this step is not in the array.
            s.moneyPoints = host.FindObjectsOfType<AddMoneyPoint>(includeInactive: true).ToArray();
            s.settings = hud.Settings;
            s.welcomeBack = welcome;
        });

        // Registered last, when each required handle has its value, so a reader that finds the
        // service gets a complete set.
        host.AddService(new LevelHandles
        {
            Content = content,
            Camera = camera,
            Balance = balance,
            Upgrades = upgrades,
            Money = hud.Money,
            Pathes = pathes,
            Spawner = spawner,
            Merger = merger,
            Stages = stages,
            Customers = customers,
            Boost = hud.Boost,
            AddTrack = hud.AddTrack,
            Arena = hud.Arena,
            Income = hud.Income,
            Merge = hud.Merge,
            Settings = hud.Settings,
            Statistics = statistics.Panel,
            Routes = routes,
        });
    }

    /// <summary>Every object a stage reveals sparkles when the camera arrives there.</summary>
    private static void AddAppearEffects(GameHost host, LevelDefinition level, LevelWiring wiring, Dictionary<string, TrackPath> routes)
    {
        // A name may appear in several stages' lists; the set gives its object one effect, at the
        // first stage that shows it.
        var done = new HashSet<string>(StringComparer.Ordinal);
        foreach (var stage in level.Stages)
            foreach (var name in stage.Show)
            {
                if (!done.Add(name)) continue;
                // The lookup throws for a name that was never filed, so a missing registration
                // stops the build here.
                var target = wiring.Named([name])[0]!;
                var route = level.Routes.FirstOrDefault(r => r.Name == name);
                // Routes are tried first, then the stand, and whatever is left is taken as a prop
                // group.
                var centre = route is not null ? Centre(route)
                    : name == level.Stand.Name ? level.Stand.Position
                    : PropsBuilder.CentreOf(level.Props, name);
                LevelEffects.AddAppear(host, target, centre);
            }
    }

    /// <summary>
    /// Averages the path points and puts the result on the floor: (0,0), (4,0), (4,2) and (0,2)
    /// give (2,1). Points crowded at one end pull the centre that way. The path needs at least one
    /// point, since dividing by zero here yields NaN instead of an exception.
    /// </summary>
    private static System.Numerics.Vector3 Centre(RouteDefinition route)
    {
        var sum = System.Numerics.Vector2.Zero;
        foreach (var p in route.Path) sum += p;
        return OnFloor(sum / route.Path.Count);
    }
}
