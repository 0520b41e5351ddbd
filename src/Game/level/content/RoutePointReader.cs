/*
 * Turns a route's optional "points" array into typed records, kept in file order. Read settles the
 * kind first, because the kind decides which further fields are looked up, then the place on the
 * lap, then that kind's values. WaterGrade and TrickName handle the values whose check depends on
 * data read earlier: the catalogue's water grades and the level's tricks. A bad value throws and
 * ends the read, so the caller gets a complete list or none.
 */
using System.Text.Json;
using Engine;
using Game.Routes.Data;

namespace Game.Level.Content;

/// <summary>
/// Reads the "points" of one route: what each point does (produce, water, speed, speed pad, bump, trick, bake),
/// where it sits on the lap, and its values, checked against the unit catalogue's grades and the level's tricks.
/// </summary>
internal static class RoutePointReader
{
    public static List<RoutePointDefinition> Read(LevelJson j, JsonElement route, string routePath, UnitCatalogue units,
        List<TrickDefinition> tricks, PathSpline spline)
    {
        var items = j.Array(route, "points", routePath, optional: true);
        var list = new List<RoutePointDefinition>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var p = items[i];
            string path = $"{LevelJson.Join(routePath, "points")}[{i}]";
            var kind = ReadKind(j, p, path);
            // The spline must be the one the finished route uses, because its start decides where
            // on the floor a lap place falls.
            float at = LapPlaceReader.Read(j, p, "at", path, spline);
            // Grades count from 0, so a catalogue with 3 tray grades accepts 0, 1 and 2. The last
            // arm serves Trick; a new kind without an arm of its own would land there and be asked
            // for a "trick" name.
            list.Add(kind switch
            {
                RoutePointKind.Produce => new RoutePointDefinition(kind, at, Grade: j.Int(p, "grade", path, min: 0, max: units.TrayGrades - 1)),
                RoutePointKind.Water => new RoutePointDefinition(kind, at, Grade: WaterGrade(j, p, path, units)),
                RoutePointKind.Speed => new RoutePointDefinition(kind, at, Speed: j.Float(p, "speed", path, min: 0, max: 100)),
                RoutePointKind.SpeedPad => new RoutePointDefinition(kind, at,
                    Speed: j.Float(p, "speed", path, min: 0, max: 100), Time: j.Float(p, "time", path, min: 0.01f, max: 30)),
                RoutePointKind.Bump => new RoutePointDefinition(kind, at,
                    Amplitude: j.Float(p, "amplitude", path, min: 0, max: 5), Time: j.Float(p, "time", path, min: 0.01f, max: 10)),
                RoutePointKind.Bake => new RoutePointDefinition(kind, at),
                _ => new RoutePointDefinition(kind, at, Trick: TrickName(j, p, path, tricks)),
            });
        }
        return list;
    }

    private static RoutePointKind ReadKind(LevelJson j, JsonElement p, string path)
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

    private static int WaterGrade(LevelJson j, JsonElement p, string path, UnitCatalogue units)
    {
        // With no water grades the range below would be 0..-1, which no grade can meet, so the
        // real cause is reported here instead.
        if (units.WaterGrades == 0) throw j.Error(path, $"a water point needs water grades, and {UnitCatalogueLoader.FILE_NAME} gives the trays none");
        return j.Int(p, "grade", path, min: 0, max: units.WaterGrades - 1);
    }

    private static string TrickName(LevelJson j, JsonElement p, string path, List<TrickDefinition> tricks)
    {
        string name = j.String(p, "trick", path);
        // The match is exact, including case, and the tricks must have been read before the
        // routes.
        if (!tricks.Exists(t => t.Name == name)) throw j.Error(LevelJson.Join(path, "trick"), $"no trick named \"{name}\" in tricks");
        return name;
    }
}
