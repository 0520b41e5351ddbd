/*
 * Checks the repository's level file in two ways: the loaded content is held against the sizes and
 * links the game relies on, and broken copies of its text are held against the error they should
 * raise. The content is loaded once into a static field that the tests share and only read. Mutate
 * edits a parsed tree in memory and returns text, which Parse runs through the level loader with
 * the units and balance of the good content. The paths and limits in the table of bad values
 * follow the present level data, so a change to that data can require a change to the table.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Economy.Data;
using Game.Level.Content;
using Game.Platform;
using Game.Routes.Data;
using Game.Tests.Economy;
using ItemsCollector;

namespace Game.Tests.Level;

/// <summary>The level file in the repository, and the messages a bad value in it gives.</summary>
public sealed class LevelContentTests
{
    /// <summary>
    /// Loading happens in the type initializer, so a level file that does not load fails each test
    /// of this class, not just one.
    /// </summary>
    private static readonly LevelContent Content = LevelContentLoader.Load(GameWorld.AssetsFolder);
    private static LevelDefinition L => Content.Level;

    [Fact]
    public void The_shop_floor_has_the_routes_the_game_needs()
    {
        Assert.True(L.Routes.Count >= 6);
        // Equal counts before and after Distinct mean that no two routes share a Present value.
        Assert.Equal(L.Routes.Count, L.Routes.Select(r => r.Present).Distinct().Count());
        // Some routes are closed at first and open only with a later stage.
        var later = L.Routes.Where(r => r.StartCapacity == 0).ToList();
        Assert.NotEmpty(later);
        // One and the same stage after the first must both show the route and give it room. A
        // route shown by one stage and given capacity only by another does not pass.
        foreach (var route in later)
            Assert.Contains(L.Stages.Skip(1), s => s.Routes.Contains(route.Name) && s.Capacity > 0 && s.Show.Contains(route.Name));
        foreach (var route in L.Routes)
        {
            var grades = route.Points.Where(p => p.Kind == RoutePointKind.Produce).Select(p => p.Grade).ToHashSet();
            // SetEquals ignores order and repeats: grades 0, 1, 1, 2 pass, while 0, 1 fail for
            // want of a 2.
            Assert.True(grades.SetEquals([0, 1, 2]), $"{route.Name} makes grades {string.Join(",", grades)}");
            Assert.Contains(route.Points, p => p.Kind == RoutePointKind.Water);
            Assert.InRange(route.Desk, 0, L.Shop.Desks.Count - 1);
        }
        var all = L.Routes.SelectMany(r => r.Points).ToList();
        // From here on the points of all routes are pooled, so it is enough that one route
        // somewhere has each kind.
        Assert.Contains(all, p => p.Kind == RoutePointKind.Speed && p.Speed < 5);
        Assert.Contains(all, p => p.Kind == RoutePointKind.Speed && p.Speed > 5);
        Assert.Contains(all, p => p.Kind == RoutePointKind.SpeedPad);
        Assert.Contains(all, p => p.Kind == RoutePointKind.Bump);
        Assert.Contains(all, p => p.Kind == RoutePointKind.Trick);
        Assert.Contains(L.Tricks, t => t.Angle != 0);
    }

    [Fact]
    public void The_shop_the_crowd_and_the_stages_are_big_enough()
    {
        Assert.True(L.Shop.Desks.Count >= 3);
        Assert.True(L.Shop.QueuePoints.Count >= 16);
        Assert.True(L.Shop.Entrances.Count >= 2);
        Assert.True(L.Shop.Exits.Count >= 2);
        Assert.NotEmpty(L.Shop.ReleaseAreas);
        Assert.True(L.PassersBy.Count >= 4);
        Assert.True(L.Stand.Rows * L.Stand.Columns >= 12);
        Assert.True(L.Stages.Count >= 5);
        // Every stage reveals something, and raises the capacity of the routes it names.
        var capacity = L.Routes.ToDictionary(r => r.Name, r => r.StartCapacity);
        foreach (var stage in L.Stages)
        {
            Assert.NotEmpty(stage.Show);
            Assert.NotEmpty(stage.Routes);
            // Capacity holds what each route has reached so far. At least one named route must
            // rise above it, so a later stage of capacity 3 whose routes already hold 3 fails; the
            // first stage is exempt.
            Assert.Contains(stage.Routes, r => stage.Capacity > capacity[r] || stage == L.Stages[0]);
            // Max keeps the highest value reached: a route at 4 stays at 4 when a later stage
            // names it with 3.
            foreach (var r in stage.Routes) capacity[r] = Math.Max(capacity[r], stage.Capacity);
        }
        Assert.All(L.Routes, r => Assert.True(capacity[r.Name] > 0, $"{r.Name} never opens"));
    }

    /// <summary>
    /// Each row holds a change for Mutate, the exact field path expected and a fragment of the
    /// reason. The name in brackets is read after the change, which is why the renamed routes[3] is
    /// expected as Grill.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "routes[2].maxCapacity = 0", "routes[2](Juice bar).maxCapacity", "outside 1..64" },
        { "routes[0].desk = 9", "routes[0](Grill).desk", "outside 0..4" },
        { "routes[1].points[0].grade = 3", "routes[1](Pizza oven).points[0].grade", "outside 0..2" },
        { "routes[4].points[6].trick = \"cartwheel\"", "routes[4](Taco stand).points[6].trick", "no trick named" },
        { "routes[0].present = \"Cake\"", "routes[0](Grill).present", "expected one of" },
        { "routes[0].money = [40, 40]", "routes[0](Grill).money", "more than 3 units from the route" },
        { "routes[3].name = \"Grill\"", "routes[3](Grill).name", "appears twice" },
        { "stages[1].show[0] = \"Moon base\"", "stages[1](Juice bar).show[0]", "no route, prop group or stand" },
        { "stages[2].capacity = 7", "stages[2](Noodle bar).capacity", "above the maxCapacity" },
        { "shop.exits[0] = [0, 20]", "shop.exits[0]", "no release area" },
        { "shop.desks[1] = [0, 90]", "shop.desks[1]", "outside shop.walkArea" },
        { "stand.rows = 0", "stand(Stand).rows", "outside 1..8" },
        { "moneyText.animationTime = -1", "moneyText.animationTime", "below" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_names_the_file_the_object_and_the_field(string change, string field, string reason)
    {
        // Assert.Throws wants exactly this exception type, so a mistake in a row that makes Mutate
        // itself throw another type fails the test instead of passing as a bad value.
        var ex = Assert.Throws<DesignerDataException>(() => Parse(Mutate(change)));
        Assert.Equal(LevelDataLoader.FILE_NAME, ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(reason, ex.Reason);
        Assert.StartsWith($"{LevelDataLoader.FILE_NAME}: {field}: ", ex.Message);
    }

    [Fact]
    public void Stages_must_match_the_arena_steps_of_the_balance_table()
    {
        var text = File.ReadAllText(RepoAssets.PathOf(GameBalanceDataLoader.FILE_NAME));
        var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // One arena step fewer leaves the untouched level file with one stage too many. The
        // shortened table must still parse by itself, as that call stands outside the assertion.
        node["arenaGradeCost"]!.AsArray().RemoveAt(0);
        var balance = GameBalanceDataLoader.Parse(node.ToJsonString());
        var ex = Assert.Throws<DesignerDataException>(() => LevelDataLoader.Parse(LevelText, Content.Units, balance));
        Assert.Equal("stages", ex.Field);
        Assert.Contains("must match", ex.Reason);
    }

    [Fact]
    public void Invalid_json_and_a_missing_file_say_so()
    {
        // The extra bracket is never closed. The replacement depends on the exact spacing in the
        // file; without a match the text stays valid and the test fails.
        var broken = Assert.Throws<DesignerDataException>(() => Parse(LevelText.Replace("\"routes\": [", "\"routes\": [[")));
        Assert.Contains("invalid JSON", broken.Reason);
        var missing = Assert.Throws<DesignerDataException>(() => LevelContentLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-assets")));
        Assert.Contains("file not found", missing.Reason);
    }

    private static readonly string LevelText = File.ReadAllText(RepoAssets.PathOf(LevelDataLoader.FILE_NAME));

    private static LevelDefinition Parse(string text) => LevelDataLoader.Parse(text, Content.Units, Content.Balance);

    /// <summary>Applies one change written as "path.to[1].field = json value" to the repository's level file.</summary>
    private static string Mutate(string change)
    {
        // System.Text.Json rejects comments by default, so they are skipped here; the text
        // returned at the end no longer has them.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip };
        var root = JsonNode.Parse(LevelText, documentOptions: options)!;
        var (path, value) = (change[..change.IndexOf('=')].Trim(), change[(change.IndexOf('=') + 1)..].Trim());
        // Splits "routes[1].points[0].grade" into routes, [1], points, [0], grade. Only letters
        // count as a name, so a field name with a digit or underscore would be cut apart.
        var parts = System.Text.RegularExpressions.Regex.Matches(path, @"[A-Za-z]+|\[\d+\]").Select(m => m.Value).ToList();
        JsonNode parent = root;
        // The walk stops one part short, because a value is replaced through the node that holds
        // it.
        for (int i = 0; i < parts.Count - 1; i++) parent = Step(parent, parts[i]);
        var last = parts[^1];
        var newValue = JsonNode.Parse(value);
        // An index must already exist in the array, but an unknown field name is simply added to
        // the object, so a misspelt name raises no error here.
        if (last.StartsWith('[')) parent.AsArray()[int.Parse(last[1..^1])] = newValue;
        else parent.AsObject()[last] = newValue;
        return root.ToJsonString();
    }

    private static JsonNode Step(JsonNode node, string part) =>
        part.StartsWith('[') ? node.AsArray()[int.Parse(part[1..^1])]! : node[part]!;
}
