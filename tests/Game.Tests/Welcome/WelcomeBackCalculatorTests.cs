/*
 * Pins the arithmetic that turns a last-seen stamp, the present time and the units' laps into
 * coins, with no host or store involved. Now, World and the rules (half rate, two-hour cap) are
 * fixed, so each figure can be checked by hand. SeenAgo places a stamp relative to Now, and
 * Compute answers with an outcome, the time away, the counted time, the rate and the coins. The
 * parsing test covers the step before that, from saved text to a UTC time.
 */
using Game.App.Welcome;

namespace Game.Tests.Welcome;

public sealed class WelcomeBackCalculatorTests
{
    private static readonly DateTime Now = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly WelcomeBackCalculator Calculator = new(new WelcomeBackRules(0.5, TimeSpan.FromHours(2)));

    // A lap of 30 at speed 5 takes 6 s and pays 5: 5/6 a second, twice. A lap of 60 at speed 6 takes 10 s and
    // pays 12 at each of its two money points: 2.4 a second.
    private static readonly UnitLap[] World =
    [
        new(IncomePerPass: 5, PassesPerLap: 1, LapLength: 30, Speed: 5),
        new(IncomePerPass: 5, PassesPerLap: 1, LapLength: 30, Speed: 5),
        new(IncomePerPass: 12, PassesPerLap: 2, LapLength: 60, Speed: 6),
    ];
    /// <summary>
    /// Written out by hand instead of summed from World, so a mistake in the lap formula shows up.
    /// A change to World needs the same change here.
    /// </summary>
    private const double WORLD_RATE = 5.0 / 6 + 5.0 / 6 + 2.4;

    /// <summary>
    /// A negative span puts the stamp after Now, which is how the future cases are made.
    /// </summary>
    private static SavedStamp SeenAgo(TimeSpan ago) => new(true, Now - ago);

    [Theory]
    [InlineData(60, 60)]        // exactly a minute counts
    [InlineData(61 * 60, 61 * 60)]
    [InlineData(2 * 3600, 2 * 3600)]
    [InlineData(2 * 3600 + 1, 2 * 3600)] // the cap
    [InlineData(30 * 24 * 3600, 2 * 3600)]
    public void The_time_away_earns_half_the_live_rate_up_to_two_hours(int awaySeconds, int countedSeconds)
    {
        var e = Calculator.Compute(SeenAgo(TimeSpan.FromSeconds(awaySeconds)), Now, World);

        Assert.Equal(WelcomeBackOutcome.Earned, e.Outcome);
        // Away keeps the full absence while Counted is capped: 7201 s away counts as 7200 s.
        Assert.Equal(TimeSpan.FromSeconds(awaySeconds), e.Away);
        Assert.Equal(TimeSpan.FromSeconds(countedSeconds), e.Counted);
        // Compared to nine decimals, because summing the units may round differently from the
        // constant.
        Assert.Equal(WORLD_RATE, e.RatePerSecond, 9);
        Assert.Equal((int)Math.Floor(WORLD_RATE * 0.5 * countedSeconds), e.Coins);
    }

    [Fact]
    public void An_hour_away_from_the_known_world_gives_its_figure()
    {
        // 4.0666... a second, half of it for 3600 s: 7320 coins.
        Assert.Equal(7320, Calculator.Compute(SeenAgo(TimeSpan.FromHours(1)), Now, World).Coins);
    }

    [Fact]
    public void Stamps_that_say_nothing_about_the_time_away_grant_nothing()
    {
        // The edges matter here: 59 s is too short where 60 s earns, zero is too short and not in
        // the future, and one second ahead is already in the future.
        var cases = new (SavedStamp Stamp, WelcomeBackOutcome Outcome)[]
        {
            (SavedStamp.Missing, WelcomeBackOutcome.NoStamp),
            (new SavedStamp(true, null), WelcomeBackOutcome.UnreadableStamp),
            (SeenAgo(TimeSpan.FromSeconds(-1)), WelcomeBackOutcome.StampInTheFuture),
            (SeenAgo(TimeSpan.FromDays(-400)), WelcomeBackOutcome.StampInTheFuture),
            (SeenAgo(TimeSpan.FromSeconds(59)), WelcomeBackOutcome.TooShort),
            (SeenAgo(TimeSpan.Zero), WelcomeBackOutcome.TooShort),
        };
        foreach (var (stamp, outcome) in cases)
        {
            var e = Calculator.Compute(stamp, Now, World);
            Assert.Equal(outcome, e.Outcome);
            Assert.Equal(0, e.Coins);
        }
    }

    [Fact]
    public void Units_that_cannot_finish_a_lap_earn_nothing_and_huge_amounts_stop_at_the_int32_limit()
    {
        // Each entry spoils one value: zero length, zero speed, no passes, negative length, NaN
        // income, NaN length. Unfiltered, a zero length would divide to infinity and a NaN would
        // spread through the whole sum.
        UnitLap[] broken =
        [
            new(5, 1, 0, 5), new(5, 1, 30, 0), new(5, 0, 30, 5), new(5, 1, -30, 5), new(double.NaN, 1, 30, 5), new(5, 1, float.NaN, 5),
        ];
        Assert.Equal(0, Calculator.Compute(SeenAgo(TimeSpan.FromHours(1)), Now, broken).Coins);

        // This unit earns 1e12 a second; half of that over 3600 s is 1.8e15, far beyond an int.
        var rich = new UnitLap[] { new(1e12, 1, 1, 1) };
        Assert.Equal(int.MaxValue, Calculator.Compute(SeenAgo(TimeSpan.FromHours(1)), Now, rich).Coins);
        Assert.Equal(int.MaxValue, WelcomeBackCalculator.SaturatingAdd(int.MaxValue - 1, 5));
        // A negative first amount counts as zero, so the result is 7 and not 4.
        Assert.Equal(7, WelcomeBackCalculator.SaturatingAdd(-3, 7));
    }

    [Theory]
    [InlineData("2025-03-01T11:00:00.0000000Z", true)]
    [InlineData("2025-03-01T11:00:00Z", false)]            // not the round-trip form
    [InlineData("2025-03-01T11:00:00.0000000", false)]     // no zone: not known to be UTC
    [InlineData("2025-03-01T11:00:00.0000000+02:00", false)]
    [InlineData("yesterday", false)]
    [InlineData("", false)]
    public void Only_the_invariant_round_trip_text_of_a_UTC_time_is_read(string text, bool readable)
    {
        Assert.Equal(readable, SavedStamp.TryParse(text, out var utc));
        if (readable) Assert.Equal(new DateTime(2025, 3, 1, 11, 0, 0, DateTimeKind.Utc), utc);
    }
}
