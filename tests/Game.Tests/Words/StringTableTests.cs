/*
 * Checks the shipped translation files against the English one, then damages copies of them to see
 * how loading refuses them. The first tests read the JSON directly from the assets folder, without
 * the game's loader. The others copy all assets to a temporary folder, change a table there and
 * expect a DesignerDataException with the right file, field and reason.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Game.Level.Content;
using Game.Platform;
using Game.Tests.Level;
using Game.UI.Words;
using Pexaro.UI;

namespace Game.Tests.Words;

/// <summary>The shipped string tables agree with the English one, and a broken table stops the start naming its file and key.</summary>
public sealed partial class StringTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own empty folder and
    /// damage to one copy can't reach another.
    /// </summary>
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("traydash-strings-");

    public void Dispose() => _assets.Delete(recursive: true);

    private static string StringsFolder => Path.Combine(GameWorld.AssetsFolder, StringTables.FOLDER);

    /// <summary>
    /// Throws when a value is not a JSON string, so a shipped table with such a value fails here
    /// before anything is compared.
    /// </summary>
    private static Dictionary<string, string> Read(string language) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(StringsFolder, language + ".json")))!.AsObject()
            .ToDictionary(kv => kv.Key, kv => kv.Value!.GetValue<string>());

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Gives the distinct placeholder numbers, sorted as strings, so a translation may reorder or
    /// repeat them: "{1} of {0}, {1}" and "{0}/{1}" both give 0 and 1.
    /// </summary>
    private static string[] PlaceholdersOf(string text) =>
        Placeholder().Matches(text).Select(m => m.Groups[1].Value).Distinct().Order().ToArray();

    public static TheoryData<string> Languages => new(PlayerLanguages.Supported);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_the_keys_and_the_placeholders_of_the_English_one(string language)
    {
        var english = Read("en");
        var table = Read(language);
        // Keys are sorted because their order in the file doesn't matter. This check must come
        // before the loop, which looks up each English key in the other table.
        Assert.Equal(english.Keys.Order(), table.Keys.Order());
        foreach (var (key, text) in english)
            Assert.True(PlaceholdersOf(text).SequenceEqual(PlaceholdersOf(table[key])), $"{language}.json: {key} has other placeholders than en.json");
        // The window draws the pause banner with its own built-in font, which has only the ASCII letters.
        Assert.True(table["paused"].All(char.IsAscii), $"{language}.json: paused \"{table["paused"]}\" has letters the banner's font lacks");
    }

    [Fact]
    public void Every_word_of_the_interface_has_its_English_text()
    {
        var english = Read("en");
        var words = typeof(PlayerWords).GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType == typeof(string)
            && p.GetMethod!.GetParameters().Length == 0).ToList();
        // Guards the loop below: if reflection found no properties, it would pass without checking
        // anything.
        Assert.True(words.Count > 60);
        // The property's text is looked up among the English values, not its name among the keys,
        // so the two names need not match.
        foreach (var word in words)
            Assert.True(english.ContainsValue((string)word.GetValue(null)!), $"PlayerWords.{word.Name} asks for a key en.json lacks");
        // The design's own words, exactly.
        Assert.Equal("MAX", PlayerWords.MAXED);
        Assert.Equal("level {0}", PlayerWords.CARD_LEVEL);
    }

    /// <summary>
    /// A null text removes the key, any other text replaces or adds it. For example, the English
    /// cardLevel is "level {0}", so "niveau" lacks placeholder 0 and the reason must say so.
    /// </summary>
    [Theory]
    [InlineData("de", "addChef", null, "addChef", "missing")]
    [InlineData("fr", "cardLevel", "niveau", "cardLevel", "placeholder {0} is missing")]
    [InlineData("es", "merge", "Fusionar {1}", "merge", "placeholder {1} is not in the English text")]
    [InlineData("de", "stage", "Stufe {0}/{1} {2", "stage", "a placeholder must be")]
    [InlineData("fr", "ready", "Prêt }", "ready", "a lone '}'")]
    [InlineData("de", "surplus", "zu viel", "surplus", "unknown key")]
    [InlineData("en", "stageName.Kitchen", null, "stageName.Kitchen", "every stage in level.json")]
    public void A_broken_table_stops_the_start_naming_the_file_and_the_key(string language, string key, string? text, string field, string reason)
    {
        CopyAssets();
        string file = Path.Combine(_assets.FullName, StringTables.FOLDER, language + ".json");
        var table = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        if (text is null) table.Remove(key);
        else table[key] = text;
        File.WriteAllText(file, table.ToJsonString());
        // The English table loses a key only with every translation, or the translations would be the ones blamed.
        if (language == "en")
            foreach (var other in PlayerLanguages.Supported.Where(l => l != "en"))
            {
                string path = Path.Combine(_assets.FullName, StringTables.FOLDER, other + ".json");
                var t = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                t.Remove(key);
                File.WriteAllText(path, t.ToJsonString());
            }

        // Loads the whole level content, not just the tables, because the stageName case depends
        // on the stages in level.json.
        var ex = Assert.Throws<DesignerDataException>(() => LevelContentLoader.Load(_assets.FullName));
        // The exception must name the damaged table itself, not en.json, which the translations
        // are compared with.
        Assert.Equal(file, ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(reason, ex.Reason);
        Assert.Contains(language + ".json: " + key, ex.Message);
    }

    [Fact]
    public void A_missing_table_or_a_text_that_is_no_text_is_refused()
    {
        CopyAssets();
        string folder = Path.Combine(_assets.FullName, StringTables.FOLDER);
        // This table also lacks nearly every key, yet the expected error is about the number 3:
        // the type of a value is reported ahead of missing keys.
        File.WriteAllText(Path.Combine(folder, "es.json"), """{ "addChef": 3 }""");
        var notText = Assert.Throws<DesignerDataException>(() => StringTables.Load(_assets.FullName));
        Assert.Equal(("addChef", "expected a text"), (notText.Field, notText.Reason));
        File.Delete(Path.Combine(folder, "fr.json"));
        // Puts the good Spanish table back, so that the missing French one is the only fault left
        // to report.
        File.Copy(Path.Combine(StringsFolder, "es.json"), Path.Combine(folder, "es.json"), overwrite: true);
        var missing = Assert.Throws<DesignerDataException>(() => StringTables.Load(_assets.FullName));
        Assert.EndsWith("fr.json", missing.File);
        Assert.Contains("file not found", missing.Reason);
    }

    private void CopyAssets()
    {
        foreach (var file in Directory.GetFiles(GameWorld.AssetsFolder, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(_assets.FullName, Path.GetRelativePath(GameWorld.AssetsFolder, file));
            // Does nothing when the folder exists, so it can run for every file. The copy below
            // doesn't overwrite, so CopyAssets can run only once per test.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }
}
