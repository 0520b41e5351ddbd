using Game.Platform;
using Game.Routes.Data;

namespace Game.Level.Content;

/// <summary>
/// Loads the level file and checks every value against its limits and against the other data files (tray grades
/// from the unit catalogue, the number of arena steps from the balance table). A bad value stops start-up with
/// one message naming the file, the object and the field. Each section has its own reader beside this one; this
/// reads the top-level values and calls the section readers in a fixed order, the order the errors come in.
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
        return Read(new LevelJson(json), units, balance);
    }

    public static LevelDefinition Parse(string text, UnitCatalogue units, GameBalanceData balance, string file = FILE_NAME)
    {
        using var json = DesignerJson.Parse(text, file);
        return Read(new LevelJson(json), units, balance);
    }

    private static LevelDefinition Read(LevelJson j, UnitCatalogue units, GameBalanceData balance)
    {
        var root = j.Root;
        var names = new LevelNames(j);
        var tricks = TrickSectionReader.Read(j, root);
        var shopElement = j.Object(root, "shop", "");
        int deskCount = j.Array(shopElement, "desks", "shop", minCount: 1).Count;
        var routes = RouteSectionReader.Read(j, root, names, units, tricks, deskCount);
        var shop = ShopSectionReader.Read(j, shopElement);
        var passersBy = PasserBySectionReader.Read(j, root);
        var stand = StandSectionReader.Read(j, root, names);
        var props = PropSectionReader.Read(j, root, names);
        var stages = StageSectionReader.Read(j, root, names, routes, balance);
        return new LevelDefinition
        {
            StartMoney = j.Float(root, "startMoney", "", min: 0),
            LoadingSeconds = j.Float(root, "loadingSeconds", "", min: 0, max: 30),
            UnitScale = j.Float(root, "unitScale", "", min: 0.25f, max: 4f, fallback: 1f),
            Boost = BoostSectionReader.Read(j, root),
            MoneyText = MoneyTextSectionReader.Read(j, root),
            Tricks = tricks,
            Routes = routes,
            Shop = shop,
            PassersBy = passersBy,
            Stand = stand,
            Props = props,
            Stages = stages,
        };
    }
}
