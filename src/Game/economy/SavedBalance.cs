using System.Globalization;
using Engine;
using static Constants.Constants;

/// <summary>
/// The balance in the key-value store: read once at start, written and flushed after every change. A balance
/// is stored as text in the current culture's number format, with 15 significant digits.
/// </summary>
internal static class SavedBalance
{
    private static NumberFormatInfo Numbers => NumberFormatInfo.CurrentInfo;

    /// <summary>
    /// The stored balance, or the start amount on a first run. A text that does not parse, or a negative or
    /// non-finite amount, gives 0 and one log line (about <paramref name="context"/>): a damaged entry must
    /// never become spendable money. Nothing is written here; a first run stores its balance at the first change.
    /// </summary>
    public static double Restore(double startMoneyAmount, object context)
    {
        var store = KeyValueStore.Current;
        string text = store.HasKey(CURRENT_MONEY)
            ? store.GetString(CURRENT_MONEY, "")
            : startMoneyAmount.ToString("G15", Numbers);
        const NumberStyles style = NumberStyles.Float | NumberStyles.AllowThousands;
        if (double.TryParse(text, style, Numbers, out double money) && double.IsFinite(money) && money >= 0)
            return money;
        EngineLog.Warning($"\"{CURRENT_MONEY}\" holds \"{text}\", which is not a balance; starting from 0", context);
        return 0;
    }

    /// <summary>Writes the balance and flushes the store at once.</summary>
    public static void Save(double money)
    {
        var store = KeyValueStore.Current;
        store.SetString(CURRENT_MONEY, money.ToString("G15", Numbers));
        store.Flush();
    }
}
