/*
 * Wraps one parsed JSON file and turns bad input into a DesignerDataException naming file, field
 * and reason. Open reads the text and hands it to Parse, which insists on an object at the root.
 * The Read methods then share one path: Require fetches a field that must be present, the method
 * checks its type and range, and Error builds the exception for the caller to throw. Callers pass
 * the path of the enclosing object, which Join extends with the field's name. The instance owns
 * the document, so elements must be used before Dispose.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game.Platform;

/// <summary>
/// Reads one designer data file with System.Text.Json and checks each field as it is read, so a bad value is
/// reported with the file, the field's path and the reason.
/// </summary>
public sealed class DesignerJson : IDisposable
{
    /// <summary>
    /// Strict JSON has neither comments nor trailing commas; without these options a file using
    /// them would be refused as invalid.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Holds the memory behind Root and the elements taken from it, which stop working once it is
    /// disposed.
    /// </summary>
    private readonly JsonDocument _document;

    /// <summary>
    /// Private, so instances come from Open or Parse and have an object as their root.
    /// </summary>
    private DesignerJson(string file, JsonDocument document)
    {
        File = file;
        _document = document;
    }

    public string File { get; }
    public JsonElement Root => _document.RootElement;

    /// <summary>Opens a file; a missing or unreadable file and invalid JSON become a <see cref="DesignerDataException"/>.</summary>
    public static DesignerJson Open(string path)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new DesignerDataException(path, "(file)", "file not found", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The two exceptions caught above are IOExceptions too, so this wider catch has to
            // come second or a missing file would lose its own message.
            throw new DesignerDataException(path, "(file)", $"cannot be read ({ex.Message})", ex);
        }
        return Parse(text, path);
    }

    /// <summary>Parses text that came from the named file.</summary>
    public static DesignerJson Parse(string text, string file)
    {
        try
        {
            var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                // No DesignerJson owns the document yet, so it is released here. The exception
                // thrown next is not a JsonException and passes the catch below unchanged.
                doc.Dispose();
                throw new DesignerDataException(file, "(root)", "expected a JSON object");
            }
            return new DesignerJson(file, doc);
        }
        catch (JsonException ex)
        {
            string where = ex.LineNumber is long line ? $" at line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}" : "";
            throw new DesignerDataException(file, string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? "(document)" : ex.Path, $"invalid JSON{where}", ex);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw" themselves and can
    /// use it inside switch expressions.
    /// </summary>
    public DesignerDataException Error(string field, string reason) => new(File, field, reason);

    public JsonElement Require(JsonElement obj, string name, string path)
    {
        // Tested first because TryGetProperty throws an InvalidOperationException on anything but
        // an object, which would carry no file or field.
        if (obj.ValueKind != JsonValueKind.Object) throw Error(path, "expected an object");
        // An explicit null counts as missing, here and in TryGet.
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Error(Join(path, name), "missing");
        return value;
    }

    /// <summary>
    /// The caller must already know that obj is an object; unlike Require, this does not check.
    /// </summary>
    public bool TryGet(JsonElement obj, string name, out JsonElement value) =>
        obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>A non-empty array of whole, non-negative 64-bit numbers (a price table).</summary>
    public long[] ReadPriceTable(JsonElement obj, string name, string path = "")
    {
        var field = Join(path, name);
        var value = Require(obj, name, path);
        if (value.ValueKind != JsonValueKind.Array) throw Error(field, "expected an array of whole numbers");
        int count = value.GetArrayLength();
        if (count == 0) throw Error(field, "empty price table");
        var result = new long[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // TryGetInt64 returns false for a fraction such as 2.5 and for a number beyond the
            // range, so neither is rounded or cut.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt64(out long price))
                throw Error($"{field}[{i}]", "not a whole number within the 64-bit range");
            if (price < 0) throw Error($"{field}[{i}]", $"negative price {price}");
            result[i++] = price;
        }
        return result;
    }

    /// <summary>A finite single-precision number, optionally within a minimum and a maximum.</summary>
    public float ReadFloat(JsonElement obj, string name, string path = "", float min = float.NegativeInfinity, string what = "number",
        float max = float.PositiveInfinity)
    {
        var field = Join(path, name);
        var value = Require(obj, name, path);
        if (value.ValueKind != JsonValueKind.Number) throw Error(field, $"expected a {what}");
        // A number too large for single precision, such as 1e39, becomes infinity in the cast and
        // is caught by the next check.
        float f = (float)value.GetDouble();
        if (!float.IsFinite(f)) throw Error(field, $"non-finite {what}");
        // Both limits are themselves allowed, and the infinite defaults let each finite number
        // through. The invariant culture keeps a decimal point in the message on every system.
        if (f < min) throw Error(field, $"{what} {f.ToString(CultureInfo.InvariantCulture)} is below {min.ToString(CultureInfo.InvariantCulture)}");
        if (f > max) throw Error(field, $"{what} {f.ToString(CultureInfo.InvariantCulture)} is above {max.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    public int ReadInt(JsonElement obj, string name, string path = "", int min = int.MinValue, int max = int.MaxValue)
    {
        var field = Join(path, name);
        var value = Require(obj, name, path);
        // Fractions and numbers beyond 32 bits fail here, before the range is looked at; both ends
        // of the range are allowed.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i)) throw Error(field, "expected a whole number");
        if (i < min || i > max) throw Error(field, $"{i} is outside {min}..{max}");
        return i;
    }

    /// <summary>A colour as "#RRGGBB", "#RRGGBBAA" or an array of 3 or 4 numbers in 0..1.</summary>
    public Color ReadColor(JsonElement obj, string name, string path = "")
    {
        var field = Join(path, name);
        var value = Require(obj, name, path);
        if (value.ValueKind == JsonValueKind.String)
        {
            var s = value.GetString()!;
            if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba))
            {
                // Six digits carry no alpha, so the value moves up one byte and gets full opacity:
                // #336699 becomes 336699FF, the same layout as eight digits.
                if (s.Length == 7) rgba = (rgba << 8) | 0xFF;
                // Red sits in the top byte and alpha in the lowest; each cast keeps just the low
                // eight bits of the shifted value.
                return Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            }
            throw Error(field, $"colour \"{s}\" is not #RRGGBB or #RRGGBBAA");
        }
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4)
        {
            // Starts at ones so that an array of three numbers leaves alpha at 1, fully opaque.
            // The length test above keeps the index within the four slots.
            Span<float> c = [1, 1, 1, 1];
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number) throw Error($"{field}[{i}]", "expected a number");
                float f = (float)item.GetDouble();
                // Channels are fractions, so a value on the 0 to 255 scale, such as 128, is
                // refused instead of being scaled.
                if (!(f >= 0 && f <= 1)) throw Error($"{field}[{i}]", "colour channel outside 0..1");
                c[i++] = f;
            }
            return new Color(c[0], c[1], c[2], c[3]);
        }
        throw Error(field, "expected a colour (\"#RRGGBB\" or [r, g, b, a])");
    }

    /// <summary>
    /// An empty path means the root, so the name stands alone: "" and "shop" give "shop", while
    /// "shop" and "desks" give "shop.desks".
    /// </summary>
    public static string Join(string path, string name) => string.IsNullOrEmpty(path) ? name : $"{path}.{name}";

    public void Dispose() => _document.Dispose();
}
