/*
 * Reads the passers-by in file order through LevelJson, which throws at the first bad field, so a
 * returned list holds only entries within the limits set here.
 */
using System.Text.Json;

namespace Game.Level.Content;

/// <summary>Reads the level file's "passersBy" section: the figures who walk their waypoints outside the shop.</summary>
internal static class PasserBySectionReader
{
    public static List<PasserByDefinition> Read(LevelJson j, JsonElement root)
    {
        // A level without this section gets an empty list.
        var items = j.Array(root, "passersBy", "", optional: true);
        var list = new List<PasserByDefinition>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            string path = LevelJson.Entry("passersBy", i);
            // The look is capped at the last palette index, so a palette of 8 would allow 0 to 7.
            list.Add(new PasserByDefinition(
                j.Float(items[i], "speed", path, min: 0.1f, max: 50),
                j.Int(items[i], "look", path, min: 0, max: Constants.Queue.FigureLook.Palette.Length - 1),
                j.Points(items[i], "waypoints", path, minCount: 1)));
        }
        return list;
    }
}
