using System.Globalization;

namespace Pexaro.Utils;

/// <summary>
/// The compact money text behind <see cref="MathHelper.ToAmericanMoneyStringFormat"/>: small amounts
/// in full, larger ones scaled by thousands with a suffix, in the shown language's culture without grouping.
/// </summary>
internal static class MoneyText
{
    private const int SIGNIFICANT_DIGITS = 15;
    private static readonly double[] PowersOfTen =
        [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];

    // Room for the floor of any double written out in full (309 digits) and its sign.
    private const int FLOOR_ROOM = 400;

    // Room for any text a balance shows; a longer one (an amount written out in full) is built on the heap.
    private const int SHORT_ROOM = 128;
    // Room for any text at all: the floor's digits twice over (integer and padded fraction), signs and separators.
    private const int LONG_ROOM = 2 * FLOOR_ROOM + 64;

    public static string Format(double amount, int roundTo, int doIfDigidsMoreThan, bool useFloredAmount)
    {
        Span<char> text = stackalloc char[SHORT_ROOM];
        if (TryFormat(amount, roundTo, doIfDigidsMoreThan, useFloredAmount, text, out int written)) return new string(text[..written]);
        var room = new char[LONG_ROOM];
        if (!TryFormat(amount, roundTo, doIfDigidsMoreThan, useFloredAmount, room, out written))
            throw new InvalidOperationException($"No room for the text of the amount {amount}.");
        return new string(room, 0, written);
    }

    /// <summary>
    /// The same text as <see cref="Format"/>, written into <paramref name="destination"/> without making a string;
    /// false (and nothing to use) when it does not fit.
    /// </summary>
    public static bool TryFormat(double amount, int roundTo, int doIfDigidsMoreThan, bool useFloredAmount, Span<char> destination, out int written)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(roundTo);
        var nf = Pexaro.UI.PlayerWords.Culture.NumberFormat;
        if (!double.IsFinite(amount)) return amount.TryFormat(destination, out written, default, nf);

        // Worked out in place: the balance's text is made again at most incomes.
        Span<char> floorText = stackalloc char[FLOOR_ROOM];
        floorText = floorText[..IntegerText(Math.Floor(amount), nf, floorText)];
        int groups = (int)MathF.Floor((floorText.Length - doIfDigidsMoreThan) / 3f);
        if (groups <= 0)
        {
            written = 0;
            if (!useFloredAmount) return RoundedText(amount, roundTo, nf, destination, out written);
            if (!floorText.TryCopyTo(destination)) return false;
            written = floorText.Length;
            return true;
        }

