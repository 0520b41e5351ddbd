using System.Globalization;
using Constants.Queue;
using Engine;
using Engine.UI;
using Pexaro.UI;
using Pexaro.Utils;
using static Constants.Constants;
using static GameBalanceManager;

/// <summary>
/// The upgrade controls: ties the four upgrade buttons to the balance and the upgrade levels. It restores the
/// balance, keeps every button's texts and state current on each change of the balance, pays and levels up on
/// clicks, grants the same level-ups for watched adverts, runs the merge presentation before the merge, and
/// saves the balance after every change. Income reaches the balance through <see cref="AddMoney"/>.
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

    // Set by the add-unit click that paid, read by the spawning handler that runs right after it.
    private bool _unitPaidOnThisClick;
    private bool _started;
    // What each button shows now: every income refreshes all four, and most refreshes change no text, so
    // a text is formatted again only when its number changed.
    private ShownNumbers _addTrackShown = ShownNumbers.None;
    private ShownNumbers _arenaShown = ShownNumbers.None;
    private ShownNumbers _incomeShown = ShownNumbers.None;
    private ShownNumbers _mergeShown = ShownNumbers.None;

    private readonly record struct ShownNumbers(int Level, double Price)
    {
        public static readonly ShownNumbers None = new(int.MinValue, double.NaN);
    }

    private static NumberFormatInfo Numbers => NumberFormatInfo.CurrentInfo;

    protected override void Start()
    {
        trackSpawner ??= mergeController.trackSpawner;
        mergeController.OnMergeCalculated += CheckMergeTrucksButtonState;

        // The add-unit click runs in a fixed order, whatever order the start hooks ran in: this controller
        // pays first, then the spawner adds the unit that was paid for. Both are subscribed here, one after
        // the other, so no other component's start can come between them. The advert reward goes the same way.
        addTrackButton.SubscribeOnClick(OnAddTrackButtonClicked);
        addTrackButton.SubscribeOnClick(AddBoughtUnit);
        addTrackButton.adsButton?.AddAction(OnAddTrackAdsRewarded);
        addTrackButton.adsButton?.AddAction(AddAdvertUnit);
        arenaButton.SubscribeOnClick(OnArenaButtonClicked);
        arenaButton.adsButton?.AddAction(OnArenaAdsRewarded);
        incomeButton.SubscribeOnClick(OnIncomeButtonClicked);
        incomeButton.adsButton?.AddAction(OnIncomeAdsRewarded);
        mergeButton.SubscribeOnClick(OnMergeButtonClicked);
        mergeButton.adsButton?.AddAction(OnMergeAdsRewarded);

        RestoreMoney();
        moneyCounter.OnMoneyAmountChanged += InitialiseButtons;

        // A unit placed or a capacity changed can fill or free the last route: the add-unit state follows at
        // once instead of at the next change of the balance.
        foreach (var route in pathesData.TrackPathes) route.OnTracksCountChange += CheckTruckButton;
        _started = true;
        InitialiseButtons();
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        mergeController.OnMergeCalculated -= CheckMergeTrucksButtonState;
        moneyCounter.OnMoneyAmountChanged -= InitialiseButtons;
        foreach (var route in pathesData.TrackPathes) route.OnTracksCountChange -= CheckTruckButton;
    }

    // ---- the balance -----------------------------------------------------------------------

    /// <summary>
    /// The stored balance, or the start amount on a first run. A text that does not parse, or a negative or
    /// non-finite amount, gives 0 and one log line: a damaged entry must never become spendable money.
    /// Nothing is written here; a first run stores its balance at the first change.
    /// </summary>
    private void RestoreMoney()
    {
        var store = KeyValueStore.Current;
        string text = store.HasKey(CURRENT_MONEY)
            ? store.GetString(CURRENT_MONEY, "")
            : startMoneyAmount.ToString("G15", Numbers);
        const NumberStyles style = NumberStyles.Float | NumberStyles.AllowThousands;
        if (double.TryParse(text, style, Numbers, out double money) && double.IsFinite(money) && money >= 0)
        {
            moneyCounter.SetMoney(money);
            return;
        }
        EngineLog.Warning($"\"{CURRENT_MONEY}\" holds \"{text}\", which is not a balance; starting from 0", this);
        moneyCounter.SetMoney(0);
    }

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

    public void SaveData()
    {
        var store = KeyValueStore.Current;
        store.SetString(CURRENT_MONEY, moneyCounter.Money.ToString("G15", Numbers));
        store.Flush();
    }

    // ---- texts and states --------------------------------------------------------------------

    public void InitialiseButtons()
    {
        AddTrackButtonInitText();
        ArenaButtonInitText();
        IncomeButtonInitText();
        CheckMergeTrucksButtonState(mergeController.IsCalculated);
        CheckAddTruckButtonState();
        CheckArenaButtonState();
        CheckIncomeButtonState();
    }

    private static string Price(double price) => MathHelper.ToAmericanMoneyStringFormat(price, 1, 1, false);

    private static string Level(int level) => (level + 1).ToString(CultureInfo.CurrentCulture);

    private void AddTrackButtonInitText()
    {
        var now = new ShownNumbers(gameBalanceManager.TruckSpawnedLevel, gameBalanceManager.TruckSpawnGradeCost);
        if (now.Level != _addTrackShown.Level) addTrackButton.SetLevelText(Level(now.Level));
        if (!now.Price.Equals(_addTrackShown.Price)) addTrackButton.SetCostText(Price(now.Price));
        _addTrackShown = now;
    }

    private void ArenaButtonInitText()
    {
        var now = new ShownNumbers(gameBalanceManager.ArenaLevel, gameBalanceManager.ArenaGradeCost);
        if (now.Level != _arenaShown.Level) arenaButton.SetLevelText(Level(now.Level));
        if (!now.Price.Equals(_arenaShown.Price)) arenaButton.SetCostText(Price(now.Price));
        _arenaShown = now;
    }

    private void IncomeButtonInitText()
    {
        var now = new ShownNumbers(gameBalanceManager.IncomeLevel, gameBalanceManager.IncomeGradeCost);
        if (now.Level != _incomeShown.Level) incomeButton.SetLevelText(Level(now.Level));
        if (!now.Price.Equals(_incomeShown.Price)) incomeButton.SetCostText(Price(now.Price));
        _incomeShown = now;
    }

    private void CheckAddTruckButtonState()
    {
        if (!pathesData.IsAnyPathEvailable()) addTrackButton.SetCannotBeActiveBecauseOfArenaNotUpgradedEnought();
        else if (moneyCounter.IsMoneyEnought(gameBalanceManager.TruckSpawnGradeCost)) addTrackButton.ActivateButton();
        else addTrackButton.DeactivateButton();
    }

    private void CheckArenaButtonState()
    {
        if (gameBalanceManager.IsArenaMaxed) arenaButton.SetMaxedState();
        else if (moneyCounter.IsMoneyEnought(gameBalanceManager.ArenaGradeCost)) arenaButton.ActivateButton();
        else arenaButton.DeactivateButton();
    }

    private void CheckIncomeButtonState()
    {
        if (gameBalanceManager.IsIncomeMaxed) incomeButton.SetMaxedState();
        else if (moneyCounter.IsMoneyEnought(gameBalanceManager.IncomeGradeCost)) incomeButton.ActivateButton();
        else incomeButton.DeactivateButton();
    }

    private void CheckMergeTrucksButtonState(bool active)
    {
        if (!active || mergeController.IsMerging)
        {
            mergeButton.SetCannotBeActiveBecauseOfMenuNotUpgradedEnough();
            return;
        }
        mergeButton.ActivateButton();
        if (!TryGetCurrentMergeCost(out double price)) return;
        var now = new ShownNumbers(mergeController.CurrentMergeLevel, price);
        if (!now.Price.Equals(_mergeShown.Price)) mergeButton.SetCostText(Price(price));
        if (now.Level != _mergeShown.Level) mergeButton.SetTierText(now.Level + 1);
        _mergeShown = now;
        mergeButton.SetInteractable(moneyCounter.IsMoneyEnought(price));
    }

    private void CheckTruckButton()
    {
        CheckAddTruckButtonState();
        AddTrackButtonInitText();
    }

    private void CheckArenaButton()
    {
        CheckArenaButtonState();
        CheckMergeTrucksButtonState(mergeController.IsCalculated);
        ArenaButtonInitText();
    }

    private void CheckIncomeButton()
    {
        CheckIncomeButtonState();
        IncomeButtonInitText();
    }

    private bool TryGetCurrentMergeCost(out double price)
    {
        switch (mergeController.CurrentMergeLevel)
        {
            case 1: price = gameBalanceManager.Tier01MergeCost; return true;
            case 2: price = gameBalanceManager.Tier02MergeCost; return true;
            case 3: price = gameBalanceManager.Tier03MergeCost; return true;
            case 4: price = gameBalanceManager.Tier04MergeCost; return true;
            default: price = 0; return false;
        }
    }

    private bool TryGetCurrentMergeTier(out Tiers tier)
    {
        switch (mergeController.CurrentMergeLevel)
        {
            case 1: tier = Tiers.Tier1; return true;
            case 2: tier = Tiers.Tier2; return true;
            case 3: tier = Tiers.Tier3; return true;
            case 4: tier = Tiers.Tier4; return true;
            default: tier = Tiers.Tier1; return false;
        }
    }

    // ---- clicks ---------------------------------------------------------------------------------

    private void OnAddTrackButtonClicked()
    {
        _unitPaidOnThisClick = false;
        if (moneyCounter.IsMoneyEnought(gameBalanceManager.TruckSpawnGradeCost))
        {
            _unitPaidOnThisClick = ConsumeMoney(gameBalanceManager.TruckSpawnGradeCost);
            if (_unitPaidOnThisClick) gameBalanceManager.LevelUpTruckSpawn();
        }
        CheckTruckButton();
    }

    /// <summary>The spawner's part of the click, right after the payment; a click that paid nothing adds nothing.</summary>
    private void AddBoughtUnit()
    {
        if (!_unitPaidOnThisClick) return;
        _unitPaidOnThisClick = false;
        trackSpawner?.AddTrack(1, true);
    }

    private void OnArenaButtonClicked()
    {
        if (moneyCounter.IsMoneyEnought(gameBalanceManager.ArenaGradeCost))
        {
            ConsumeMoney(gameBalanceManager.ArenaGradeCost);
            gameBalanceManager.LevelUpArena();
        }
        CheckArenaButton();
    }

    private void OnIncomeButtonClicked()
    {
        if (moneyCounter.IsMoneyEnought(gameBalanceManager.IncomeGradeCost))
        {
            ConsumeMoney(gameBalanceManager.IncomeGradeCost);
            gameBalanceManager.LevelUpIncome();
        }
        CheckIncomeButton();
    }

    private void OnMergeButtonClicked()
    {
        // Without a calculated merge there are no units to merge: paying would buy nothing and leave the
        // merge flag set for good. The button is blocked then, so only a stale click can get here.
        if (mergeController.IsMerging || !mergeController.IsCalculated) return;
        if (TryGetCurrentMergeCost(out double price) && moneyCounter.IsMoneyEnought(price))
        {
            TryGetCurrentMergeCost(out price);
            ConsumeMoney(price);
            Merge();
        }
        CheckMergeTrucksButtonState(mergeController.IsCalculated);
    }

    // ---- advert rewards ---------------------------------------------------------------------

    private void OnAddTrackAdsRewarded()
    {
        gameBalanceManager.LevelUpTruckSpawn();
        CheckTruckButton();
    }

    /// <summary>The spawner's part of the add-unit reward.</summary>
    private void AddAdvertUnit() => trackSpawner?.AddTrack(1, true);

    private void OnArenaAdsRewarded()
    {
        gameBalanceManager.LevelUpArena();
        CheckArenaButton();
    }

    private void OnIncomeAdsRewarded()
    {
        gameBalanceManager.LevelUpIncome();
        CheckIncomeButton();
    }

    private void OnMergeAdsRewarded()
    {
        // A reward must never start a second merge over a running one, or merge units a running merge has
        // already taken away; with nothing calculated there is nothing to merge.
        if (mergeController.IsMerging || !mergeController.IsCalculated)
        {
            EngineLog.Info("Merge reward refused: a merge is running or none is possible", this);
        }
        else
        {
            Merge();
        }
        CheckMergeTrucksButtonState(mergeController.IsCalculated);
    }

    // ---- the merge ------------------------------------------------------------------------------

    private void Merge()
    {
        mergeController.IsMerging = true;
        mergeController.HoldCurrentMerge();
        if (CustomersController.Instance is { IsDestroyed: false } customers) customers.OpenDesk(mergeController.OpenNextDeskIndex);
        if (TryGetCurrentMergeTier(out var tier)) gameBalanceManager.LevelUpMergeTier(tier);
        Merge(MERGE_PRESENTATION_MS, tier).Forget();
    }

    private async Task Merge(int delay, Tiers tier)
    {
        ShowMergedModel(tier);
        var color = gameBalanceManager.GetMergeColorByTier(tier);
        if (leveltext is not null) leveltext.Color = color;
        if (glowImage is not null) glowImage.Color = color;
        mergeTextEffectAnimator?.Play(MERGE_TEXT_ANIMATION);
        // The engine's scaled clock: the speed boost does not cut the presentation short.
        await FrameTask.Delay(delay, WaitClock.Scaled, DestroyCancellationToken);
        mergeController.Merge();
        CheckMergeTrucksButtonState(mergeController.IsCalculated);
    }

    private void ShowMergedModel(Tiers tier)
    {
        if (tier == Tiers.Tier5) return;
        SetShown(tier02Truck, tier == Tiers.Tier1);
        SetShown(tier03Truck, tier == Tiers.Tier2);
        SetShown(tier04Truck, tier == Tiers.Tier3);
        SetShown(tier05Truck, tier == Tiers.Tier4);
        if (leveltext is not null) leveltext.Content = "Level " + ((int)tier + 2).ToString(CultureInfo.CurrentCulture);
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (GameObject.IsAlive(obj)) obj!.SetActive(shown);
    }
}
