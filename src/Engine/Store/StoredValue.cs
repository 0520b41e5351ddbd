using System.Globalization;

namespace Engine;

/// <summary>
/// One entry of the in-memory table. A text may be held as the number it spells (<see cref="OfNumberText"/>) or
/// the UTC time it spells (<see cref="OfTimeText"/>), with <see cref="Text"/> null: it reads and is written as that
/// value's invariant round-trip text, which is only built when something asks for it as a string.
/// </summary>
internal readonly record struct StoredValue(StoredValueKind Kind, int Int, float Float, string? Text)
{
    /// <summary>
    /// The longest text held as a value: a double's round-trip text ("-1.7976931348623157E+308") or a UTC time's
    /// ("2026-12-25T08:34:55.0000000Z"), with room to spare.
    /// </summary>
    public const int MAX_HELD_TEXT = 32;

    private const NumberStyles WholeNumber = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
    private const NumberStyles AnyNumber = NumberStyles.Float;

    public static StoredValue OfInt(int value) => new(StoredValueKind.Int, value, 0f, null);
    public static StoredValue OfFloat(float value) => new(StoredValueKind.Float, 0, value, null);
    public static StoredValue OfText(string value) => new(StoredValueKind.Text, 0, 0f, value);
    public static StoredValue OfNumberText(double value) => new(StoredValueKind.Text, 0, 0f, null) { Number = value };

    public static StoredValue OfTimeText(DateTime utc)
    {
        if (utc.Kind != DateTimeKind.Utc) throw new ArgumentException("The time must be in UTC.", nameof(utc));
        return new(StoredValueKind.Text, 0, 0f, null) { UtcTicks = utc.Ticks, IsTimeText = true };
    }

    /// <summary>The number of a text held as one.</summary>
    public double Number { get; init; }

    /// <summary>The ticks of the UTC time of a text held as one.</summary>
    public long UtcTicks { get; init; }

    public bool IsTimeText { get; init; }

    /// <summary>A text held as the value it spells, written out only when asked for.</summary>
    public bool IsHeldText => Kind == StoredValueKind.Text && Text is null;

    public bool IsNumberText => IsHeldText && !IsTimeText;

    /// <summary>The text of a value held as one (a number or a time), written into the span; returns its length.</summary>
    public int FormatHeldText(Span<char> destination)
    {
        int written;
        if (IsTimeText) new DateTime(UtcTicks, DateTimeKind.Utc).TryFormat(destination, out written, "O", CultureInfo.InvariantCulture);
        else Number.TryFormat(destination, out written, "R", CultureInfo.InvariantCulture);
        return written;
    }

    private string HeldText()
    {
        Span<char> text = stackalloc char[MAX_HELD_TEXT];
        return new string(text[..FormatHeldText(text)]);
    }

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
                // The round-trip text reads back as exactly the number; a time's text is no number.
                if (IsTimeText) return false;
                if (IsNumberText) return IsWhole(Number, out value);
                if (int.TryParse(Text, WholeNumber, CultureInfo.InvariantCulture, out value)) return true;
                return double.TryParse(Text, AnyNumber, CultureInfo.InvariantCulture, out double d) && IsWhole(d, out value);
        }
    }

    /// <summary>A float, an int, or a text holding a finite number (invariant form).</summary>
    public bool TryAsFloat(out float value)
    {
        value = Kind switch
        {
            StoredValueKind.Float => Float,
            StoredValueKind.Int => Int,
            _ => ParseFloat(),
        };
        return Kind != StoredValueKind.Text || float.IsFinite(value);
    }

    public string AsText() => Kind switch
    {
        StoredValueKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        StoredValueKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? HeldText(),
    };

    /// <summary>The value as a double: an int, a float's round-trip text, or a text holding a number (invariant form).</summary>
    public bool TryAsDouble(out double value)
    {
        switch (Kind)
        {
            case StoredValueKind.Int:
                value = Int;
                return true;
            case StoredValueKind.Float:
                // As its text reads, not widened: 0.1f is "0.1".
                Span<char> text = stackalloc char[MAX_HELD_TEXT];
                Float.TryFormat(text, out int written, "R", CultureInfo.InvariantCulture);
                return double.TryParse(text[..written], AnyNumber, CultureInfo.InvariantCulture, out value);
            default:
                if (IsTimeText)
                {
                    value = 0;
                    return false;
                }
                if (IsNumberText)
                {
                    value = Number;
                    return true;
                }
                return double.TryParse(Text, AnyNumber, CultureInfo.InvariantCulture, out value);
        }
    }

    // As the number's text would parse as a float: not simply narrowed, which can round differently.
    private float ParseFloat()
    {
        if (!IsHeldText) return float.TryParse(Text, AnyNumber, CultureInfo.InvariantCulture, out float f) ? f : float.NaN;
        Span<char> text = stackalloc char[MAX_HELD_TEXT];
        return float.TryParse(text[..FormatHeldText(text)], AnyNumber, CultureInfo.InvariantCulture, out float n) ? n : float.NaN;
    }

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
