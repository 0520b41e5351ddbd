using Engine;
using Game.App.Welcome;
using Pexaro.UI.ADS;
using static Game.App.Statistics.StatisticsKeys;

namespace Game.App.Statistics;

/// <summary>
/// Counts the statistics of the level as they happen and keeps them in the save, each change in the commit of
/// the change it counts.
///
/// Coins, income and time away are counted in the handlers of their events, which run in the frame that saves
/// the event. Units bought, merges and stages are read off the upgrade levels when the store commits (its
/// before-flush hook): every level-up saves itself and so always ends in a commit, and counting there puts the
/// counter into that very transaction, whatever order the frame's handlers ran in. Each commit also takes the
/// whole seconds played since the last one; a crash costs at most the play time since the last commit.
/// </summary>
public sealed class StatisticsRecorder : Component
{
    public GameBalanceManager balance = null!;
    public MoneyCounter money = null!;
    public PathesData pathes = null!;
    /// <summary>The advert offer of the add-unit button: its rewards are the units not paid for with coins.</summary>
    public AdsButton? addUnitOffer;
    public WelcomeBack? welcomeBack;

    private readonly IncomeWindow _income = new();
    private readonly List<AddMoneyPoint> _moneyPoints = new();
    private KeyValueStore? _store;
    private UpgradeLevels _counted;
    private int _advertUnitsPending;
    // Play time not yet in the save: less than a second once a commit has taken the whole seconds.
    private double _unsavedPlaySeconds;

    /// <summary>The play time so far, this session's frames included.</summary>
    public double PlaySeconds => (_store is null ? 0 : _store.GetInt(PLAY_SECONDS, 0)) + _unsavedPlaySeconds;

    /// <summary>Every statistic as it stands now; the play time is the live one.</summary>
    public GameStatistics Current =>
        _store is null ? new GameStatistics() : GameStatistics.Read(_store) with { PlaySeconds = PlaySeconds };

    protected override void Start()
    {
        _store = Host.GetService<KeyValueStore>();
        if (_store is null) return;
        // Counting starts from the levels the save holds: what was bought before is not counted again.
        _counted = UpgradeLevels.Of(balance);
        _store.SetInt(SESSIONS, GameStatistics.Read(_store).Sessions + 1);
        _store.Flush();

        _store.BeforeFlush += OnBeforeFlush;
        money.Earned += OnEarned;
        money.Spent += OnSpent;
        foreach (var route in pathes.TrackPathes)
            foreach (var point in route.PathPoints)
                if (point is AddMoneyPoint moneyPoint)
                {
                    moneyPoint.IncomePaid += OnIncome;
                    _moneyPoints.Add(moneyPoint);
                }
        addUnitOffer?.AddAction(() => _advertUnitsPending++);
        if (welcomeBack is not null) welcomeBack.TimeAwayCounted += OnTimeAwayCounted;
    }

    protected override void Update() => _unsavedPlaySeconds += Host.Time.UnscaledDeltaTime;

    // The store's last commit may come after the level is gone: the whole seconds played are set now and go with it.
    protected override void OnApplicationQuit()
    {
        if (_store is not null) SavePlayTime(_store);
    }

    protected override void OnDestroy()
    {
        if (_store is null) return;
        _store.BeforeFlush -= OnBeforeFlush;
        money.Earned -= OnEarned;
        money.Spent -= OnSpent;
        foreach (var point in _moneyPoints) point.IncomePaid -= OnIncome;
        if (welcomeBack is not null) welcomeBack.TimeAwayCounted -= OnTimeAwayCounted;
    }

    private void OnBeforeFlush(KeyValueStore store)
    {
        if (!balance.IsDestroyed) CountLevelUps(store, UpgradeLevels.Of(balance));
        SavePlayTime(store);
    }

    private void CountLevelUps(KeyValueStore store, UpgradeLevels now)
    {
        int units = now.Units - _counted.Units;
        if (units > 0)
        {
            int adverts = Math.Min(units, _advertUnitsPending);
            Add(store, UNITS_FOR_ADVERTS, adverts);
            Add(store, UNITS_FOR_COINS, units - adverts);
        }
        _advertUnitsPending = 0;
        for (int tier = 1; tier <= MERGE_TIERS; tier++)
            Add(store, MergesOfTier(tier), now.Merges(tier) - _counted.Merges(tier));
        // Arena level 0 is the first stage.
        for (int level = _counted.Arena + 1; level <= now.Arena; level++)
            store.SetInt(StageReached(level + 1), WholeSeconds(PlaySeconds));
        _counted = now;
    }

    // Every counter is added onto what the save holds, never written from a copy: a save replaced under the
    // level (an import) keeps its own figures.
    private void SavePlayTime(KeyValueStore store)
    {
        int whole = WholeSeconds(_unsavedPlaySeconds);
        if (whole == 0 && store.HasKey(PLAY_SECONDS)) return;
        _unsavedPlaySeconds -= whole;
        Add(store, PLAY_SECONDS, whole);
        if (!store.HasKey(PLAY_SECONDS)) store.SetInt(PLAY_SECONDS, 0);
    }

    private void OnEarned(double amount) => AddAmount(COINS_EARNED, amount);

    private void OnSpent(double amount) => AddAmount(COINS_SPENT, amount);

    private void OnIncome(double amount)
    {
        double lastMinute = _income.Add(PlaySeconds, amount);
        if (_store is null || lastMinute <= GameStatistics.Read(_store, BEST_INCOME_PER_MINUTE)) return;
        _store.SetNumberText(BEST_INCOME_PER_MINUTE, lastMinute);
    }

    private void AddAmount(string key, double amount)
    {
        if (_store is null || !double.IsFinite(amount) || amount <= 0) return;
        _store.SetNumberText(key, GameStatistics.Read(_store, key) + amount);
    }

    private void OnTimeAwayCounted(TimeSpan counted)
    {
        if (_store is null || counted <= TimeSpan.Zero) return;
        Add(_store, AWAY_CREDITED_SECONDS, WholeSeconds(counted.TotalSeconds));
    }

    private static void Add(KeyValueStore store, string key, int count)
    {
        if (count <= 0) return;
        long sum = (long)Math.Max(0, store.GetInt(key, 0)) + count;
        store.SetInt(key, (int)Math.Min(sum, int.MaxValue));
    }

    private static int WholeSeconds(double seconds) => (int)Math.Clamp(Math.Floor(seconds), 0, int.MaxValue);
}
