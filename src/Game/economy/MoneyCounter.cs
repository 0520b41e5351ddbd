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
    // The text shown now and what it was built from: most incomes leave a large balance's text as it was.
    private string? _shownText;
    private MoneyTextKey _shownKey;
    private System.Globalization.NumberFormatInfo? _shownFormat;

    public double Money
    {
        get => _money;
        private set
        {
            _money = value;
            if (moneyText is not null) moneyText.Content = ShownText(value);
            OnMoneyAmountChanged?.Invoke();
        }
    }

    public bool IsMoneyEnought(double money) => money <= _money;

    private string ShownText(double value)
    {
        var format = System.Globalization.NumberFormatInfo.CurrentInfo;
        bool keyed = MoneyTextKey.TryOf(value, 1, 2, out var key);
        if (keyed && _shownText is not null && key == _shownKey && ReferenceEquals(format, _shownFormat)) return _shownText;
        _shownText = MathHelper.ToAmericanMoneyStringFormat(value, 1, 2, true);
        (_shownKey, _shownFormat) = keyed ? (key, format) : (default, null);
        return _shownText;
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
