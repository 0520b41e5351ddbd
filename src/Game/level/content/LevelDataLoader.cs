using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Platform;
using Game.Routes.Data;
using ItemsCollector;

namespace Game.Level.Content;

/// <summary>
/// Loads the level file and checks every value against its limits and against the other data files (tray grades
/// from the unit catalogue, the number of arena steps from the balance table). A bad value stops start-up with
/// one message naming the file, the object and the field.
/// </summary>
public static class LevelDataLoader
{
    public const string FILE_NAME = "level.json";
    /// <summary>How far past its money point a route's lap starts, where new units are placed.</summary>
    public const float LAP_START_AFTER_MONEY = 1.6f;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", FILE_NAME);

    public static LevelDefinition Load(string path, UnitCatalogue units, GameBalanceData balance)
    {
        using var json = DesignerJson.Open(path);
        return new Reader(new LevelJson(json), units, balance).Read();
    }

    public static LevelDefinition Parse(string text, UnitCatalogue units, GameBalanceData balance, string file = FILE_NAME)
    {
        using var json = DesignerJson.Parse(text, file);
        return new Reader(new LevelJson(json), units, balance).Read();
    }

    private sealed class Reader(LevelJson j, UnitCatalogue units, GameBalanceData balance)
    {
        private readonly HashSet<string> _namedObjects = new(StringComparer.Ordinal);

        public LevelDefinition Read()
        {
            var root = j.Root;
            var tricks = ReadTricks(root);
            var shopElement = j.Object(root, "shop", "");
            int deskCount = j.Array(shopElement, "desks", "shop", minCount: 1).Count;
            var routes = ReadRoutes(root, tricks, deskCount);
            var shop = ReadShop(shopElement);
            var passersBy = ReadPassersBy(root);
            var stand = ReadStand(root);
            var props = ReadProps(root);
            var stages = ReadStages(root, routes);
            return new LevelDefinition
            {
                StartMoney = j.Float(root, "startMoney", "", min: 0),
                LoadingSeconds = j.Float(root, "loadingSeconds", "", min: 0, max: 30),
                UnitScale = j.Float(root, "unitScale", "", min: 0.25f, max: 4f, fallback: 1f),
                Boost = ReadBoost(root),
                MoneyText = ReadMoneyText(root),
                Tricks = tricks,
                Routes = routes,
                Shop = shop,
                PassersBy = passersBy,
                Stand = stand,
                Props = props,
                Stages = stages,
            };
        }

        private BoostDefinition ReadBoost(JsonElement root)
        {
            var b = j.Object(root, "boost", "");
            const string path = "boost";
            float normal = j.Float(b, "defaultSpeed", path, min: 0.01f, max: 10);
            float boosted = j.Float(b, "increasedSpeed", path, min: 0.01f, max: 10);
            int coolDown = j.Int(b, "coolDownMilliseconds", path, min: 50, max: 10_000);
            return new BoostDefinition(normal, boosted, coolDown);
        }

        private MoneyTextDefinition ReadMoneyText(JsonElement root)
        {
            var m = j.Object(root, "moneyText", "");
            return new MoneyTextDefinition(
                j.Float(m, "animationTime", "moneyText", min: 0.1f, max: 10),
                j.Float(m, "flyUp", "moneyText", min: 0, max: 20));
        }

        private List<TrickDefinition> ReadTricks(JsonElement root)
        {
            var list = new List<TrickDefinition>();
            var items = j.Array(root, "tricks", "", optional: true);
            for (int i = 0; i < items.Count; i++)
            {
                var t = items[i];
                string path = LevelJson.Entry("tricks", i);
                string name = j.String(t, "name", path);
                path = LevelJson.Entry("tricks", i, name);
                if (list.Exists(x => x.Name == name)) throw j.Error(LevelJson.Join(path, "name"), $"the trick \"{name}\" appears twice");
                list.Add(new TrickDefinition(
                    name,
                    j.Choice<FlipTrick.RotationDirection>(t, "direction", path),
                    j.Float(t, "angle", path, min: -1440, max: 1440),
                    j.Float(t, "exitAngle", path, min: -1440, max: 1440),
                    j.Float(t, "turnTime", path, min: 0, max: 10),
                    j.Float(t, "holdTime", path, min: 0, max: 10),
                    j.Float(t, "exitTime", path, min: 0, max: 10),
                    j.Float(t, "speedFactor", path, min: 0, max: 10)));
            }
            return list;
        }

