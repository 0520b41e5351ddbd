using Game.Economy.Data;
using Game.Routes.Data;
using Game.UI.Words;

namespace Game.Level.Content;

/// <summary>
/// Loads the designer data files from one folder, the balance and the units first since the level is checked
/// against them, then the string tables, which must name every stage.
/// </summary>
public static class LevelContentLoader
{
    /// <summary>The assets folder beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static LevelContent Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        var balance = GameBalanceDataLoader.Load(Path.Combine(folder, GameBalanceDataLoader.FILE_NAME));
        var units = UnitCatalogueLoader.Load(Path.Combine(folder, UnitCatalogueLoader.FILE_NAME));
        var levelFile = Path.Combine(folder, LevelDataLoader.FILE_NAME);
        var level = LevelDataLoader.Load(levelFile, units, balance);
        var strings = StringTables.Load(folder);
        strings.RequireStageNames(level.Stages.Select(s => s.Name), levelFile);
        return new LevelContent(balance, units, level, strings);
    }
}
