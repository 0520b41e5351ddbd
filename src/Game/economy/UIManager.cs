using Engine;
using Engine.UI;
using Pexaro.UI;

/// <summary>
/// The upgrade controls: ties the four upgrade buttons to the balance and the upgrade levels. It restores the
/// balance, keeps every button's texts and state current on each change of the balance, pays and levels up on
/// clicks, grants the same level-ups for watched adverts, runs the merge presentation before the merge, and
/// saves the balance after every change. Income reaches the balance through <see cref="AddMoney"/>.
/// The parts live beside it: <see cref="SavedBalance"/> stores the balance, <see cref="UpgradeButtonRefresh"/>
/// keeps the buttons current, <see cref="UpgradePurchases"/> and <see cref="UpgradeAdvertRewards"/> handle the
/// clicks and the rewards, and <see cref="MergePresentation"/> runs a merge.
/// </summary>
public sealed class UIManager : Component
{
    public const int MERGE_PRESENTATION_MS = 1500;
    public const string MERGE_TEXT_ANIMATION = "MergeTextAnimation";

    public GameBalanceManager gameBalanceManager = null!;
    public PathesData pathesData = null!;
    public double startMoneyAmount;
    public TracksMergeController mergeController = null!;
    public AddTrackButton addTrackButton = null!;
    public ArenaButton arenaButton = null!;
    public IncomeButton incomeButton = null!;
    public MergeButton mergeButton = null!;
    public Animator? mergeTextEffectAnimator;
    public Text? mergeTextEffect;
    public Image? glowImage;
    public GameObject? tier02Truck;
    public GameObject? tier03Truck;
    public GameObject? tier04Truck;
    public GameObject? tier05Truck;
    public Text? leveltext;
    public MoneyCounter moneyCounter = null!;
    /// <summary>Adds the bought and the advert units; the merge controller's spawner when unset.</summary>
    public TrackSpawner? trackSpawner;

    private readonly UpgradeButtonRefresh _refresh;
    private readonly UpgradePurchases _purchases;
    private readonly UpgradeAdvertRewards _rewards;
    private bool _started;

    public UIManager()
    {
        _refresh = new UpgradeButtonRefresh(this);
        var merge = new MergePresentation(this, _refresh);
        _purchases = new UpgradePurchases(this, _refresh, merge);
        _rewards = new UpgradeAdvertRewards(this, _refresh, merge);
    }

    protected override void Start()
    {
        trackSpawner ??= mergeController.trackSpawner;
        mergeController.OnMergeCalculated += _refresh.Merge;

        // The add-unit click runs in a fixed order, whatever order the start hooks ran in: this controller
        // pays first, then the spawner adds the unit that was paid for. Both are subscribed here, one after
        // the other, so no other component's start can come between them. The advert reward goes the same way.
        addTrackButton.SubscribeOnClick(_purchases.AddTrack);
        addTrackButton.SubscribeOnClick(_purchases.AddBoughtUnit);
        addTrackButton.adsButton?.AddAction(_rewards.AddTrack);
        addTrackButton.adsButton?.AddAction(_rewards.AddAdvertUnit);
        arenaButton.SubscribeOnClick(_purchases.Arena);
        arenaButton.adsButton?.AddAction(_rewards.Arena);
        incomeButton.SubscribeOnClick(_purchases.Income);
        incomeButton.adsButton?.AddAction(_rewards.Income);
        mergeButton.SubscribeOnClick(_purchases.Merge);
        mergeButton.adsButton?.AddAction(_rewards.Merge);

        moneyCounter.SetMoney(SavedBalance.Restore(startMoneyAmount, this));
        moneyCounter.OnMoneyAmountChanged += InitialiseButtons;

        // A unit placed or a capacity changed can fill or free the last route: the add-unit state follows at
        // once instead of at the next change of the balance.
        foreach (var route in pathesData.TrackPathes) route.OnTracksCountChange += _refresh.AddTrack;
        _started = true;
        InitialiseButtons();
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        mergeController.OnMergeCalculated -= _refresh.Merge;
        moneyCounter.OnMoneyAmountChanged -= InitialiseButtons;
        foreach (var route in pathesData.TrackPathes) route.OnTracksCountChange -= _refresh.AddTrack;
    }

    // ---- the balance -----------------------------------------------------------------------

    public void AddMoney(double amount)
    {
        // An amount that is not a number would spoil the balance for good, and the save with it.
        if (!double.IsFinite(amount))
        {
            EngineLog.Warning($"Income {amount} is not a number; the balance is left as it is", this);
            return;
        }
        moneyCounter.AddMoney(amount);
        SaveData();
    }

    public bool ConsumeMoney(double amount)
    {
        bool paid = moneyCounter.IsMoneyEnought(amount);
        if (paid) moneyCounter.ConsumeMoney(amount);
        SaveData();
        return paid;
    }

    public void SaveData() => SavedBalance.Save(moneyCounter.Money);

    /// <summary>Brings every button's texts and state up to the balance, the levels and the routes.</summary>
    public void InitialiseButtons() => _refresh.All();
}