        private List<RouteDefinition> ReadRoutes(JsonElement root, List<TrickDefinition> tricks, int deskCount)
        {
            var items = j.Array(root, "routes", "", minCount: 1);
            var routes = new List<RouteDefinition>(items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                var r = items[i];
                string name = j.String(r, "name", LevelJson.Entry("routes", i));
                string path = LevelJson.Entry("routes", i, name);
                if (routes.Exists(x => x.Name == name)) throw j.Error(LevelJson.Join(path, "name"), $"the route \"{name}\" appears twice");
                Name(name, LevelJson.Join(path, "name"));

                int max = j.Int(r, "maxCapacity", path, min: 1, max: 64);
                int start = j.Int(r, "startCapacity", path, min: 0, max: max);
                var drawn = ReadPath(r, path);
                // A lap starts a little after the money point, so a new unit fills its whole tray before it pays.
                var drawnSpline = RouteGeometry.Spline(drawn);
                float moneyOnDrawn = Place(r, "money", path, drawnSpline) * drawnSpline.Length;
                var lapStart = drawnSpline.PositionAt(moneyOnDrawn + LAP_START_AFTER_MONEY, EndOfPathMode.Loop);
                var controlPoints = RoutePaths.StartNearest(drawn, new Vector2(lapStart.X, lapStart.Z));
                var spline = RouteGeometry.Spline(controlPoints);
                routes.Add(new RouteDefinition
                {
                    Name = name,
                    Path = controlPoints,
                    StartCapacity = start,
                    MaxCapacity = max,
                    PathLevel = j.Int(r, "pathLevel", path, min: 1, max: UnitCatalogueLoader.MAX_LEVEL, fallback: 1),
                    Present = j.Choice<PresentType>(r, "present", path),
                    Desk = j.Int(r, "desk", path, min: 0, max: deskCount - 1),
                    MoneyAt = spline.NearestDistance(drawnSpline.PositionAt(moneyOnDrawn, EndOfPathMode.Loop)) / spline.Length % 1f,
                    Points = ReadRoutePoints(r, path, tricks, spline),
                    TrackColor = j.Color(r, "trackColor", path, new Color(0.22f, 0.23f, 0.27f)),
                });
            }
            return routes;
        }

        private List<Vector2> ReadPath(JsonElement route, string path)
        {
            var value = j.Json.Require(route, "path", path);
            string field = LevelJson.Join(path, "path");
            if (value.ValueKind == JsonValueKind.Array)
            {
                var points = j.Points(route, "path", path, minCount: 3);
                for (int i = 0; i < points.Count; i++)
                    if (Vector2.Distance(points[i], points[(i + 1) % points.Count]) < 0.05f)
                        throw j.Error($"{field}[{i}]", "lies on the next point; a route needs distinct points");
                return points;
            }
            if (value.ValueKind != JsonValueKind.Object) throw j.Error(field, "expected a list of [x, z] points or { \"rect\": [xMin, zMin, xMax, zMax], \"radius\": r }");
            var rect = j.Array(value, "rect", field, minCount: 4);
            if (rect.Count != 4 || rect.Any(e => e.ValueKind != JsonValueKind.Number))
                throw j.Error(LevelJson.Join(field, "rect"), "expected [xMin, zMin, xMax, zMax]");
            float x0 = (float)rect[0].GetDouble(), z0 = (float)rect[1].GetDouble(), x1 = (float)rect[2].GetDouble(), z1 = (float)rect[3].GetDouble();
            if (!(x1 - x0 >= 1) || !(z1 - z0 >= 1) || !float.IsFinite(x0 + z0 + x1 + z1))
                throw j.Error(LevelJson.Join(field, "rect"), "needs xMax and zMax at least 1 above xMin and zMin");
            float radius = j.Float(value, "radius", field, min: 0.1f, max: 100);
            return RoutePaths.RoundedRect(x0, z0, x1, z1, radius);
        }

