using System.Globalization;
using Engine;
using static Constants.Constants;

/// <summary>
/// The balance in the key-value store: read once at start, written and flushed after every change. A balance
/// is stored as text in the invariant round-trip form, so the same file reads the same under every locale.
/// </summary>
internal static class SavedBalance
{
    private const NumberStyles Style = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite
        | NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>
    /// The stored balance, or the start amount on a first run. A text that does not parse, or a negative or
    /// non-finite amount, gives 0 and one log line (about <paramref name="context"/>): a damaged entry must
    /// never become spendable money. Nothing is written here; a first run stores its balance at the first change.
    /// </summary>
    public static double Restore(double startMoneyAmount, object context)
    {
        var store = KeyValueStore.Current;
        if (!store.HasKey(CURRENT_MONEY)) return startMoneyAmount;
        string text = store.GetString(CURRENT_MONEY, "");
        if (TryParse(text, out double money) && double.IsFinite(money) && money >= 0)
            return money;
        EngineLog.Warning($"\"{CURRENT_MONEY}\" holds \"{text}\", which is not a balance; starting from 0", context);
        return 0;
    }

    /// <summary>Writes the balance and flushes the store (at the end of the frame, within a frame).</summary>
    public static void Save(double money)
    {
        var store = KeyValueStore.Current;
        store.SetNumberText(CURRENT_MONEY, money);
        store.Flush();
    }

    /// <summary>
    /// Reads the invariant form and the forms earlier versions wrote: fifteen significant digits in the locale of
    /// the day, which never hold a group separator, so a comma (or an Arabic decimal mark) can only be the
    /// decimal point. A group separator is never accepted: "1.234,5" is refused rather than misread.
    /// </summary>
    public static bool TryParse(string text, out double money)
    {
        string normalised = text.Replace(',', '.').Replace('\u066B', '.');
        return double.TryParse(normalised, Style, CultureInfo.InvariantCulture, out money);
    }
}
