/*
 * Checks the parts of the statistics that need no running level: the sliding income window, the
 * reading of stored values, and the wording of durations. The storage tests write raw text or
 * numbers into an in-memory store and read them back through GameStatistics, so the parsing is
 * tested together with the key names.
 */
using Engine;
using Game.App.Statistics;
using static Game.App.Statistics.StatisticsKeys;

namespace Game.Tests.Statistics;

public sealed class StatisticsValuesTests
{
    [Theory]
    // (play time of each payment, amount) ... the window's sum after each payment
    [InlineData(new double[] { 0, 10, 30, 20, 59.9, 5 }, new double[] { 10, 30, 35 })]
    // A payment leaves the window exactly a minute after it came.
    [InlineData(new double[] { 0, 10, 60, 5 }, new double[] { 10, 5 })]
    [InlineData(new double[] { 0, 10, 59.99, 5, 120, 1 }, new double[] { 10, 15, 1 })]
    // Nothing that is not a payment enters it.
    [InlineData(new double[] { 0, 10, 1, double.NaN, 2, -4, 3, 0 }, new double[] { 10, 10, 10, 10 })]
    public void The_income_window_holds_the_payments_of_the_minute_up_to_now(double[] payments, double[] sums)
    {
        var window = new IncomeWindow();
        var seen = new List<double>();
        // The input holds pairs, time then amount. In the third case the payment at 59.99 joins
        // the one at 0 for 15, and by 120 both are over a minute old, leaving 1.
        for (int i = 0; i < payments.Length; i += 2) seen.Add(window.Add(payments[i], payments[i + 1]));
        Assert.Equal(sums, seen);
    }

    [Theory]
    [InlineData("12.5", 12.5)]
    [InlineData("-3", 0)]
    [InlineData("NaN", 0)]
    [InlineData("Infinity", 0)]
    [InlineData("a lot", 0)]
    [InlineData("1e400", 0)]
    public void A_damaged_amount_reads_as_nothing_rather_than_nonsense(string stored, double read)
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetString(COINS_EARNED, stored);
        store.SetString(StageReached(3), stored);
        var stats = GameStatistics.Read(store);
        Assert.Equal(read, stats.CoinsEarned);
        // The lookup would throw for a missing key, so a damaged time must keep its stage and read
        // as 0.
        Assert.Equal(read, stats.StageReachedSeconds[3]);
    }

    [Fact]
    public void Only_keys_of_stages_numbered_from_one_are_stages()
    {
        using var store = KeyValueStore.OpenInMemory();
        foreach (var key in new[] { StageReached(2), StageReached(0), STAGE_REACHED_PREFIX + "x", STAGE_REACHED_PREFIX + "-1", STAGE_REACHED_PREFIX + "12" })
            store.SetInt(key, 7);
        // The order matters too: stages come in numeric order, whereas as text 12 would sort
        // before 2.
        Assert.Equal([2, 12], GameStatistics.Read(store).StageReachedSeconds.Keys);
    }

    /// <summary>
    /// Two units at most are shown and the rest is cut off, not rounded: 1 h 12 min 30 s loses its
    /// seconds. The held 9e11 s are 10416666 whole days and two thirds of a day, hence 16 h.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59.9, "59 s")]
    [InlineData(60, "1 min 0 s")]
    [InlineData(3599, "59 min 59 s")]
    [InlineData(3600 + 12 * 60 + 30, "1 h 12 min")]
    [InlineData(2 * 86400 + 3 * 3600, "2 d 3 h")]
    [InlineData(1e300, "10416666 d 16 h")] // held at 9e11 s instead of overflowing
    [InlineData(double.NaN, "0 s")]
    public void Durations_read_as_a_player_says_them(double seconds, string text) =>
        Assert.Equal(text, StatisticsText.Duration(seconds));
}
