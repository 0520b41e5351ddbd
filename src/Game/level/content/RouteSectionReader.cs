/*
 * Builds the routes in file order, and needs the tricks, the unit catalogue and the desk count
 * beforehand. For each route, ReadPath gives the control points as drawn, and a first spline
 * through them locates the money point. The points are then rotated so the lap starts near a place
 * just past it, and a second spline is made from the rotated list. The stored money fraction and
 * the route's points are measured on that second spline, so they agree with the stored Path.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Routes.Data;
using ItemsCollector;

namespace Game.Level.Content;

/// <summary>
/// Reads the level file's "routes" section: each route's name, capacities, desk, look and path (a list of points
/// or a rounded rectangle), its lap turned to start a little after its money point, and its points on the lap.
/// </summary>
internal static class RouteSectionReader
{
    public static List<RouteDefinition> Read(LevelJson j, JsonElement root, LevelNames names, UnitCatalogue units,
        List<TrickDefinition> tricks, int deskCount)
    {
        var items = j.Array(root, "routes", "", minCount: 1);
        var routes = new List<RouteDefinition>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i];
            string name = j.String(r, "name", LevelJson.Entry("routes", i));
            string path = LevelJson.Entry("routes", i, name);
            // Checked before the name is claimed, so a repeated route gets this message.
            if (routes.Exists(x => x.Name == name)) throw j.Error(LevelJson.Join(path, "name"), $"the route \"{name}\" appears twice");
            names.Claim(name, LevelJson.Join(path, "name"));

            int max = j.Int(r, "maxCapacity", path, min: 1, max: 64);
            // The maximum is read first because it caps the start: with maxCapacity 6, a
            // startCapacity of 7 is refused.
            int start = j.Int(r, "startCapacity", path, min: 0, max: max);
            var drawn = ReadPath(j, r, path);
            // A lap starts a little after the money point, so a new unit fills its whole tray before it pays.
            var drawnSpline = RouteGeometry.Spline(drawn);
            // Multiplying by the length turns a lap fraction into a distance: 0.25 of a 40-unit
            // lap is 10 units.
            float moneyOnDrawn = LapPlaceReader.Read(j, r, "money", path, drawnSpline) * drawnSpline.Length;
            // Loop mode carries a place past the end of the lap round to its beginning, as happens
            // when the money point sits near the end.
            var lapStart = drawnSpline.PositionAt(moneyOnDrawn + LevelDataLoader.LAP_START_AFTER_MONEY, EndOfPathMode.Loop);
            // A lap can only begin at a control point, so the nearest one is taken and the real
            // start may lie a little before or after the wanted place.
            var controlPoints = RoutePaths.StartNearest(drawn, new Vector2(lapStart.X, lapStart.Z));
            var spline = RouteGeometry.Spline(controlPoints);
            // MoneyAt finds the same floor position again on the turned spline, since the fraction
            // on the drawn lap no longer fits; the remainder by 1 turns a full lap into 0.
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
                Points = RoutePointReader.Read(j, r, path, units, tricks, spline),
                TrackColor = j.Color(r, "trackColor", path, new Color(0.22f, 0.23f, 0.27f)),
            });
        }
        return routes;
    }

    private static List<Vector2> ReadPath(LevelJson j, JsonElement route, string path)
    {
        var value = j.Json.Require(route, "path", path);
        string field = LevelJson.Join(path, "path");
        if (value.ValueKind == JsonValueKind.Array)
        {
            // The route is closed, so the modulo also compares the last point with the first: of 4
            // points, index 3 is checked against index 0. A list that repeats its first point at
            // the end is therefore refused.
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
        // The negated comparisons also refuse NaN, and the sum stops being finite as soon as one
        // corner is infinite.
        if (!(x1 - x0 >= 1) || !(z1 - z0 >= 1) || !float.IsFinite(x0 + z0 + x1 + z1))
            throw j.Error(LevelJson.Join(field, "rect"), "needs xMax and zMax at least 1 above xMin and zMin");
        // RoundedRect narrows this further to just under half the shorter side: on a 10 by 6
        // rectangle a radius of 5 becomes 2.99.
        float radius = j.Float(value, "radius", field, min: 0.1f, max: 100);
        return RoutePaths.RoundedRect(x0, z0, x1, z1, radius);
    }
}
