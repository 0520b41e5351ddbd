/*
 * Checks that the shipped balance file loads and that a damaged one is refused with a message
 * naming file, field and reason. The bad cases are mostly made by changing one value in the
 * shipped file, so nothing else in the text can cause the error. Parse takes text plus the name to
 * report, while Load takes a path.
 */
using System.Text.Json.Nodes;
using Game.Economy.Data;
using Game.Platform;

namespace Game.Tests.Economy;

public class BalanceDataLoaderTests
{
    [Fact]
    public void The_shipped_balance_file_loads_with_rising_prices()
    {
        var data = GameBalanceDataLoader.Load(RepoAssets.PathOf("balance.json"));
        Assert.NotEmpty(data.AddTruckGradeCost);
        // Pairs each price with its successor, so equal neighbours fail too.
        Assert.True(data.AddTruckGradeCost.Zip(data.AddTruckGradeCost.Skip(1)).All(p => p.First < p.Second));
        Assert.True(data.Tier05StartIncome > data.Tier01StartIncome);
    }

    private static string ShippedWith(Action<JsonObject> change)
    {
        // Comments have to be skipped explicitly, because the JSON parser rejects them by default.
        // ToJsonString then writes the changed document without them.
        var node = JsonNode.Parse(File.ReadAllText(RepoAssets.PathOf("balance.json")),
            documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        change(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// Rows hold the text, the field to be named and the start of the reason. Errors inside a table
    /// carry the index: [10, -5] is reported at arenaGradeCost[1]. The value 1e39 is finite as a
    /// double but exceeds the float maximum of about 3.4e38, hence "non-finite".
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { ShippedWith(o => o.Remove("tier03StartIncome")), "tier03StartIncome", "missing" },
        { ShippedWith(o => o["incomeGradeCost"] = new JsonArray()), "incomeGradeCost", "empty price table" },
        { ShippedWith(o => o["arenaGradeCost"] = new JsonArray(10, -5)), "arenaGradeCost[1]", "negative price -5" },
        { ShippedWith(o => o["tier02AddIncomeOnGrade"] = 1e39), "tier02AddIncomeOnGrade", "non-finite income" },
        { ShippedWith(o => o["tier01StartIncome"] = -1), "tier01StartIncome", "income -1 is below 0" },
        { ShippedWith(o => o["addTruckGradeCost"] = new JsonArray(1.5)), "addTruckGradeCost[0]", "not a whole number within the 64-bit range" },
        { ShippedWith(o => o["tier04moneyColor"] = "red"), "tier04moneyColor", "colour \"red\" is not #RRGGBB or #RRGGBBAA" },
        { "{ \"addTruckGradeCost\": [1, 2", "(document)", "invalid JSON at line 1" },
        { "[1, 2]", "(root)", "expected a JSON object" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_value_stops_with_one_message_naming_file_field_and_reason(string text, string field, string reason)
    {
        var ex = Assert.Throws<DesignerDataException>(() => GameBalanceDataLoader.Parse(text, "assets/balance.json"));
        Assert.Equal(field, ex.Field);
        // Matches only the beginning, since a reason may continue with details such as the
        // position of a JSON error.
        Assert.StartsWith(reason, ex.Reason);
        Assert.StartsWith($"assets/balance.json: {field}: {reason}", ex.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The random folder name makes sure the path does not exist.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}", "balance.json");
        var ex = Assert.Throws<DesignerDataException>(() => GameBalanceDataLoader.Load(path));
        Assert.Equal($"{path}: (file): file not found", ex.Message);
    }
}
