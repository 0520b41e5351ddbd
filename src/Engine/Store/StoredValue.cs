namespace Engine;

/// <summary>One entry of the in-memory table.</summary>
internal readonly record struct StoredValue(StoredValueKind Kind, int Int, float Float, string? Text)
{
    public static StoredValue OfInt(int value) => new(StoredValueKind.Int, value, 0f, null);
    public static StoredValue OfFloat(float value) => new(StoredValueKind.Float, 0, value, null);
    public static StoredValue OfText(string value) => new(StoredValueKind.Text, 0, 0f, value);

    public object DatabaseValue => Kind switch
    {
        StoredValueKind.Int => (long)Int,
        // float widens to double exactly, so the value reads back bit for bit.
        StoredValueKind.Float => (double)Float,
        _ => Text!,
    };
}
