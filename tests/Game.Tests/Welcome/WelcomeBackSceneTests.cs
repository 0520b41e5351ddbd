/*
 * Runs the level on a save folder, starts it again at a later or earlier wall time, and checks
 * what the new start offers, pays and stores. FirstRunThenAgainAt does the two starts, and its
 * seed action can change the store between them. Tests read the offer from the welcome-back check,
 * the panel and the store, and press the collect button to be paid. Crash cases open a copy of the
 * save taken while the first world is still running. Each world passes through Keep, so that
 * Dispose can close it before the folders are deleted.
 */
using Engine;
using Game.App.Welcome;
using Pexaro.UI;
using static Game.App.Welcome.LastSeenStamp;

namespace Game.Tests.Welcome;

/// <summary>The real level restarted after time away, with the wall clock set by the test.</summary>
public sealed class WelcomeBackSceneTests : IDisposable
{
    private static readonly DateTime Start = WelcomeWorld.Start;
    private readonly string _folder = Directory.CreateTempSubdirectory("traydash-welcome-").FullName;
    private readonly List<string> _copies = new();
    private readonly List<WelcomeWorld> _worlds = new();

    public void Dispose()
    {
        // Worlds close first because they hold the database open. Closing twice is harmless, so
        // worlds already closed by a restart can stay in the list. A folder that still cannot be
        // deleted does not fail the test.
        foreach (var w in _worlds) w.Dispose();
        foreach (var dir in _copies.Append(_folder))
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The seed runs on the opened store before the host is created, so the game starts on the
    /// changed save.
    /// </summary>
    private WelcomeWorld Open(DateTime now, Action<KeyValueStore>? seed = null, string? folder = null) =>
        Keep(new WelcomeWorld(folder ?? _folder, now, seed));

    private WelcomeWorld Keep(WelcomeWorld w)
    {
        _worlds.Add(w);
        return w;
    }

    /// <summary>A first run at the start time, closed at once: two level-1 units, income level 0.</summary>
    private WelcomeWorld FirstRunThenAgainAt(DateTime now, Action<KeyValueStore>? seed = null) =>
        Keep(Open(Start).Restart(now, seed));

    /// <summary>
    /// The rate worked out from the designer data by hand: each level-1 unit earns the tier-1 income at income level
    /// 0 once a lap, at the catalogue speed, on a route of one money point.
    /// </summary>
    private static double HandRate(WelcomeWorld w)
    {
        var l = w.Level;
        Assert.Equal(0, l.Balance.IncomeLevel);
        float income = l.Content.Balance.Tier01StartIncome;
        float speed = l.Content.Units.Units.Single(u => u.Level == 1).Speed;
        double rate = 0;
        foreach (var route in l.Routes)
        {
            Assert.All(route.Trucks, u => Assert.Equal(1, u.Level));
            // The formula below counts one payment per lap, so a route with trucks must have
            // exactly one money point.
            Assert.True(route.Trucks.Count == 0 || route.PathPoints.Count(p => p is AddMoneyPoint) == 1);
            // Speed over path length is laps per second: an income of 5 at speed 5 on a path of 30
            // gives 5/6 a second per truck.
            rate += route.Trucks.Count * income * speed / route.Path.Length;
        }
        Assert.Equal(2, l.Routes.Sum(r => r.Trucks.Count));
        return rate;
    }

    /// <summary>
    /// Rounds down once, after the whole period: a rate of 1.5 over 61 s gives 45.75, so 45 coins.
    /// </summary>
    private static int CoinsFor(double rate, double seconds) => (int)Math.Floor(rate * 0.5 * seconds);

    /// <summary>
    /// A counted time of -1 marks the row where no offer is expected.
    /// </summary>
    [Theory]
    [InlineData(30, -1)]           // a restart, not a visit
    [InlineData(61 * 60, 61 * 60)]
    [InlineData(2 * 3600, 2 * 3600)]
    [InlineData(10 * 3600, 2 * 3600)] // capped at two hours
    public void Time_away_is_offered_at_half_the_rate_of_the_restored_units(int awaySeconds, int countedSeconds)
    {
        var w = FirstRunThenAgainAt(Start.AddSeconds(awaySeconds));

        if (countedSeconds < 0)
        {
            Assert.Equal(WelcomeBackOutcome.TooShort, w.Welcome.Earnings!.Value.Outcome);
            Assert.Null(w.Panel);
            return;
        }
        int expected = CoinsFor(HandRate(w), countedSeconds);
        // Keeps the comparison from passing on a zero or trivial amount.
        Assert.True(expected > 100, $"only {expected} coins");
        Assert.Equal(TimeSpan.FromSeconds(countedSeconds), w.Welcome.Earnings!.Value.Counted);
        Assert.Equal(expected, w.Welcome.OfferedCoins);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.CurrentCulture), w.Panel!.claimCoins!.coinsForLevelText!.Content);
    }

    [Fact]
    public void Collecting_pays_the_balance_and_the_coin_total_once_and_a_restart_offers_nothing_more()
    {
        var w = FirstRunThenAgainAt(Start.AddHours(1));
        int coins = w.Welcome.OfferedCoins;
        // Units stand still, so every change of the balance comes from the grant.
        w.Host.Time.TimeScale = 0;
        double before = w.Money;

        w.Collect();
        // A second press on the same panel, which is still up because the clock is frozen. It must
        // add nothing.
        w.Panel!.collectButton!.OnClick.Invoke();
        Assert.Equal(before + coins, w.Money);
        Assert.Equal(coins, w.TotalCoins);
        Assert.False(w.Store.HasKey(WelcomeBack.WELCOME_BACK_COINS));
        // The coins fly on the scaled clock, then the panel goes.
        w.Host.Time.TimeScale = 1;
        Assert.NotEmpty(w.Host.FindObjectsOfType<Pexaro.UI.UICoin>());
        w.Host.RunFrames(60 * 4);
        Assert.Null(w.Panel);
        Assert.Empty(w.Host.FindObjectsOfType<Pexaro.UI.UICoin>());
        // Units earn again once time runs, so the balance is read afresh for the comparison after
        // the restart.
        double collected = w.Money;

        // Forty seconds is under the one-minute minimum, so any offer here could only be the old
        // coins again.
        var again = Keep(w.Restart(Start.AddHours(1).AddSeconds(40)));
        Assert.Null(again.Panel);
        Assert.Equal(collected, again.Money, 6);
        Assert.Equal(coins, again.TotalCoins);
    }

    [Fact]
    public void Under_reduced_motion_collecting_pays_the_same_and_the_panel_folds_away_with_no_coins_flying()
    {
        var w = FirstRunThenAgainAt(Start.AddHours(1));
        // Set after the panel is already open, so the setting has to be respected at the moment of
        // collecting.
        Game.Platform.PlayerOptions.Of(w.Host).SetReducedMotion(true);
        int coins = w.Welcome.OfferedCoins;
        w.Host.Time.TimeScale = 0;
        double before = w.Money;

        w.Collect();
        Assert.Equal(before + coins, w.Money);
        Assert.Empty(w.Host.FindObjectsOfType<UICoin>());
        w.Host.Time.TimeScale = 1;
        w.Host.RunFrames(60);
        Assert.Null(w.Panel);
    }

    [Fact]
    public void A_crash_right_after_collecting_never_pays_the_same_time_away_again()
    {
        var w = FirstRunThenAgainAt(Start.AddHours(1));
        int coins = w.Welcome.OfferedCoins;
        w.Host.Time.TimeScale = 0;
        double paid = w.Money + coins;
        // Pressed directly because Collect would run five frames, and the save is to be copied
        // after just one.
        w.Panel!.collectButton!.OnClick.Invoke();
        // The claim is committed with the frame of the press; the save as a crash right after leaves it.
        w.Host.RunFrames(1);
        var crashed = w.CopySave();
        _copies.Add(crashed);

        // Uses the copied folder, as the first world still has its own database open.
        var soon = Open(Start.AddHours(1).AddSeconds(30), folder: crashed);
        Assert.Null(soon.Panel);
        Assert.Equal(paid, soon.Money, 6);
        Assert.Equal(coins, soon.TotalCoins);

        // The grant moved the last visit on: an hour later counts one hour, not two.
        var later = Keep(soon.Restart(Start.AddHours(2).AddSeconds(30)));
        // The wall clock stands still while frames run, so the previous world stamped 1 h 30 s
        // after the start; reopening at 2 h 30 s is exactly one hour later.
        Assert.Equal(TimeSpan.FromHours(1), later.Welcome.Earnings!.Value.Away);
    }

    [Fact]
    public void Coins_offered_but_not_collected_before_a_crash_are_offered_again_once()
    {
        var w = FirstRunThenAgainAt(Start.AddHours(1));
        int coins = w.Welcome.OfferedCoins;
        // The coins are stored as owed as soon as they are offered, which is what lets the offer
        // outlive a crash.
        Assert.Equal(coins, w.Store.GetInt(WelcomeBack.WELCOME_BACK_COINS));
        var crashed = w.CopySave();
        _copies.Add(crashed);

        var again = Open(Start.AddHours(1).AddSeconds(30), folder: crashed);
        // The 30 s since the crash earn nothing themselves, so the offer below comes from the
        // stored coins alone.
        Assert.Equal(WelcomeBackOutcome.TooShort, again.Welcome.Earnings!.Value.Outcome);
        Assert.Equal(coins, again.Welcome.OfferedCoins);
        again.Host.Time.TimeScale = 0;
        double before = again.Money;
        again.Collect();
        Assert.Equal(before + coins, again.Money);

        var last = Keep(again.Restart(Start.AddHours(1).AddSeconds(50)));
        Assert.Null(last.Panel);
    }

    [Fact]
    public void A_level_built_again_after_a_reset_of_progress_offers_nothing()
    {
        var w = FirstRunThenAgainAt(Start.AddHours(1));
        Assert.NotNull(w.Panel);
        // Ten minutes is well over the minimum absence, so the empty result below is not merely
        // due to a short gap.
        w.Clock.Advance(TimeSpan.FromMinutes(10));
        Pexaro.UI.ProgressReset.Request(w.Host);
        // Waits until the level is both active and built, for at most 1800 frames, so a reset that
        // never finishes cannot hang the test.
        for (int i = 0; i < 60 * 30 && (Game.Level.LevelHandles.Of(w.Host) is null || w.Host.Scenes.ActiveScene.BuildIndex != Game.Level.GameScenes.LEVEL_SCENE); i++)
            w.Host.RunFrames(1);
        // Lets the new level's welcome-back check run; asserting earlier would prove nothing about
        // it.
        w.Host.RunFrames(3);

        Assert.Null(w.Panel);
        Assert.Equal(0, w.Welcome.OfferedCoins);
        Assert.False(w.Store.HasKey(WelcomeBack.WELCOME_BACK_COINS));
        Assert.Equal(0, w.TotalCoins);
    }

    /// <summary>
    /// Each row holds a name, the minutes from the first start to the second, a change to the
    /// closed save, and the expected outcome. An hour would normally earn coins, so in those rows
    /// the stamp alone is the reason for getting none.
    /// </summary>
    public static TheoryData<string, int, Action<KeyValueStore>, WelcomeBackOutcome> BadStamps => new()
    {
        { "missing", 60, s => s.DeleteKey(LAST_SEEN_UTC), WelcomeBackOutcome.NoStamp },
        { "not a time", 60, s => s.SetString(LAST_SEEN_UTC, "yesterday"), WelcomeBackOutcome.UnreadableStamp },
        { "a number", 60, s => s.SetInt(LAST_SEEN_UTC, 5), WelcomeBackOutcome.UnreadableStamp },
        { "no time zone", 60, s => s.SetString(LAST_SEEN_UTC, "2025-03-01T08:00:00.0000000"), WelcomeBackOutcome.UnreadableStamp },
        { "in the future", 60, s => s.SetString(LAST_SEEN_UTC, Format(Start.AddDays(30))), WelcomeBackOutcome.StampInTheFuture },
        // The first run stamped the start time; the clock then went back an hour.
        { "clock moved backwards", -60, _ => { }, WelcomeBackOutcome.StampInTheFuture },
    };

    [Theory]
    [MemberData(nameof(BadStamps))]
    public void A_stamp_that_cannot_be_trusted_grants_nothing_and_says_so_in_one_line(string name, int minutesLater,
        Action<KeyValueStore> spoil, WelcomeBackOutcome outcome)
    {
        var w = FirstRunThenAgainAt(Start.AddMinutes(minutesLater), spoil);

        Assert.Equal(outcome, w.Welcome.Earnings!.Value.Outcome);
        Assert.Null(w.Panel);
        // The row's name is the failure message, since the delegate in the test data says little
        // about which case failed.
        Assert.False(w.Store.HasKey(WelcomeBack.WELCOME_BACK_COINS), name);
        // Each world records into its own sink, so lines from the first run are not counted.
        Assert.Single(w.WelcomeLines);
        // The next flush stamps the present again, so the following visit is counted from here.
        w.Host.RunFrames(60 * 20);
        // The clock has not moved since this start, so the expected stamp is the second start
        // time, even where that lies before the first.
        Assert.Equal(Format(w.Clock.UtcNow), w.Store.GetString(LAST_SEEN_UTC));
    }
}
