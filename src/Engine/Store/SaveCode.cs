/*
 * Turns a list of stored entries into a text code and back, working only on what it is handed and
 * touching no store. Encoding packs the entries in memory, then wraps them in the head and the
 * checksum. Decoding undoes the layers from the outside in: prefix, version, checksum, then the
 * Base64, the compression and the entries. Foreign or damaged text is thus refused with its own
 * reason before any of it is unpacked. The writer and the reader must agree field by field, as
 * nothing in the payload names its fields.
 */
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>
/// A whole save as one line of text that survives e-mail and chat: "TRAYDASH-1:", then the compressed entries
/// (every key with its storage kind and value, exactly as stored) in URL-safe Base64, then ":" and a checksum of
/// everything before it. Decoding checks all of it before anything is handed back.
/// </summary>
public static class SaveCode
{
    public const string PREFIX = "TRAYDASH";
    /// <summary>
    /// Decoding accepts exactly this number, so raising it turns away every code made under the old
    /// one.
    /// </summary>
    public const int FORMAT_VERSION = 1;
    private const int MAX_ENTRIES = 10_000;
    private const int MAX_PAYLOAD_BYTES = 4 << 20;

    public static string Encode(IReadOnlyList<StoredEntry> entries)
    {
        using var raw = new MemoryStream();
        // Both usings must close before the bytes are taken below: the compressor writes its final
        // block only when disposed, and without it the payload would be cut short.
        using (var deflate = new DeflateStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(deflate, Encoding.UTF8))
        {
            writer.Write(entries.Count);
            foreach (var e in entries)
            {
                writer.Write(e.Key);
                // The enum's numeric value goes into the code, so renumbering the kinds would make
                // existing codes read wrongly.
                writer.Write((byte)e.Kind);
                switch (e.Kind)
                {
                    case StoredValueKind.Int: writer.Write(e.Int); break;
                    case StoredValueKind.Float: writer.Write(e.Float); break;
                    default: writer.Write(e.Text ?? ""); break;
                }
            }
        }
        string body = Head(FORMAT_VERSION) + Convert.ToBase64String(raw.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return body + ":" + Checksum(body);
    }

    /// <summary>The entries of a code, or null with the reason in <paramref name="whyNot"/>.</summary>
    public static IReadOnlyList<StoredEntry>? TryDecode(string code, out string whyNot)
    {
        // Drops line breaks and spaces that a mail or chat program may have put in; the checksum
        // was made over text without them.
        code = new string(code.Where(c => !char.IsWhiteSpace(c)).ToArray());
        if (!code.StartsWith(PREFIX + "-", StringComparison.Ordinal))
        {
            whyNot = $"it is not a save code of this game (it must start with \"{PREFIX}-\")";
            return null;
        }
        int versionEnd = code.IndexOf(':', PREFIX.Length + 1);
        // With the eight-character prefix the version starts at index 9, so a one-digit version
        // has its colon at index 10. NumberStyles.None takes digits only, refusing signs and an
        // empty version.
        if (versionEnd < 0 || !int.TryParse(code.AsSpan(PREFIX.Length + 1, versionEnd - PREFIX.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
        {
            whyNot = "its format version is missing or unreadable";
            return null;
        }
        if (version != FORMAT_VERSION)
        {
            whyNot = $"it is in format version {version}, and this game reads version {FORMAT_VERSION}";
            return null;
        }
        int sumStart = code.LastIndexOf(':');
        // URL-safe Base64 has no colon, so the last one belongs to the checksum; if it is the
        // version's own colon, the tail is gone.
        if (sumStart <= versionEnd)
        {
            whyNot = "it is cut short (its checksum is missing)";
            return null;
        }
        string body = code[..sumStart];
        if (!string.Equals(code[(sumStart + 1)..], Checksum(body), StringComparison.Ordinal))
        {
            whyNot = "it was changed or cut short (its checksum does not match)";
            return null;
        }
        try
        {
            return Read(FromBase64Url(body[(versionEnd + 1)..]), out whyNot);
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or EndOfStreamException or IOException or DecoderFallbackException)
        {
            whyNot = "its content cannot be read (" + ex.Message.TrimEnd('.') + ")";
            return null;
        }
    }

    /// <summary>
    /// Reports bad content by throwing; the caller turns the exception into its reason text.
    /// </summary>
    private static List<StoredEntry>? Read(byte[] compressed, out string whyNot)
    {
        using var deflate = new DeflateStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var bounded = new MemoryStream();
        var buffer = new byte[8192];
        int read;
        while ((read = deflate.Read(buffer)) > 0)
        {
            bounded.Write(buffer, 0, read);
            // Checked after every chunk, so a small code that expands enormously is stopped at
            // most 8 KiB past the 4 MiB limit.
            if (bounded.Length > MAX_PAYLOAD_BYTES) throw new InvalidDataException("it is larger than any save");
        }
        bounded.Position = 0;
        using var reader = new BinaryReader(bounded, new UTF8Encoding(false, throwOnInvalidBytes: true));
        int count = reader.ReadInt32();
        // Checked before the count is used as the list's capacity, so a false count cannot claim a
        // huge allocation.
        if (count is < 0 or > MAX_ENTRIES) throw new InvalidDataException($"{count} entries");
        var entries = new List<StoredEntry>(count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string key = reader.ReadString();
            if (key.Length == 0 || !seen.Add(key)) throw new InvalidDataException($"entry {i + 1} has an empty or repeated key");
            var kind = (StoredValueKind)reader.ReadByte();
            entries.Add(kind switch
            {
                StoredValueKind.Int => StoredEntry.OfInt(key, reader.ReadInt32()),
                StoredValueKind.Float => StoredEntry.OfFloat(key, reader.ReadSingle()),
                StoredValueKind.Text => StoredEntry.OfText(key, reader.ReadString()),
                _ => throw new InvalidDataException($"\"{key}\" has an unknown kind {(int)kind}"),
            });
        }
        if (bounded.Position != bounded.Length) throw new InvalidDataException("there is more after the last entry");
        whyNot = "";
        return entries;
    }

    private static string Head(int version) => PREFIX + "-" + version.ToString(CultureInfo.InvariantCulture) + ":";

    // Eight bytes of SHA-256: any changed character, a cut, or a code glued from two is caught.
    private static string Checksum(string body) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(body)), 0, 8).ToLowerInvariant();

    private static byte[] FromBase64Url(string text)
    {
        string padded = text.Replace('-', '+').Replace('_', '/');
        // Restores the padding that encoding trimmed: 6 characters get (4 - 2) % 4 = 2 signs,
        // while 8 get (4 - 0) % 4 = 0, the outer remainder turning 4 into none.
        padded += new string('=', (4 - padded.Length % 4) % 4);
        return Convert.FromBase64String(padded);
    }
}
