using System.Globalization;
using Engine;

namespace Game.App.Welcome;

/// <summary>A time saved in the store as text, as found: missing, unreadable, or a UTC time.</summary>
public readonly record struct SavedStamp(bool Present, DateTime? Utc)
{
    public static SavedStamp Missing => new(false, null);

    public bool Unreadable => Present && Utc is null;

    /// <summary>Reads the key; an entry of another kind or a text that is not a UTC round-trip time is unreadable.</summary>
    public static SavedStamp Read(KeyValueStore store, string key)
    {
        if (!store.HasKey(key)) return Missing;
        return new SavedStamp(true, TryParse(store.GetString(key, ""), out var utc) ? utc : null);
    }

    public static bool TryParse(string text, out DateTime utc)
    {
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)
            && parsed.Kind == DateTimeKind.Utc)
        {
            utc = parsed;
            return true;
        }
        utc = default;
        return false;
    }
}
