using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Reads the rows of the store's table into values. Rows that cannot be values (no key, no kind, an unknown kind,
/// a blob) are counted and left out; a read that breaks off on a damaged page keeps the rows read before it.
/// </summary>
internal static class StoredRows
{
    /// <summary>The readable rows; <paramref name="skipped"/> counts those left out, <paramref name="brokeOff"/> says whether the scan stopped early.</summary>
    public static Dictionary<string, StoredValue> Read(SqliteConnection connection, out int skipped, out bool brokeOff)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        skipped = 0;
        brokeOff = false;
        try
        {
            using var cmd = connection.CreateCommand();
            // A plain scan of the table: a damaged index can neither hide rows from it nor stop it.
            cmd.CommandText = "SELECT key, type, value FROM key_values NOT INDEXED";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is string key && reader.GetValue(1) is long kind && ToValue(kind, reader.GetValue(2)) is { } value)
                    values[key] = value;
                else
                    skipped++;
            }
        }
        catch (SqliteException)
        {
            brokeOff = true;
        }
        return values;
    }

    private static StoredValue? ToValue(long kind, object value) => (kind, value) switch
    {
        ((long)StoredValueKind.Int, long l) when l is >= int.MinValue and <= int.MaxValue => StoredValue.OfInt((int)l),
        // The other forms are kept as they are; reading them as the kind the game asks for decides later.
        ((long)StoredValueKind.Int or (long)StoredValueKind.Float, double d) => StoredValue.OfFloat((float)d),
        ((long)StoredValueKind.Float, long l) => StoredValue.OfFloat(l),
        ((long)StoredValueKind.Int or (long)StoredValueKind.Float or (long)StoredValueKind.Text, string s) => StoredValue.OfText(s),
        ((long)StoredValueKind.Text, long l) => StoredValue.OfText(l.ToString(CultureInfo.InvariantCulture)),
        ((long)StoredValueKind.Text, double d) => StoredValue.OfText(d.ToString("R", CultureInfo.InvariantCulture)),
        _ => null,
    };
}
