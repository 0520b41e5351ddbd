using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game.Platform;

/// <summary>
/// Writes the fields the game itself keeps in the settings file (the window's place, the player's options),
/// leaving every other field as it was. The file is replaced through a temporary file, so a crash mid-write
/// leaves the old one; a file that is not valid JSON is left alone (it is the player's to mend) and nothing is saved.
/// </summary>
public static class GameSettingsWriter
{
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>Returns whether the file now holds the place; an unchanged place writes nothing.</summary>
    public static bool SaveWindow(string filePath, WindowPlace place)
    {
        place = WindowPlacement.Clamp(place);
        var window = new JsonObject
        {
            ["x"] = place.X,
            ["y"] = place.Y,
            ["width"] = place.Width,
            ["height"] = place.Height,
            ["fullscreen"] = place.Fullscreen,
        };
        return SaveField(filePath, GameSettingsLoader.WINDOW_SECTION, window, "the window place");
    }

    /// <summary>
    /// Sets one top-level field (null removes it, so the automatic choice comes back). Returns whether the file
    /// now holds it; an unchanged value writes nothing.
    /// </summary>
    public static bool SaveField(string filePath, string field, JsonNode? value, string what)
    {
        try
        {
            JsonObject root;
            if (File.Exists(filePath))
            {
                JsonNode? node;
                try { node = JsonNode.Parse(File.ReadAllText(filePath), documentOptions: ReadOptions); }
                catch (JsonException)
                {
                    EngineLog.Warning($"Settings file '{filePath}' is not valid JSON; {what} is not saved.");
                    return false;
                }
                if (node is not JsonObject obj)
                {
                    EngineLog.Warning($"Settings file '{filePath}' does not hold a JSON object; {what} is not saved.");
                    return false;
                }
                root = obj;
            }
            else root = new JsonObject();

            if (value is null ? !root.ContainsKey(field) : JsonNode.DeepEquals(root[field], value)) return true;
            if (value is null) root.Remove(field);
            else root[field] = value;

            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            string temporary = filePath + ".tmp";
            File.WriteAllText(temporary, root.ToJsonString(WriteOptions) + Environment.NewLine);
            File.Move(temporary, filePath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Settings file '{filePath}' could not be written ({ex.GetType().Name}); {what} is not saved.");
            return false;
        }
    }
}
