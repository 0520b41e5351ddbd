namespace Engine;

/// <summary>One key of the store with its storage kind and value, exactly as stored: what save codes and backups carry.</summary>
public readonly record struct StoredEntry(string Key, StoredValueKind Kind, int Int, float Float, string? Text)
{
    public static StoredEntry OfInt(string key, int value) => new(key, StoredValueKind.Int, value, 0f, null);
    public static StoredEntry OfFloat(string key, float value) => new(key, StoredValueKind.Float, 0, value, null);
    public static StoredEntry OfText(string key, string value) => new(key, StoredValueKind.Text, 0, 0f, value);

    internal static StoredEntry Of(string key, StoredValue v) =>
        new(key, v.Kind, v.Int, v.Float, v.Kind == StoredValueKind.Text ? v.AsText() : v.Text);

    /// <summary>The entries of a table of values, in key order.</summary>
    internal static IReadOnlyList<StoredEntry> ListOf(Dictionary<string, StoredValue> values) =>
        values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => Of(p.Key, p.Value)).ToList();

    internal StoredValue Value => Kind switch
    {
        StoredValueKind.Int => StoredValue.OfInt(Int),
        StoredValueKind.Float => StoredValue.OfFloat(Float),
        _ => StoredValue.OfText(Text ?? ""),
    };

    public override string ToString() => Kind == StoredValueKind.Text ? $"{Key} = \"{Text}\"" : $"{Key} = {Value.AsText()}";
}
