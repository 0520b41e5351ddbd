using System.Text.Json;
using Game.Platform;

namespace Game.UI.Words;

/// <summary>
/// The string tables of every language the game speaks, read from "strings/&lt;language&gt;.json" of the assets
/// folder and checked against the English one before anything opens.
/// </summary>
public sealed class StringTables
{
    public const string FOLDER = "strings";
    /// <summary>Stage names are looked up by the name the level data gives them.</summary>
    public const string STAGE_NAME_PREFIX = "stageName.";

    private static readonly Lazy<StringTables> Shipped = new(() => Load(Path.Combine(AppContext.BaseDirectory, "assets")));

    private readonly Dictionary<string, StringTable> _byLanguage;

    private StringTables(Dictionary<string, StringTable> byLanguage) => _byLanguage = byLanguage;

    /// <summary>The tables beside the program, read on first use (for scenes built without loaded content).</summary>
    public static StringTables Default => Shipped.Value;

    public StringTable English => _byLanguage[PlayerLanguages.ENGLISH];

    /// <summary>The table of a language the game speaks; English for any other.</summary>
    public StringTable For(string language) => _byLanguage.TryGetValue(language, out var t) ? t : English;

    /// <summary>Reads and checks the table of every supported language from the assets folder.</summary>
    public static StringTables Load(string assetsFolder)
    {
        var folder = Path.Combine(assetsFolder, FOLDER);
        var tables = new Dictionary<string, StringTable>();
        foreach (var language in PlayerLanguages.Supported) tables[language] = Read(Path.Combine(folder, language + ".json"), language);
        var english = tables[PlayerLanguages.ENGLISH];
        foreach (var table in tables.Values) StringTableCheck.AgainstEnglish(table, english);
        return new StringTables(tables);
    }

    /// <summary>Every stage the level names needs its name in the tables.</summary>
    public void RequireStageNames(IEnumerable<string> stageNames, string levelFile)
    {
        foreach (var name in stageNames)
            if (!English.Has(STAGE_NAME_PREFIX + name))
                throw new DesignerDataException(English.File, STAGE_NAME_PREFIX + name, $"missing; every stage in {Path.GetFileName(levelFile)} needs its name here");
    }

    private static StringTable Read(string path, string language)
    {
        using var json = DesignerJson.Open(path);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in json.Root.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String) throw json.Error(entry.Name, "expected a text");
            if (!texts.TryAdd(entry.Name, entry.Value.GetString()!)) throw json.Error(entry.Name, "appears twice");
            if (texts[entry.Name].Length == 0) throw json.Error(entry.Name, "empty text");
        }
        return new StringTable(language, path, texts);
    }
}
