/*
 * Reads typed values out of the level file for the section readers. A field reader takes the
 * owning object, the field's name and the object's path, and throws an error carrying the joined
 * path, so loading stops at the first bad value. A fallback replaces only a field that TryGet does
 * not find; one that is present but wrong still throws. The list readers build on Array, and the
 * point and vector readers on Numbers.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Platform;

namespace Game.Level.Content;

/// <summary>
/// Field readers for the level file on top of <see cref="DesignerJson"/>: points, vectors, names, choices and
/// lists, each reporting a bad value with its full path (the object's index and name included).
/// </summary>
internal sealed class LevelJson(DesignerJson json)
{
    public DesignerJson Json => json;
    public JsonElement Root => json.Root;

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write the throw themselves and
    /// the compiler knows the branch ends there.
    /// </summary>
    public DesignerDataException Error(string field, string reason) => json.Error(field, reason);

    public static string Join(string path, string name) => DesignerJson.Join(path, name);

    /// <summary>The path of one entry of a list, named when it has a name, for example routes[2](Pizza line).</summary>
    public static string Entry(string path, int index, string? name = null) =>
        name is { Length: > 0 } ? $"{path}[{index}]({name})" : $"{path}[{index}]";

    public JsonElement Object(JsonElement obj, string name, string path)
    {
        var value = json.Require(obj, name, path);
        if (value.ValueKind != JsonValueKind.Object) throw Error(Join(path, name), "expected an object");
        return value;
    }

    /// <summary>
    /// Copies the elements into a list, so callers can index the entries and put the index into
    /// their error paths.
    /// </summary>
    public List<JsonElement> Array(JsonElement obj, string name, string path, int minCount = 0, bool optional = false)
    {
        var field = Join(path, name);
        if (!json.TryGet(obj, name, out var value))
        {
            // A missing list counts as empty only when no entries are demanded; optional together
            // with a minCount of 1 still reports it as missing.
            if (optional && minCount == 0) return new List<JsonElement>();
            throw Error(field, "missing");
        }
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, "expected a list");
        var items = value.EnumerateArray().ToList();
        if (items.Count < minCount) throw Error(field, $"needs at least {minCount} {(minCount == 1 ? "entry" : "entries")}, has {items.Count}");
        return items;
    }

    /// <summary>
    /// The lower limit is passed to ReadFloat and the upper one is checked here, where a value
    /// equal to max passes. A fallback is returned without a range check.
    /// </summary>
    public float Float(JsonElement obj, string name, string path, float min = float.NegativeInfinity, float max = float.PositiveInfinity,
        float? fallback = null)
    {
        if (fallback is { } f && !json.TryGet(obj, name, out _)) return f;
        float value = json.ReadFloat(obj, name, path, min);
        if (value > max) throw Error(Join(path, name), $"{Text(value)} is above {Text(max)}");
        return value;
    }

    public int Int(JsonElement obj, string name, string path, int min = int.MinValue, int max = int.MaxValue, int? fallback = null)
    {
        if (fallback is { } f && !json.TryGet(obj, name, out _)) return f;
        return json.ReadInt(obj, name, path, min, max);
    }

    /// <summary>
    /// The fallback is mandatory, so a missing field is no error, but a quoted "true" is text and
    /// throws.
    /// </summary>
    public bool Bool(JsonElement obj, string name, string path, bool fallback)
    {
        if (!json.TryGet(obj, name, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        throw Error(Join(path, name), "expected true or false");
    }

    /// <summary>
    /// Empty text in the file is refused like a wrong type, so a value read from it has at least
    /// one character.
    /// </summary>
    public string String(JsonElement obj, string name, string path, string? fallback = null)
    {
        if (fallback is not null && !json.TryGet(obj, name, out _)) return fallback;
        var value = json.Require(obj, name, path);
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } s)
            throw Error(Join(path, name), "expected a non-empty text");
        return s;
    }

    public Color Color(JsonElement obj, string name, string path, Color? fallback = null)
    {
        if (fallback is { } f && !json.TryGet(obj, name, out _)) return f;
        return json.ReadColor(obj, name, path);
    }

    /// <summary>One of an enumeration's names, spelled exactly.</summary>
    public T Choice<T>(JsonElement obj, string name, string path, T? fallback = null) where T : struct, Enum
    {
        if (fallback is { } f && !json.TryGet(obj, name, out _)) return f;
        var value = json.Require(obj, name, path);
        // Enum.TryParse also accepts numbers written as text, and IsDefined lets "1" through when
        // a member has that value, so the first-character test turns it away. TryParse fails on
        // empty text, which is why index 0 exists by the time it is read.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse<T>(value.GetString(), ignoreCase: false, out var parsed)
            && Enum.IsDefined(parsed) && !char.IsDigit(value.GetString()![0]))
            return parsed;
        throw Error(Join(path, name), $"expected one of {string.Join(", ", Enum.GetNames<T>().Select(n => $"\"{n}\""))}");
    }

    public Vector2 Point(JsonElement obj, string name, string path) => Point(json.Require(obj, name, path), Join(path, name));

    /// <summary>A point on the floor written as [x, z].</summary>
    public Vector2 Point(JsonElement value, string field)
    {
        // The length of the span tells Numbers how many entries to demand, here exactly two. The
        // file's z ends up in the Y of the Vector2.
        Span<float> v = stackalloc float[2];
        Numbers(value, field, v);
        return new Vector2(v[0], v[1]);
    }

    public Vector3 Vector(JsonElement obj, string name, string path, Vector3? fallback = null)
    {
        if (fallback is { } f && !json.TryGet(obj, name, out _)) return f;
        Span<float> v = stackalloc float[3];
        Numbers(json.Require(obj, name, path), Join(path, name), v);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Each entry is read under its own index, so a fault in the third point is reported with [2]
    /// after the field.
    /// </summary>
    public List<Vector2> Points(JsonElement obj, string name, string path, int minCount)
    {
        var items = Array(obj, name, path, minCount);
        var list = new List<Vector2>(items.Count);
        for (int i = 0; i < items.Count; i++) list.Add(Point(items[i], $"{Join(path, name)}[{i}]"));
        return list;
    }

    /// <summary>
    /// A missing list gives an empty one. Order and repeated names are kept, and whether a name
    /// exists is checked by LevelNames.Known.
    /// </summary>
    public List<string> Names(JsonElement obj, string name, string path)
    {
        var items = Array(obj, name, path, optional: true);
        var list = new List<string>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].ValueKind != JsonValueKind.String || items[i].GetString() is not { Length: > 0 } s)
                throw Error($"{Join(path, name)}[{i}]", "expected a non-empty name");
            list.Add(s);
        }
        return list;
    }

    private void Numbers(JsonElement value, string field, Span<float> into)
    {
        // The kind has to be tested first, since GetArrayLength throws its own exception, without
        // the field path, on anything but an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != into.Length)
            throw Error(field, $"expected a list of {into.Length} numbers");
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error($"{field}[{i}]", "expected a number");
            // A number too large for a float, such as 1e39, turns into infinity in this cast and
            // is caught by the next check.
            float f = (float)item.GetDouble();
            if (!float.IsFinite(f)) throw Error($"{field}[{i}]", "non-finite number");
            // The index moves on only after storing, so the errors above name the entry being
            // read.
            into[i++] = f;
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in messages, so 0.5 never prints as 0,5 on a
    /// machine with other regional settings.
    /// </summary>
    public static string Text(float f) => f.ToString(CultureInfo.InvariantCulture);
}
