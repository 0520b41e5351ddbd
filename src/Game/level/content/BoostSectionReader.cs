using System.Text.Json;

namespace Game.Level.Content;

/// <summary>Reads the level file's "boost" section: the speed without and with the boost, and its cool-down.</summary>
internal static class BoostSectionReader
{
    public static BoostDefinition Read(LevelJson j, JsonElement root)
    {
        var b = j.Object(root, "boost", "");
        const string path = "boost";
        float normal = j.Float(b, "defaultSpeed", path, min: 0.01f, max: 10);
        float boosted = j.Float(b, "increasedSpeed", path, min: 0.01f, max: 10);
        int coolDown = j.Int(b, "coolDownMilliseconds", path, min: 50, max: 10_000);
        return new BoostDefinition(normal, boosted, coolDown);
    }
}
