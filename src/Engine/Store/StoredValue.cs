using System.Globalization;

namespace Engine;

/// <summary>One entry of the in-memory table.</summary>
internal readonly record struct StoredValue(StoredValueKind Kind, int Int, float Float, string? Text)
{
    private const NumberStyles WholeNumber = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
    private const NumberStyles Number = NumberStyles.Float;

    public static StoredValue OfInt(int value) => new(StoredValueKind.Int, value, 0f, null);
    public static StoredValue OfFloat(float value) => new(StoredValueKind.Float, 0, value, null);
    public static StoredValue OfText(string value) => new(StoredValueKind.Text, 0, 0f, value);

    /// <summary>An int, a float with no fraction in the int range, or a text holding such a number (invariant form).</summary>
    public bool TryAsInt(out int value)
    {
        value = 0;
        switch (Kind)
        {
            case StoredValueKind.Int:
                value = Int;
                return true;
            case StoredValueKind.Float:
                return IsWhole(Float, out value);
            default:
                if (int.TryParse(Text, WholeNumber, CultureInfo.InvariantCulture, out value)) return true;
                return double.TryParse(Text, Number, CultureInfo.InvariantCulture, out double d) && IsWhole(d, out value);
        }
    }

    /// <summary>A float, an int, or a text holding a finite number (invariant form).</summary>
    public bool TryAsFloat(out float value)
    {
        value = Kind switch
        {
            StoredValueKind.Float => Float,
            StoredValueKind.Int => Int,
            _ => float.TryParse(Text, Number, CultureInfo.InvariantCulture, out float f) ? f : float.NaN,
        };
        return Kind != StoredValueKind.Text || float.IsFinite(value);
    }

    public string AsText() => Kind switch
    {
        StoredValueKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        StoredValueKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Text!,
    };

    /// <summary>The value as a log line names it, cut short when long.</summary>
    public string Describe()
    {
        string text = AsText();
        if (text.Length > 40) text = text[..40] + "…";
        return Kind switch
        {
            StoredValueKind.Int => "the whole number " + text,
            StoredValueKind.Float => "the number " + text,
            _ => "the text \"" + text + "\"",
        };
    }

    private static bool IsWhole(double d, out int value)
    {
        bool whole = double.IsFinite(d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue;
        value = whole ? (int)d : 0;
        return whole;
    }
}
