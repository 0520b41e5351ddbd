using Engine;
using Engine.UI;
using Pexaro.UI;
using Pexaro.Utils;

namespace Game.App.Welcome;

/// <summary>
/// At start, pays for the time the player was away through the coin reward panel.
///
/// Why a grant can never be paid twice, also across a crash: the coins owed are written under
/// "WELCOME_BACK_COINS" and flushed at once, and every flush also advances "LAST_SEEN_UTC" in the same
/// transaction, so the time away is turned into owed coins exactly once. Collecting deletes the owed coins,
/// adds to "Total Coins" and adds the balance through the upgrade controls, whose flush commits all of it in
/// one transaction: after a crash either everything of the grant is on disk or none of it is, and coins
/// that were owed but not collected are offered again at the next start. The only loss a crash can cause is
/// the time away itself, if it strikes between this run's first flush and the flush that records the coins.
/// </summary>
public sealed class WelcomeBack : Component
{
    public const string WELCOME_BACK_COINS = "WELCOME_BACK_COINS";
    /// <summary>The time away, in whole seconds, that the owed coins were earned for; the panel names it.</summary>
    public const string WELCOME_BACK_SECONDS = "WELCOME_BACK_SECONDS";

    public GameBalanceManager balanceManager = null!;
    public PathesData pathesData = null!;
    public UIManager uiManager = null!;
    /// <summary>Each unit level's speed in the catalogue; a level missing here runs at the unit's own speed.</summary>
    public IReadOnlyDictionary<int, float>? speedByLevel;
    /// <summary>Where the coins fly to: the balance.</summary>
    public RectTransform? coinsDestination;

    private SavableValue<int>? _totalCoins;

    /// <summary>The welcome-back panel while it is shown.</summary>
    public WelcomeBackPanel? Panel { get; private set; }

    /// <summary>What the start found; null until the units have been restored.</summary>
    public WelcomeBackEarnings? Earnings { get; private set; }

    /// <summary>
    /// Raised with the time away that this start turned into owed coins, in the frame that records them, so
    /// what counts it is written in the same commit.
    /// </summary>
    public event Action<TimeSpan>? TimeAwayCounted;

    /// <summary>The coins the panel offers (owed from before plus this time away).</summary>
    public int OfferedCoins { get; private set; }

    protected override void Start() => OfferAfterRestore().Forget();

    // The last flush may be long before the window closes (a paused game flushes nothing): closing counts as seen.
    protected override void OnApplicationQuit() => LastSeenStamp.Of(Host)?.StampNow();

    // The spawner restores the units in its own start hook, whose order against this one is not fixed.
    private async Task OfferAfterRestore()
    {
        await FrameTask.NextFrame(FramePhase.Update, DestroyCancellationToken);
        Offer();
    }

    private void Offer()
    {
        if (LastSeenStamp.Of(Host) is not { } stamp) return;
        var earnings = WelcomeBackEarnings.Nothing(WelcomeBackOutcome.TooShort);
        if (stamp.TryTakePrevious(out var previous))
        {
            var now = stamp.UtcNow;
            earnings = Calculator.Compute(previous, now, WelcomeBackWorld.Laps(pathesData, balanceManager, speedByLevel));
            Report(earnings, previous, now);
        }
        Earnings = earnings;
        Grant(earnings);
    }

    private WelcomeBackCalculator Calculator => new(WelcomeBackRules.Of(balanceManager.BalanceData));

    /// <summary>
    /// Credits a stretch of time with no game frames by the same rules as a time away (the window minimised):
    /// the same share of the live rate, the same cap and the same shortest absence, through the same panel.
    /// </summary>
    public WelcomeBackEarnings CreditRest(TimeSpan rested)
    {
        var earnings = Calculator.ComputeFor(rested, WelcomeBackWorld.Laps(pathesData, balanceManager, speedByLevel));
        if (earnings.Outcome == WelcomeBackOutcome.Earned)
            EngineLog.Info($"Welcome back after {WelcomeBackPanelBuilder.Duration(rested)} minimised: {earnings.Coins} coins for {WelcomeBackPanelBuilder.Duration(earnings.Counted)} at {earnings.RatePerSecond:0.##} a second live.");
        else
            EngineLog.Info($"Welcome back: minimised for {rested.TotalSeconds:0} s, less than {WelcomeBackRules.MinAway.TotalMinutes:0} min; nothing is granted.");
        Grant(earnings);
        return earnings;
    }