        /// <summary>A place on the lap: a fraction of it, or the point of the route nearest to an [x, z] position.</summary>
        private float Place(JsonElement obj, string name, string path, PathSpline spline)
        {
            var value = j.Json.Require(obj, name, path);
            if (value.ValueKind == JsonValueKind.Array)
            {
                var near = j.Point(value, LevelJson.Join(path, name));
                var point = new Vector3(near.X, 0, near.Y);
                if (Vector3.Distance(spline.NearestPoint(point), point) > 3f)
                    throw j.Error(LevelJson.Join(path, name), "lies more than 3 units from the route");
                float f = spline.NearestDistance(point) / spline.Length;
                return f >= 1f ? 0f : f;
            }
            float fraction = j.Float(obj, name, path, min: 0);
            if (fraction >= 1) throw j.Error(LevelJson.Join(path, name), $"{LevelJson.Text(fraction)} is not a fraction of the lap (0 up to, not including, 1)");
            return fraction;
        }

        private List<RoutePointDefinition> ReadRoutePoints(JsonElement route, string routePath, List<TrickDefinition> tricks, PathSpline spline)
        {
            var items = j.Array(route, "points", routePath, optional: true);
            var list = new List<RoutePointDefinition>(items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                var p = items[i];
                string path = $"{LevelJson.Join(routePath, "points")}[{i}]";
                var kind = ReadKind(p, path);
                float at = Place(p, "at", path, spline);
                list.Add(kind switch
                {
                    RoutePointKind.Produce => new RoutePointDefinition(kind, at, Grade: j.Int(p, "grade", path, min: 0, max: units.TrayGrades - 1)),
                    RoutePointKind.Water => new RoutePointDefinition(kind, at, Grade: WaterGrade(p, path)),
                    RoutePointKind.Speed => new RoutePointDefinition(kind, at, Speed: j.Float(p, "speed", path, min: 0, max: 100)),
                    RoutePointKind.SpeedPad => new RoutePointDefinition(kind, at,
                        Speed: j.Float(p, "speed", path, min: 0, max: 100), Time: j.Float(p, "time", path, min: 0.01f, max: 30)),
                    RoutePointKind.Bump => new RoutePointDefinition(kind, at,
                        Amplitude: j.Float(p, "amplitude", path, min: 0, max: 5), Time: j.Float(p, "time", path, min: 0.01f, max: 10)),
                    RoutePointKind.Bake => new RoutePointDefinition(kind, at),
                    _ => new RoutePointDefinition(kind, at, Trick: TrickName(p, path, tricks)),
                });
            }
            return list;
        }

        private RoutePointKind ReadKind(JsonElement p, string path)
        {
            var text = j.String(p, "kind", path);
            return text switch
            {
                "produce" => RoutePointKind.Produce,
                "water" => RoutePointKind.Water,
                "speed" => RoutePointKind.Speed,
                "speedPad" => RoutePointKind.SpeedPad,
                "bump" => RoutePointKind.Bump,
                "trick" => RoutePointKind.Trick,
                "bake" => RoutePointKind.Bake,
                _ => throw j.Error(LevelJson.Join(path, "kind"), $"\"{text}\" is not one of \"produce\", \"water\", \"speed\", \"speedPad\", \"bump\", \"trick\", \"bake\""),
            };
        }

        private int WaterGrade(JsonElement p, string path)
        {
            if (units.WaterGrades == 0) throw j.Error(path, $"a water point needs water grades, and {UnitCatalogueLoader.FILE_NAME} gives the trays none");
            return j.Int(p, "grade", path, min: 0, max: units.WaterGrades - 1);
        }

        private string TrickName(JsonElement p, string path, List<TrickDefinition> tricks)
        {
            string name = j.String(p, "trick", path);
            if (!tricks.Exists(t => t.Name == name)) throw j.Error(LevelJson.Join(path, "trick"), $"no trick named \"{name}\" in tricks");
            return name;
        }

