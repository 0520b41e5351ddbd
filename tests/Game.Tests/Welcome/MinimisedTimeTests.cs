using Engine;
using Game.App.Welcome;
using Pexaro.UI;

namespace Game.Tests.Welcome;

/// <summary>The window minimised with the game not paused: the time is credited by the welcome-back rules on return.</summary>
public sealed class MinimisedTimeTests : IDisposable
{
    private static readonly DateTime Start = WelcomeWorld.Start;
    private readonly string _folder = Directory.CreateTempSubdirectory("traydash-minimised-").FullName;
    private readonly List<WelcomeWorld> _worlds = new();

    public void Dispose()
    {
        foreach (var w in _worlds) w.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private WelcomeWorld Keep(WelcomeWorld w)
    {
        _worlds.Add(w);
        return w;
    }

    /// <summary>A second run ten seconds after a first one: too soon for a panel, two level-1 units earning.</summary>
    private WelcomeWorld Playing()
    {
        var w = Keep(Keep(new WelcomeWorld(_folder, Start)).Restart(Start.AddSeconds(10)));
        Assert.Null(w.Panel);
        return w;
    }

    /// <summary>By hand from the designer data: each level-1 unit earns the tier-1 income once a lap at its catalogue speed.</summary>
    private static int CoinsFor(WelcomeWorld w, TimeSpan counted)
    {
        var l = w.Level;
        float income = l.Content.Balance.Tier01StartIncome;
        float speed = l.Content.Units.Units.Single(u => u.Level == 1).Speed;
        double rate = l.Routes.Sum(r => r.Trucks.Count * income * speed / r.Path.Length);
        Assert.Equal(2, l.Routes.Sum(r => r.Trucks.Count));
        return (int)Math.Floor(rate * 0.5 * counted.TotalSeconds);
    }

    [Theory]
    [InlineData(30, 0)]              // shorter than the shortest absence, as after a restart
    [InlineData(60, 60)]             // a minute minimised pays that minute
    [InlineData(25 * 60, 25 * 60)]
    [InlineData(5 * 3600, 2 * 3600)] // capped at two hours
    public void Minimised_time_is_offered_at_half_the_live_rate_up_to_the_cap(int minimisedSeconds, int countedSeconds)
    {
        var w = Playing();
        w.Minimise(TimeSpan.FromSeconds(minimisedSeconds));

        if (countedSeconds == 0)
        {
            Assert.Null(w.Panel);
            Assert.False(w.Store.HasKey(WelcomeBack.WELCOME_BACK_COINS));
            Assert.Contains(w.WelcomeLines, l => l.Message.Contains("minimised for 30 s", StringComparison.Ordinal));
            return;
        }
        int expected = CoinsFor(w, TimeSpan.FromSeconds(countedSeconds));
        Assert.True(expected > 0, $"only {expected} coins");
        Assert.Equal(expected, w.Welcome.OfferedCoins);
        Assert.NotNull(w.Panel);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.CurrentCulture), w.Panel!.claimCoins!.coinsForLevelText!.Content);
        Assert.Contains(WelcomeBackPanelBuilder.Duration(TimeSpan.FromSeconds(countedSeconds)), w.AwayText);
        // Owed at once, with the time it is for, and the last-seen time moved on in the same write.
        Assert.Equal(expected, w.Store.GetInt(WelcomeBack.WELCOME_BACK_COINS, 0));
        Assert.Equal(countedSeconds, w.Store.GetInt(WelcomeBack.WELCOME_BACK_SECONDS, 0));
        Assert.Equal(LastSeenStamp.Format(w.Clock.UtcNow), w.Store.GetString(LastSeenStamp.LAST_SEEN_UTC));
    }

    [Fact]
    public void Minimised_time_that_is_not_collected_is_offered_once_at_the_next_start_and_never_paid_twice()
    {
        var w = Playing();
        w.Minimise(TimeSpan.FromMinutes(20));
        int owed = w.Welcome.OfferedCoins;

        // Closed without collecting, and started again twenty seconds later: the same coins, nothing more.
        var next = Keep(w.Restart(w.Clock.UtcNow.AddSeconds(20)));
        Assert.Equal(owed, next.Welcome.OfferedCoins);
        Assert.Contains("20 min", next.AwayText);
        next.Host.Time.TimeScale = 0;
        double before = next.Money;
        next.Collect();
        Assert.Equal(before + owed, next.Money);
        Assert.False(next.Store.HasKey(WelcomeBack.WELCOME_BACK_SECONDS));
    }

    [Fact]
    public void An_open_panel_is_replaced_by_one_for_the_owed_coins_and_the_minimised_time_together()
    {
        var first = Keep(new WelcomeWorld(_folder, Start));
        var w = Keep(first.Restart(Start.AddHours(1)));
        int afterHour = w.Welcome.OfferedCoins;
        Assert.Contains("1 h 0 min", w.AwayText);

        w.Minimise(TimeSpan.FromMinutes(7));
        int sevenMinutes = CoinsFor(w, TimeSpan.FromMinutes(7));
        Assert.Equal(afterHour + sevenMinutes, w.Welcome.OfferedCoins);
        Assert.Single(w.Host.FindObjectsOfType<WelcomeBackPanel>());
        Assert.Contains("1 h 7 min", w.AwayText);
    }

    [Fact]
    public void Coins_owed_by_an_older_save_that_kept_no_time_name_no_time()
    {
        var first = Keep(new WelcomeWorld(_folder, Start));
        var w = Keep(first.Restart(Start.AddSeconds(10), s => s.SetInt(WelcomeBack.WELCOME_BACK_COINS, 500)));
        Assert.Equal(500, w.Welcome.OfferedCoins);
        Assert.Equal(PlayerWords.WELCOME_BACK_EARNED, w.AwayText);
    }
}