    /// <summary>Adds the earnings to what is owed, records both at once, and shows the panel for the whole amount.</summary>
    private void Grant(WelcomeBackEarnings earnings)
    {
        var store = KeyValueStore.Current;
        int owed = Math.Max(0, store.GetInt(WELCOME_BACK_COINS, 0));
        int coins = WelcomeBackCalculator.SaturatingAdd(owed, earnings.Coins);
        if (coins <= 0) return;
        // Owed coins from a save made before the time was kept name no time.
        int owedSeconds = owed > 0 ? Math.Max(0, store.GetInt(WELCOME_BACK_SECONDS, 0)) : 0;
        int seconds = earnings.Coins > 0 ? WelcomeBackCalculator.SaturatingAdd(owedSeconds, (int)Math.Min(int.MaxValue, earnings.Counted.TotalSeconds)) : owedSeconds;
        if (coins != owed)
        {
            store.SetInt(WELCOME_BACK_COINS, coins);
            store.SetInt(WELCOME_BACK_SECONDS, seconds);
            if (earnings.Coins > 0) TimeAwayCounted?.Invoke(earnings.Counted);
            store.Flush();
        }
        OfferedCoins = coins;
        // A panel still open shows the old amount: the new one replaces it.
        if (Panel is { IsDestroyed: false, IsCollected: false } open) open.GameObject.Destroy();
        Panel = WelcomeBackPanelBuilder.Show(Host, coins, TimeSpan.FromSeconds(seconds), coinsDestination);
        Panel.Collected += Collect;
    }

    private void Collect()
    {
        var store = KeyValueStore.Current;
        // Only what is still owed on record is paid: a second press, or a reset of progress meanwhile, pays nothing.
        int coins = store.GetInt(WELCOME_BACK_COINS, 0);
        if (coins <= 0) return;
        _totalCoins ??= new SavableValue<int>(ClaimCoins.TOTAL_COINS_KEY, 0, store);
        _totalCoins.Value = WelcomeBackCalculator.SaturatingAdd(_totalCoins.Value, coins);
        store.DeleteKey(WELCOME_BACK_COINS);
        store.DeleteKey(WELCOME_BACK_SECONDS);
        uiManager.AddMoney(coins);
        EngineLog.Info($"Welcome back: {coins} coins collected.");
    }

    private static void Report(WelcomeBackEarnings e, SavedStamp previous, DateTime now)
    {
        const string NONE = "nothing is granted for time away";
        switch (e.Outcome)
        {
            case WelcomeBackOutcome.NoStamp:
                EngineLog.Info($"Welcome back: no time of the last visit is saved under \"{LastSeenStamp.LAST_SEEN_UTC}\"; {NONE}.");
                break;
            case WelcomeBackOutcome.UnreadableStamp:
                EngineLog.Warning($"Welcome back: \"{LastSeenStamp.LAST_SEEN_UTC}\" does not hold a UTC time; {NONE}.");
                break;
            case WelcomeBackOutcome.StampInTheFuture:
                EngineLog.Warning($"Welcome back: the last visit is saved as {LastSeenStamp.Format(previous.Utc!.Value)}, later than the clock's {LastSeenStamp.Format(now)} (the clock moved backwards or the saved time is in the future); {NONE}.");
                break;
            case WelcomeBackOutcome.Earned:
                EngineLog.Info($"Welcome back after {WelcomeBackPanelBuilder.Duration(e.Away)}: {e.Coins} coins for {WelcomeBackPanelBuilder.Duration(e.Counted)} at {e.RatePerSecond:0.##} a second live.");
                break;
        }
    }
}
