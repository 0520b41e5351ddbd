/*
 * Builds the balance table from a JSON file or from text already in memory. Both entry points hand
 * an opened reader to one private method, which takes each field by name from the root object and
 * passes the lower and upper bounds for the numbers along with it. Only the two welcome-back
 * fields are given a default here.
 */
using Game.Platform;

namespace Game.Economy.Data;

/// <summary>Loads the balance table from its JSON file; any bad value stops start-up with one clear message.</summary>
public static class GameBalanceDataLoader
{
    public const string FILE_NAME = "balance.json";

    /// <summary>The balance file in the assets folder beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", FILE_NAME);

    /// <summary>
    /// The path is used as given; a caller that wants the standard location passes DefaultPath
    /// itself.
    /// </summary>
    public static GameBalanceData Load(string path)
    {
        using var json = DesignerJson.Open(path);
        return Read(json);
    }

    /// <summary>
    /// The file name only goes to the reader along with the text; no file is opened here.
    /// </summary>
    public static GameBalanceData Parse(string text, string file = FILE_NAME)
    {
        using var json = DesignerJson.Parse(text, file);
        return Read(json);
    }

    /// <summary>
    /// The caller owns the reader and disposes it after this returns. Fields are read in the order
    /// written, so a read that throws ends the load there and no partly filled table is returned.
    /// </summary>
    private static GameBalanceData Read(DesignerJson json)
    {
        var r = json.Root;
        // One place sets the lower bound of 0 for the start incomes and the per-grade additions
        // alike.
        float Income(string name) => json.ReadFloat(r, name, min: 0, what: "income");
        // With welcomeBackMaxHours missing the table gets 2; when present, its upper bound is 24 *
        // 7 = 168 hours. Defaults skip that check, so a changed default must be kept within the
        // bounds by hand.
        return new GameBalanceData
        {
            addTruckGradeCost = json.ReadPriceTable(r, "addTruckGradeCost"),
            incomeGradeCost = json.ReadPriceTable(r, "incomeGradeCost"),
            arenaGradeCost = json.ReadPriceTable(r, "arenaGradeCost"),
            tier01MergeCost = json.ReadPriceTable(r, "tier01MergeCost"),
            tier02MergeCost = json.ReadPriceTable(r, "tier02MergeCost"),
            tier03MergeCost = json.ReadPriceTable(r, "tier03MergeCost"),
            tier04MergeCost = json.ReadPriceTable(r, "tier04MergeCost"),
            tier01StartIncome = Income("tier01StartIncome"),
            tier02StartIncome = Income("tier02StartIncome"),
            tier03StartIncome = Income("tier03StartIncome"),
            tier04StartIncome = Income("tier04StartIncome"),
            tier05StartIncome = Income("tier05StartIncome"),
            tier01AddIncomeOnGrade = Income("tier01AddIncomeOnGrade"),
            tier02AddIncomeOnGrade = Income("tier02AddIncomeOnGrade"),
            tier03AddIncomeOnGrade = Income("tier03AddIncomeOnGrade"),
            tier04AddIncomeOnGrade = Income("tier04AddIncomeOnGrade"),
            tier05AddIncomeOnGrade = Income("tier05AddIncomeOnGrade"),
            tier02mergeColor = json.ReadColor(r, "tier02mergeColor"),
            tier03mergeColor = json.ReadColor(r, "tier03mergeColor"),
            tier04mergeColor = json.ReadColor(r, "tier04mergeColor"),
            tier05mergeColor = json.ReadColor(r, "tier05mergeColor"),
            tier01moneyColor = json.ReadColor(r, "tier01moneyColor"),
            tier02moneyColor = json.ReadColor(r, "tier02moneyColor"),
            tier03moneyColor = json.ReadColor(r, "tier03moneyColor"),
            tier04moneyColor = json.ReadColor(r, "tier04moneyColor"),
            tier05moneyColor = json.ReadColor(r, "tier05moneyColor"),
            welcomeBackRateFraction = Optional(json, "welcomeBackRateFraction", 0.5f, 1f, "share of the rate"),
            welcomeBackMaxHours = Optional(json, "welcomeBackMaxHours", 2f, 24f * 7f, "number of hours"),
        };
    }

    /// <summary>A field older balance files do not have: missing means the default, present means checked.</summary>
    private static float Optional(DesignerJson json, string name, float fallback, float max, string what) =>
        json.TryGet(json.Root, name, out _) ? json.ReadFloat(json.Root, name, min: 0, what: what, max: max) : fallback;
}
