/*
 * Checks how the welcome-back rate share and hour cap are read from the balance file, including
 * their defaults and limits. ShippedWith edits the shipped JSON in memory, so the loader sees a
 * file that differs only in the field under test and the one on disk stays untouched.
 */
using System.Text.Json.Nodes;
using Game.App.Welcome;
using Game.Economy.Data;
using Game.Platform;
using Game.Tests.Economy;

namespace Game.Tests.Welcome;

public sealed class WelcomeBackRulesTests
{
    private static string ShippedWith(Action<JsonObject> change)
    {
        // The JSON parser rejects comments by default, so they are skipped here.
        var node = JsonNode.Parse(File.ReadAllText(RepoAssets.PathOf(GameBalanceDataLoader.FILE_NAME)),
            documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        change(node);
        return node.ToJsonString();
    }

    [Fact]
    public void The_shipped_file_pays_half_the_rate_for_at_most_two_hours_and_an_older_file_gets_the_same()
    {
        var shipped = WelcomeBackRules.Of(GameBalanceDataLoader.Load(RepoAssets.PathOf(GameBalanceDataLoader.FILE_NAME)));
        Assert.Equal(new WelcomeBackRules(0.5, TimeSpan.FromHours(2)), shipped);

        // With both fields gone the loader's defaults must equal the shipped values, so changing
        // one side alone fails this test.
        var older = GameBalanceDataLoader.Parse(ShippedWith(o => { o.Remove("welcomeBackRateFraction"); o.Remove("welcomeBackMaxHours"); }));
        Assert.Equal(shipped, WelcomeBackRules.Of(older));
    }

    [Theory]
    [InlineData("welcomeBackRateFraction", "1.5", "share of the rate 1.5 is above 1")]
    [InlineData("welcomeBackRateFraction", "-0.1", "share of the rate -0.1 is below 0")]
    [InlineData("welcomeBackRateFraction", "\"half\"", "expected a share of the rate")]
    [InlineData("welcomeBackMaxHours", "200", "number of hours 200 is above 168")]
    [InlineData("welcomeBackMaxHours", "-2", "number of hours -2 is below 0")]
    public void A_bad_value_names_the_field(string field, string json, string reason)
    {
        // The value is parsed as JSON, so "\"half\"" becomes a string and tests the type, while
        // the numbers test the limits 0 to 1 and 0 to 168.
        var text = ShippedWith(o => o[field] = JsonNode.Parse(json));
        var ex = Assert.Throws<DesignerDataException>(() => GameBalanceDataLoader.Parse(text));
        Assert.Contains(field, ex.Message);
        Assert.Contains(reason, ex.Message);
    }
}
