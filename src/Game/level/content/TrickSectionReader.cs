/*
 * Reads the optional trick list in file order, refusing repeated names; RoutePointReader later
 * checks trick points against the result.
 */
using System.Text.Json;

namespace Game.Level.Content;

/// <summary>Reads the level file's "tricks" section: the named flips that route points refer to.</summary>
internal static class TrickSectionReader
{
    public static List<TrickDefinition> Read(LevelJson j, JsonElement root)
    {
        var list = new List<TrickDefinition>();
        var items = j.Array(root, "tricks", "", optional: true);
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i];
            // The entry is first known by its index alone; once the name is read, the path is
            // rebuilt with it for the errors that follow.
            string path = LevelJson.Entry("tricks", i);
            string name = j.String(t, "name", path);
            path = LevelJson.Entry("tricks", i, name);
            // A trick point stores only the trick's name, so two tricks sharing one could not be
            // told apart.
            if (list.Exists(x => x.Name == name)) throw j.Error(LevelJson.Join(path, "name"), $"the trick \"{name}\" appears twice");
            // Angles may be negative and reach four full turns either way (4 x 360 = 1440); each
            // time may be 0.
            list.Add(new TrickDefinition(
                name,
                j.Choice<FlipTrick.RotationDirection>(t, "direction", path),
                j.Float(t, "angle", path, min: -1440, max: 1440),
                j.Float(t, "exitAngle", path, min: -1440, max: 1440),
                j.Float(t, "turnTime", path, min: 0, max: 10),
                j.Float(t, "holdTime", path, min: 0, max: 10),
                j.Float(t, "exitTime", path, min: 0, max: 10),
                j.Float(t, "speedFactor", path, min: 0, max: 10)));
        }
        return list;
    }
}