        private ShopDefinition ReadShop(JsonElement s)
        {
            const string path = "shop";
            var walk = ReadArea(j.Object(s, "walkArea", path), LevelJson.Join(path, "walkArea"));
            var desks = j.Points(s, "desks", path, minCount: 1);
            var queue = j.Points(s, "queuePoints", path, minCount: 1);
            var entrances = j.Points(s, "entrances", path, minCount: 1);
            var exits = j.Points(s, "exits", path, minCount: 1);
            var releases = j.Array(s, "releaseAreas", path, minCount: 1);
            var obstacles = j.Array(s, "obstacles", path, optional: true);
            // Every place a figure stands or walks to must be on the floor, or it would walk towards the edge forever.
            CheckOnFloor(desks, walk, LevelJson.Join(path, "desks"));
            CheckOnFloor(queue, walk, LevelJson.Join(path, "queuePoints"));
            CheckOnFloor(entrances, walk, LevelJson.Join(path, "entrances"));
            CheckOnFloor(exits, walk, LevelJson.Join(path, "exits"));
            var releaseAreas = releases.Select((e, i) => ReadArea(e, $"{LevelJson.Join(path, "releaseAreas")}[{i}]")).ToList();
            for (int i = 0; i < exits.Count; i++)
                if (!releaseAreas.Exists(a => Inside(exits[i], a)))
                    throw j.Error($"{LevelJson.Join(path, "exits")}[{i}]", "lies in no release area; customers who leave there would never go back to the pool");
            for (int i = 0; i < entrances.Count; i++)
                if (releaseAreas.Exists(a => Inside(entrances[i], a)))
                    throw j.Error($"{LevelJson.Join(path, "entrances")}[{i}]", "lies in a release area; arriving customers would vanish at once");
            return new ShopDefinition
            {
                Desks = desks,
                QueuePoints = queue,
                Entrances = entrances,
                Exits = exits,
                ReleaseAreas = releaseAreas,
                LookAt = j.Point(s, "lookAt", path),
                CustomerSpeed = j.Float(s, "customerSpeed", path, min: 0.1f, max: 50),
                WalkArea = walk,
                Obstacles = obstacles.Select((e, i) => ReadArea(e, $"{LevelJson.Join(path, "obstacles")}[{i}]")).ToList(),
            };
        }

        private AreaDefinition ReadArea(JsonElement e, string path)
        {
            var size = j.Point(e, "size", path);
            if (!(size.X > 0) || !(size.Y > 0)) throw j.Error(LevelJson.Join(path, "size"), "needs a positive width and depth");
            return new AreaDefinition(j.Point(e, "center", path), size);
        }

        private void CheckOnFloor(List<Vector2> points, AreaDefinition floor, string field)
        {
            for (int i = 0; i < points.Count; i++)
                if (!Inside(points[i], floor)) throw j.Error($"{field}[{i}]", "lies outside shop.walkArea");
        }

        private static bool Inside(Vector2 p, AreaDefinition a) =>
            p.X >= a.Min.X && p.X <= a.Max.X && p.Y >= a.Min.Y && p.Y <= a.Max.Y;

        private List<PasserByDefinition> ReadPassersBy(JsonElement root)
        {
            var items = j.Array(root, "passersBy", "", optional: true);
            var list = new List<PasserByDefinition>(items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                string path = LevelJson.Entry("passersBy", i);
                list.Add(new PasserByDefinition(
                    j.Float(items[i], "speed", path, min: 0.1f, max: 50),
                    j.Int(items[i], "look", path, min: 0, max: Constants.Queue.FigureLook.Palette.Length - 1),
                    j.Points(items[i], "waypoints", path, minCount: 1)));
            }
            return list;
        }

        private StandDefinition ReadStand(JsonElement root)
        {
            var s = j.Object(root, "stand", "");
            string name = j.String(s, "name", "stand");
            string path = $"stand({name})";
            Name(name, LevelJson.Join(path, "name"));
            return new StandDefinition
            {
                Name = name,
                Position = j.Vector(s, "position", path),
                Yaw = j.Float(s, "yaw", path, min: -360, max: 360),
                Rows = j.Int(s, "rows", path, min: 1, max: 8),
                Columns = j.Int(s, "columns", path, min: 1, max: 32),
                SeatSpacing = j.Float(s, "seatSpacing", path, min: 0.3f, max: 10),
                RowDepth = j.Float(s, "rowDepth", path, min: 0.3f, max: 10),
                RowRise = j.Float(s, "rowRise", path, min: 0, max: 10),
                Sway = ReadSway(j.Object(s, "sway", path), LevelJson.Join(path, "sway")),
                Hands = ReadSway(j.Object(s, "hands", path), LevelJson.Join(path, "hands")),
            };
        }

        private SwayDefinition ReadSway(JsonElement s, string path) => new(
            j.Vector(s, "min", path),
            j.Vector(s, "max", path),
            j.Float(s, "speed", path, min: 0, max: 50),
            j.Float(s, "start", path, min: 0, max: 1),
            j.Bool(s, "forward", path, false));

