/*
 * Turns the designers' unit JSON into one immutable-style catalogue record. Load (from a path) and
 * Parse (from text) differ only in how they open the document; both hand it to Read, which checks
 * and converts it in a single pass. The first bad value throws, so a caller gets a complete
 * catalogue or none.
 */
using System.Text.Json;
using Engine;
using Game.Platform;

namespace Game.Routes.Data;

/// <summary>Loads the unit catalogue from its JSON file; any bad value stops start-up with one clear message.</summary>
public static class UnitCatalogueLoader
{
    public const string FILE_NAME = "units.json";
    public const int MAX_LEVEL = 5;
    public const int MAX_GRADES = 8;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", FILE_NAME);

    public static UnitCatalogue Load(string path)
    {
        // The document is disposed on return, so Read must finish building its list before then
        // and keep no JSON elements in the result.
        using var json = DesignerJson.Open(path);
        return Read(json);
    }

    public static UnitCatalogue Parse(string text, string file = FILE_NAME)
    {
        using var json = DesignerJson.Parse(text, file);
        return Read(json);
    }

    private static UnitCatalogue Read(DesignerJson json)
    {
        var root = json.Root;
        int trayGrades = json.ReadInt(root, "trayGrades", min: 1, max: MAX_GRADES);
        int waterGrades = json.ReadInt(root, "waterGrades", min: 0, max: MAX_GRADES);
        var list = json.Require(root, "units", "");
        if (list.ValueKind != JsonValueKind.Array) throw json.Error("units", "expected an array of units");
        // Must follow the kind check: GetArrayLength itself throws on anything but an array.
        if (list.GetArrayLength() == 0) throw json.Error("units", "empty unit catalogue");
        var units = new List<UnitDefinition>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string path = $"units[{i++}]";
            if (item.ValueKind != JsonValueKind.Object) throw json.Error(path, "expected an object");
            int level = json.ReadInt(item, "level", path, min: 1, max: MAX_LEVEL);
            // Levels are unique and at most MAX_LEVEL, so this scan covers a handful of units.
            if (units.Exists(u => u.Level == level)) throw json.Error(DesignerJson.Join(path, "level"), $"level {level} appears twice");
            float speed = json.ReadFloat(item, "speed", path, min: 0, what: "speed");
            var modeText = json.Require(item, "endOfPathMode", path);
            // TryParse also accepts numeric text, so "99" would parse to a value with no name;
            // IsDefined rejects it.
            if (modeText.ValueKind != JsonValueKind.String || !Enum.TryParse<EndOfPathMode>(modeText.GetString(), ignoreCase: false, out var mode)
                || !Enum.IsDefined(mode))
                throw json.Error(DesignerJson.Join(path, "endOfPathMode"), "expected \"Loop\", \"Reverse\" or \"Stop\"");
            var color = json.ReadColor(item, "color", path);
            float size = json.ReadFloat(item, "size", path, min: 0.05f, what: "size");
            units.Add(new UnitDefinition(level, speed, mode, color, size));
        }
        // The file may list levels in any order, such as 3, 1, 2; callers receive them ascending.
        units.Sort((a, b) => a.Level.CompareTo(b.Level));
        return new UnitCatalogue(units, trayGrades, waterGrades);
    }
}
