using System.Numerics;
using System.Text.Json;
using Game.Economy.Data;

namespace Game.Level.Content;

/// <summary>
/// Reads the level file's "stages" section: one stage for each arena step of the balance table, each with its
/// camera, the routes it opens to a capacity, and the named objects it shows, hides, grows and shrinks.
/// </summary>
internal static class StageSectionReader
{
    public static List<StageDefinition> Read(LevelJson j, JsonElement root, LevelNames names, List<RouteDefinition> routes,
        GameBalanceData balance)
    {
        var items = j.Array(root, "stages", "", minCount: 1);
        // The camera starts at the first stage and every arena purchase takes the next one; a purchase
        // beyond the last stage would be paid for and show nothing.
        int arenaEntries = balance.ArenaGradeCost.Count;
        if (items.Count != arenaEntries)
            throw j.Error("stages", $"has {items.Count} stages, but {GameBalanceDataLoader.FILE_NAME}'s arenaGradeCost " +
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
            CheckRoutes(j, stageRoutes, capacity, routes, path);
            list.Add(new StageDefinition
            {
                Name = name,
                CameraPosition = position,
                CameraLookAt = lookAt,
                FieldOfView = j.Float(camera, "fieldOfView", cameraPath, min: 10, max: 120),
                Routes = stageRoutes,
                Capacity = capacity,
                Show = names.Known(s, "show", path),
                Hide = names.Known(s, "hide", path),
                Grow = names.Known(s, "grow", path),
                Shrink = names.Known(s, "shrink", path),
            });
        }
        return list;
    }

    /// <summary>Every route a stage names exists, and the stage's capacity fits on each of them.</summary>
    private static void CheckRoutes(LevelJson j, List<string> stageRoutes, int capacity, List<RouteDefinition> routes, string path)
    {
        for (int k = 0; k < stageRoutes.Count; k++)
        {
            var route = routes.Find(r => r.Name == stageRoutes[k]);
            string field = $"{LevelJson.Join(path, "routes")}[{k}]";
            if (route is null) throw j.Error(field, $"no route named \"{stageRoutes[k]}\"");
            if (capacity > route.MaxCapacity)
                throw j.Error(LevelJson.Join(path, "capacity"), $"{capacity} is above the maxCapacity {route.MaxCapacity} of route \"{route.Name}\"; its units would run on top of each other");
        }
    }
}