        bool negative = floorText.StartsWith(nf.NegativeSign, StringComparison.Ordinal);
        ReadOnlySpan<char> digits = floorText[(negative ? nf.NegativeSign.Length : 0)..];
        return ScaledText(digits, negative, groups, roundTo, nf, destination, out written);
    }

    /// <summary>
    /// The general form of an integer value. From 10^15 on the general form would switch to exponent
    /// notation, on which counting digits means nothing, so such amounts are written out in full.
    /// </summary>
    private static int IntegerText(double floored, NumberFormatInfo nf, Span<char> into)
    {
        if (floored == 0) floored = 0; // no "-0"
        bool written = Math.Abs(floored) < 1e15 ? floored.TryFormat(into, out int length, "G15", nf) : floored.TryFormat(into, out length, "F0", nf);
        if (!written) throw new InvalidOperationException($"No room for the amount {floored}.");
        return length;
    }

    /// <summary>The amount rounded to the decimals with ties to even, in general form.</summary>
    private static bool RoundedText(double amount, int roundTo, NumberFormatInfo nf, Span<char> destination, out int written)
    {
        double scale = roundTo < PowersOfTen.Length ? PowersOfTen[roundTo] : Math.Pow(10, roundTo);
        double rounded = Math.Abs(amount) < 1e16 ? Math.Round(amount * scale, MidpointRounding.ToEven) / scale : amount;
        if (rounded == 0) rounded = 0; // no "-0"
        return rounded.TryFormat(destination, out written, "G15", nf);
    }

    /// <summary>
    /// floor(amount) / 1000^groups in fixed form: taken to 15 significant digits, rounded at the
    /// decimals half away from zero, then stripped of trailing zeros and a bare separator, with the suffix. Worked on
    /// the digits of the floor text, which are exactly the decimal digits of that quotient.
    /// </summary>
    private static bool ScaledText(ReadOnlySpan<char> digits, bool negative, int groups, int decimals, NumberFormatInfo nf, Span<char> destination, out int written)
    {
        int fracLength = 3 * groups;
        int intLength = Math.Max(0, digits.Length - fracLength);
        int fracDigits = digits.Length - intLength;
        // [one spare digit for a carry][integer digits][fraction digits, padded on the left to 3 × groups]
        int total = 1 + intLength + fracLength;
        Span<char> buf = total <= 512 ? stackalloc char[total] : new char[total];
        buf[0] = '0';
        digits[..intLength].CopyTo(buf[1..]);
        buf.Slice(1 + intLength, fracLength - fracDigits).Fill('0');
        digits[intLength..].CopyTo(buf[(total - fracDigits)..]);
        int point = 1 + intLength;
        int end = total;

        int first = 1;
        while (first < end && buf[first] == '0') first++;
        if (end - first > SIGNIFICANT_DIGITS) RoundAt(buf, first + SIGNIFICANT_DIGITS, ref end, point);
        if (end - point > decimals) RoundAt(buf, point + decimals, ref end, point);

        int intStart = buf[0] != '0' ? 0 : 1;
        ReadOnlySpan<char> intPart = point > intStart ? buf[intStart..point] : "0";
        ReadOnlySpan<char> fracPart = buf[point..end];
        // Trailing zeros go, and the separator with them when nothing is left; with no decimals
        // there is no separator and the integer's own zeros must stay.
        fracPart = fracPart.TrimEnd('0');
        if (negative && intPart.TrimStart('0').IsEmpty && fracPart.IsEmpty) negative = false;

        ReadOnlySpan<char> sign = negative ? nf.NegativeSign : "";
        ReadOnlySpan<char> separator = fracPart.IsEmpty ? "" : nf.NumberDecimalSeparator;
        written = sign.Length + intPart.Length + separator.Length + fracPart.Length + SuffixLength(groups);
        if (written > destination.Length)
        {
            written = 0;
            return false;
        }
        var rest = destination;
        Append(ref rest, sign);
        Append(ref rest, intPart);
        Append(ref rest, separator);
        Append(ref rest, fracPart);
        WriteSuffix(groups, rest);
        return true;
    }

    private static void Append(ref Span<char> into, scoped ReadOnlySpan<char> part)
    {
        part.CopyTo(into);
        into = into[part.Length..];
    }

    /// <summary>Keeps the digits before the cut, rounding half up on the magnitude; integer digits past the cut become zeros.</summary>
    private static void RoundAt(Span<char> buf, int cut, ref int end, int point)
    {
        bool up = buf[cut] >= '5';
        buf[cut..end].Fill('0');
        end = Math.Max(cut, point);
        if (!up) return;
        int i = cut - 1;
        while (buf[i] == '9') buf[i--] = '0';
        buf[i]++;
    }

    /// <summary>
    /// K, M, B, T for one to four groups of three digits, then "aa", "ab", ... "az", "ba", ... so a
    /// larger amount never reads as a smaller one.
    /// </summary>
    internal static string Suffix(int groups)
    {
        Span<char> text = stackalloc char[2];
        text = text[..SuffixLength(groups)];
        WriteSuffix(groups, text);
        return new string(text);
    }

    private static int SuffixLength(int groups) => groups is >= 1 and <= 4 ? 1 : 2;

    private static void WriteSuffix(int groups, Span<char> into)
    {
        switch (groups)
        {
            case 1: into[0] = 'K'; break;
            case 2: into[0] = 'M'; break;
            case 3: into[0] = 'B'; break;
            case 4: into[0] = 'T'; break;
            default:
                into[0] = (char)('a' + (groups - 5) / 26);
                into[1] = (char)('a' + (groups - 5) % 26);
                break;
        }
    }
}
