using Engine;
using Game.App.Statistics;
using Game.Tests.Welcome;

namespace Game.Tests.Statistics;

/// <summary>The time away that the welcome-back check turned into coins is counted once, in the commit that owes the coins.</summary>
public sealed class TimeAwayStatisticsTests : IDisposable
{
    private static readonly DateTime Start = WelcomeWorld.Start;
    private readonly string _folder = Directory.CreateTempSubdirectory("traydash-stats-away-").FullName;
    private readonly List<string> _copies = new();
    private readonly List<WelcomeWorld> _worlds = new();

    public void Dispose()
    {
        foreach (var w in _worlds) w.Dispose();
        foreach (var dir in _copies.Append(_folder))
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private WelcomeWorld Keep(WelcomeWorld w)
    {
        _worlds.Add(w);
        return w;
    }

    private GameStatistics SavedIn(string folder)
    {
        _copies.Add(folder);
        using var store = KeyValueStore.Open(Path.Combine(folder, StorePaths.FILE_NAME));
        var stats = GameStatistics.Read(store);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return stats;
    }

    [Theory]
    [InlineData(30, 0)]                 // a restart, not a visit
    [InlineData(61 * 60, 61 * 60)]
    [InlineData(10 * 3600, 2 * 3600)]   // the coins are for two hours at most, and so is the time credited
    public void The_time_counted_for_coins_is_credited_in_the_commit_that_owes_them(int awaySeconds, int creditedSeconds)
    {
        var first = Keep(new WelcomeWorld(_folder, Start));
        var back = Keep(first.Restart(Start.AddSeconds(awaySeconds)));

        // What a kill right now leaves: the owed coins and the credited time are on disk together, or neither.
        var crashed = SavedIn(back.CopySave());
        Assert.Equal(creditedSeconds, crashed.AwayCreditedSeconds);
        Assert.Equal(creditedSeconds > 0, back.Store.HasKey(Game.App.Welcome.WelcomeBack.WELCOME_BACK_COINS));

        if (creditedSeconds > 0) back.Collect();
        // Coins owed and offered again, or a short restart, bring no new time.
        var again = Keep(back.Restart(Start.AddSeconds(awaySeconds + 20)));
        Assert.Equal(creditedSeconds, GameStatistics.Read(again.Store).AwayCreditedSeconds);
    }

    [Fact]
    public void Coins_owed_but_not_collected_are_not_credited_twice()
    {
        var first = Keep(new WelcomeWorld(_folder, Start));
        var back = Keep(first.Restart(Start.AddHours(1)));
        Assert.NotNull(back.Panel);
        // Closed without collecting: the coins are offered again at the next start, for no new time.
        var again = Keep(back.Restart(Start.AddHours(1).AddSeconds(10)));
        Assert.NotNull(again.Panel);
        Assert.Equal(3600, GameStatistics.Read(again.Store).AwayCreditedSeconds);
    }
}
