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

    public double Money
    {
        get => _money;
        private set
        {
            _money = value;
            if (moneyText is not null) moneyText.Content = MathHelper.ToAmericanMoneyStringFormat(value, 1, 2, true);
            OnMoneyAmountChanged?.Invoke();
        }
    }

    public bool IsMoneyEnought(double money) => money <= _money;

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
