using Engine;
using Engine.UI;
using Pexaro.Utils;

/// <summary>
/// The player's money balance, shown in the compact money text and announced on every change. It checks
/// nothing and saves nothing: the upgrade controller loads, tests, adds, takes and saves.
/// </summary>
public sealed class MoneyCounter : Component
{
    public event Action? OnMoneyAmountChanged;
    /// <summary>Raised with each amount added, after the balance has it; restoring the balance raises nothing.</summary>
    public event Action<double>? Earned;
    /// <summary>Raised with each amount taken, after the balance has lost it.</summary>
    public event Action<double>? Spent;

    internal Text? moneyText;
    private double _money;
    // What the shown text was built from, and on which text: most incomes leave a large balance's text as it was.
    private Text? _shownOn;
    private MoneyTextKey _shownKey;
    private System.Globalization.NumberFormatInfo? _shownFormat;

    public double Money
    {
        get => _money;
        private set
        {
            _money = value;
            if (moneyText is not null) Show(moneyText, value);
            OnMoneyAmountChanged?.Invoke();
        }
    }

    public bool IsMoneyEnought(double money) => money <= _money;

    // Formatted in place into the text's own buffer: an income that changes the text allocates nothing.
    private void Show(Text text, double value)
    {
        var format = System.Globalization.NumberFormatInfo.CurrentInfo;
        bool keyed = MoneyTextKey.TryOf(value, 1, 2, out var key);
        if (keyed && ReferenceEquals(text, _shownOn) && key == _shownKey && ReferenceEquals(format, _shownFormat)) return;
        Span<char> chars = stackalloc char[64];
        if (MoneyText.TryFormat(value, 1, 2, true, chars, out int written)) text.SetContent(chars[..written]);
        else text.Content = MathHelper.ToAmericanMoneyStringFormat(value, 1, 2, true);
        (_shownOn, _shownKey, _shownFormat) = keyed ? (text, key, format) : (null, default, null);
    }

    public void SetMoney(double money) => Money = money;

    public void AddMoney(double money)
    {
        Money = _money + money;
        Earned?.Invoke(money);
    }

    /// <summary>Takes the amount without a test; callers check <see cref="IsMoneyEnought"/> first.</summary>
    public void ConsumeMoney(double money)
    {
        Money = _money - money;
        Spent?.Invoke(money);
    }
}
