using System.Text.Json;
using Engine;

namespace Game.Level.Content;

/// <summary>Reads the level file's "props" section: the scenery, each prop named and put in a group stages can name.</summary>
internal static class PropSectionReader
{
    public static List<PropDefinition> Read(LevelJson j, JsonElement root, LevelNames names)
    {
        var items = j.Array(root, "props", "", optional: true);
        var list = new List<PropDefinition>(items.Count);
        var groups = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            var p = items[i];
            string name = j.String(p, "name", LevelJson.Entry("props", i));
            string path = LevelJson.Entry("props", i, name);
            string group = j.String(p, "group", path, fallback: "Scenery");
            // A group may hold many props, but its name must not be taken by a route or the stand.
            if (groups.Add(group)) names.Claim(group, LevelJson.Join(path, "group"));
            var size = j.Vector(p, "size", path);
            if (!(size.X > 0) || !(size.Y > 0) || !(size.Z > 0)) throw j.Error(LevelJson.Join(path, "size"), "needs three positive sizes");
            list.Add(new PropDefinition(
                name, group,
                j.Choice<PrimitiveShape>(p, "shape", path, PrimitiveShape.Box),
                j.Vector(p, "position", path),
                size,
                j.Float(p, "yaw", path, min: -360, max: 360, fallback: 0),
                j.Color(p, "color", path),
                j.Bool(p, "obstacle", path, false)));
        }
        return list;
    }
}
