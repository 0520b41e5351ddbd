using System.Text.Json;

namespace Game.Level.Content;

/// <summary>
/// The names stages can show, hide, grow and shrink: routes, prop groups and the stand share one set, so each
/// name may be taken once, and a stage may name only what is in it.
/// </summary>
internal sealed class LevelNames(LevelJson j)
{
    private readonly HashSet<string> _namedObjects = new(StringComparer.Ordinal);

    /// <summary>Takes a name for a route, a prop group or the stand; a name taken before stops the load.</summary>
    public void Claim(string name, string field)
    {
        if (!_namedObjects.Add(name)) throw j.Error(field, $"the name \"{name}\" is taken by another route, prop group or the stand");
    }

    /// <summary>A list of names of which every one must have been taken already.</summary>
    public List<string> Known(JsonElement obj, string name, string path)
    {
        var names = j.Names(obj, name, path);
        for (int i = 0; i < names.Count; i++)
            if (!_namedObjects.Contains(names[i]))
                throw j.Error($"{LevelJson.Join(path, name)}[{i}]", $"no route, prop group or stand named \"{names[i]}\"");
        return names;
    }
}
