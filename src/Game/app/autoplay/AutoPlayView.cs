using Engine.UI;
using Game.Level;

namespace Game.AutoPlay;

/// <summary>
/// What a player sees of the level: the balance, the four buttons with their prices and whether each takes a
/// click, and whether the boost is on. Read from the same state the buttons' texts are made from.
/// </summary>
public sealed class AutoPlayView
{
    private readonly LevelHandles? _level;
    private readonly UpgradeOffer[] _offers = new UpgradeOffer[4];

    public AutoPlayView(LevelHandles level)
    {
        _level = level;
        Refresh();
    }

    private AutoPlayView(UpgradeOffer[] offers, double money, bool boosting)
    {
        _offers = offers;
        Money = money;
        IsBoosting = boosting;
    }

    /// <summary>A fixed picture of the four buttons, one offer per upgrade in screen order, for trying a strategy out.</summary>
    public static AutoPlayView Of(IReadOnlyList<UpgradeOffer> offers, double money = 0, bool boosting = false)
    {
        if (offers.Count != 4 || offers.Select((o, i) => o.Upgrade != (Upgrade)i).Any(wrong => wrong))
            throw new ArgumentException("One offer per upgrade, in screen order.", nameof(offers));
        return new AutoPlayView(offers.ToArray(), money, boosting);
    }

    public IReadOnlyList<UpgradeOffer> Offers => _offers;
    public double Money { get; private set; }
    public bool IsBoosting { get; private set; }

    public UpgradeOffer this[Upgrade upgrade] => _offers[(int)upgrade];

    /// <summary>Reads the screen again; a fixed picture stays as it is.</summary>
    public void Refresh()
    {
        if (_level is null) return;
        var balance = _level.Balance;
        Money = _level.Money.Money;
        IsBoosting = _level.Boost.IsSpeedIncreased;
        _offers[(int)Upgrade.AddUnit] = Offer(Upgrade.AddUnit, balance.TruckSpawnGradeCost);
        _offers[(int)Upgrade.Arena] = Offer(Upgrade.Arena, balance.ArenaGradeCost);
        _offers[(int)Upgrade.Income] = Offer(Upgrade.Income, balance.IncomeGradeCost);
        _offers[(int)Upgrade.Merge] = Offer(Upgrade.Merge, MergePrice());
    }

    /// <summary>The button a player taps for the upgrade.</summary>
    public Button? ButtonOf(Upgrade upgrade) => _level is null ? null : upgrade switch
    {
        Upgrade.AddUnit => _level.AddTrack.button,
        Upgrade.Arena => _level.Arena.button,
        Upgrade.Income => _level.Income.button,
        _ => _level.Merge.button,
    };

    private UpgradeOffer Offer(Upgrade upgrade, double price)
    {
        var button = ButtonOf(upgrade);
        bool clickable = button is not null && !button.IsDestroyed && button.IsInteractable();
        return new UpgradeOffer(upgrade, clickable, price);
    }

    // The merge button shows the price of the merge calculated now; with none it is blocked anyway.
    private double MergePrice()
    {
        var balance = _level!.Balance;
        return _level.Merger.CurrentMergeLevel switch
        {
            1 => balance.Tier01MergeCost,
            2 => balance.Tier02MergeCost,
            3 => balance.Tier03MergeCost,
            4 => balance.Tier04MergeCost,
            _ => double.PositiveInfinity,
        };
    }
}