        private List<PropDefinition> ReadProps(JsonElement root)
        {
            var items = j.Array(root, "props", "", optional: true);
            var list = new List<PropDefinition>(items.Count);
            var groups = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < items.Count; i++)
            {
                var p = items[i];
                string name = j.String(p, "name", LevelJson.Entry("props", i));
                string path = LevelJson.Entry("props", i, name);
                string group = j.String(p, "group", path, fallback: "Scenery");
                // A group may hold many props, but its name must not be taken by a route or the stand.
                if (groups.Add(group)) Name(group, LevelJson.Join(path, "group"));
                var size = j.Vector(p, "size", path);
                if (!(size.X > 0) || !(size.Y > 0) || !(size.Z > 0)) throw j.Error(LevelJson.Join(path, "size"), "needs three positive sizes");
                list.Add(new PropDefinition(
                    name, group,
                    j.Choice<PrimitiveShape>(p, "shape", path, PrimitiveShape.Box),
                    j.Vector(p, "position", path),
                    size,
                    j.Float(p, "yaw", path, min: -360, max: 360, fallback: 0),
                    j.Color(p, "color", path),
                    j.Bool(p, "obstacle", path, false)));
            }
            return list;
        }

        private List<StageDefinition> ReadStages(JsonElement root, List<RouteDefinition> routes)
        {
            var items = j.Array(root, "stages", "", minCount: 1);
            // The camera starts at the first stage and every arena purchase takes the next one; a purchase
            // beyond the last stage would be paid for and show nothing.
            int arenaEntries = balance.ArenaGradeCost.Count;
            if (items.Count != arenaEntries)
                throw j.Error("stages", $"has {items.Count} stages, but {Game.Economy.Data.GameBalanceDataLoader.FILE_NAME}'s arenaGradeCost " +
                    $"has {arenaEntries} entries, which make {arenaEntries - 1} arena steps after the first stage: the two must match");
            var list = new List<StageDefinition>(items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                var s = items[i];
                string name = j.String(s, "name", LevelJson.Entry("stages", i));
                string path = LevelJson.Entry("stages", i, name);
                var camera = j.Object(s, "camera", path);
                string cameraPath = LevelJson.Join(path, "camera");
                var position = j.Vector(camera, "position", cameraPath);
                var lookAt = j.Vector(camera, "lookAt", cameraPath);
                if (Vector3.Distance(position, lookAt) < 0.1f) throw j.Error(LevelJson.Join(cameraPath, "lookAt"), "is where the camera stands");
                var stageRoutes = j.Names(s, "routes", path);
                int capacity = j.Int(s, "capacity", path, min: 0, max: 64, fallback: 0);
                for (int k = 0; k < stageRoutes.Count; k++)
                {
                    var route = routes.Find(r => r.Name == stageRoutes[k]);
                    string field = $"{LevelJson.Join(path, "routes")}[{k}]";
                    if (route is null) throw j.Error(field, $"no route named \"{stageRoutes[k]}\"");
                    if (capacity > route.MaxCapacity)
                        throw j.Error(LevelJson.Join(path, "capacity"), $"{capacity} is above the maxCapacity {route.MaxCapacity} of route \"{route.Name}\"; its units would run on top of each other");
                }
                list.Add(new StageDefinition
                {
                    Name = name,
                    CameraPosition = position,
                    CameraLookAt = lookAt,
                    FieldOfView = j.Float(camera, "fieldOfView", cameraPath, min: 10, max: 120),
                    Routes = stageRoutes,
                    Capacity = capacity,
                    Show = KnownNames(s, "show", path),
                    Hide = KnownNames(s, "hide", path),
                    Grow = KnownNames(s, "grow", path),
                    Shrink = KnownNames(s, "shrink", path),
                });
            }
            return list;
        }

        private List<string> KnownNames(JsonElement s, string name, string path)
        {
            var names = j.Names(s, name, path);
            for (int i = 0; i < names.Count; i++)
                if (!_namedObjects.Contains(names[i]))
                    throw j.Error($"{LevelJson.Join(path, name)}[{i}]", $"no route, prop group or stand named \"{names[i]}\"");
            return names;
        }

        private void Name(string name, string field)
        {
            if (!_namedObjects.Add(name)) throw j.Error(field, $"the name \"{name}\" is taken by another route, prop group or the stand");
        }
    }
}
