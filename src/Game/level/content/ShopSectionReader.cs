/*
 * Builds the shop's definition and checks its places against each other, not just one by one. Read
 * takes the walk area first, because desks, queue points, entrances and exits are then tested
 * against it by CheckOnFloor. The release areas follow, since exits must lie in one and entrances
 * must lie in none. Inside decides both kinds of test, so floor and release areas treat their
 * edges alike.
 */
using System.Numerics;
using System.Text.Json;

namespace Game.Level.Content;

/// <summary>
/// Reads the level file's "shop" section: desks, queue, entrances, exits and their release areas, the floor and
/// its obstacles, checking that every place a customer stands or walks to lies on the floor.
/// </summary>
internal static class ShopSectionReader
{
    public static ShopDefinition Read(LevelJson j, JsonElement s)
    {
        const string path = "shop";
        var walk = ReadArea(j, j.Object(s, "walkArea", path), LevelJson.Join(path, "walkArea"));
        var desks = j.Points(s, "desks", path, minCount: 1);
        var queue = j.Points(s, "queuePoints", path, minCount: 1);
        var entrances = j.Points(s, "entrances", path, minCount: 1);
        var exits = j.Points(s, "exits", path, minCount: 1);
        var releases = j.Array(s, "releaseAreas", path, minCount: 1);
        var obstacles = j.Array(s, "obstacles", path, optional: true);
        // Every place a figure stands or walks to must be on the floor, or it would walk towards the edge forever.
        CheckOnFloor(j, desks, walk, LevelJson.Join(path, "desks"));
        CheckOnFloor(j, queue, walk, LevelJson.Join(path, "queuePoints"));
        CheckOnFloor(j, entrances, walk, LevelJson.Join(path, "entrances"));
        CheckOnFloor(j, exits, walk, LevelJson.Join(path, "exits"));
        // The list is built here so that each area is read and checked once, before the exits and
        // entrances are tested against it.
        var releaseAreas = releases.Select((e, i) => ReadArea(j, e, $"{LevelJson.Join(path, "releaseAreas")}[{i}]")).ToList();
        // An exit may lie in whichever release area covers it; the two lists are not paired by
        // index and may differ in length.
        for (int i = 0; i < exits.Count; i++)
            if (!releaseAreas.Exists(a => Inside(exits[i], a)))
                throw j.Error($"{LevelJson.Join(path, "exits")}[{i}]", "lies in no release area; customers who leave there would never go back to the pool");
        for (int i = 0; i < entrances.Count; i++)
            if (releaseAreas.Exists(a => Inside(entrances[i], a)))
                throw j.Error($"{LevelJson.Join(path, "entrances")}[{i}]", "lies in a release area; arriving customers would vanish at once");
        // LookAt is not held to the walk area: customers only face it.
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
            Obstacles = obstacles.Select((e, i) => ReadArea(j, e, $"{LevelJson.Join(path, "obstacles")}[{i}]")).ToList(),
        };
    }

    private static AreaDefinition ReadArea(LevelJson j, JsonElement e, string path)
    {
        var size = j.Point(e, "size", path);
        // Zero is refused along with negative sizes, so Min stays below Max for the tests in
        // Inside. Y holds the depth along z.
        if (!(size.X > 0) || !(size.Y > 0)) throw j.Error(LevelJson.Join(path, "size"), "needs a positive width and depth");
        return new AreaDefinition(j.Point(e, "center", path), size);
    }

    private static void CheckOnFloor(LevelJson j, List<Vector2> points, AreaDefinition floor, string field)
    {
        // Stops at the first point off the floor and names it by index, such as shop.desks[2].
        for (int i = 0; i < points.Count; i++)
            if (!Inside(points[i], floor)) throw j.Error($"{field}[{i}]", "lies outside shop.walkArea");
    }

    /// <summary>
    /// Points on the edge count as inside. An area centred on (0, 0) with size (4, 2) covers x from
    /// -2 to 2 and z from -1 to 1; Y holds z.
    /// </summary>
    private static bool Inside(Vector2 p, AreaDefinition a) =>
        p.X >= a.Min.X && p.X <= a.Max.X && p.Y >= a.Min.Y && p.Y <= a.Max.Y;
}
