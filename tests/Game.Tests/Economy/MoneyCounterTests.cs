/*
 * Checks the money balance, the text that shows it and the change event. The constructor wires a
 * counter to a text and counts events in _raised; the tests then write balances and compare the
 * text and the number. Several cases guard the in-place text update, which must neither allocate
 * nor leave old characters behind.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Tests.Economy;

public sealed class MoneyCounterTests : IDisposable
{
    private readonly GameHost _host = new(new ManualClock());
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly Text _text;
    private readonly MoneyCounter _counter;
    private int _raised;

    public MoneyCounterTests()
    {
        // The expected texts use a decimal point, so the culture is fixed here and Dispose puts
        // the previous one back.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        _text = new GameObject(_host, "balance").AddComponent<Text>(t => t.Content = "scene text");
        _counter = new GameObject(_host, "money").AddComponent<MoneyCounter>(m => m.moneyText = _text);
        _counter.OnMoneyAmountChanged += () => _raised++;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    /// <summary>
    /// Below 10000 the balance is shown whole, with the fraction cut off. From there it is scaled
    /// and rounded to one decimal, with a trailing zero dropped: 99999 is 99.999K, which rounds to
    /// 100K. The next suffix starts at 10000 of the previous one, hence 1234.6K but 12.3M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999.9, "999")]
    [InlineData(9999, "9999")]
    [InlineData(9999.99, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(10000.01, "10K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99999, "100K")]
    [InlineData(1234567, "1234.6K")]
    [InlineData(12345678, "12.3M")]
    [InlineData(1234567890, "1234.6M")]
    [InlineData(12345678901, "12.3B")]
    public void The_balance_shows_in_the_compact_money_text(double balance, string text)
    {
        _counter.SetMoney(balance);
        Assert.Equal(text, _text.Content);
        Assert.Equal(balance, _counter.Money);
    }

    [Fact]
    public void The_text_keeps_the_scene_value_until_the_first_write()
    {
        Assert.Equal("scene text", _text.Content);
        Assert.Equal(0, _counter.Money);
    }

    [Fact]
    public void Every_write_announces_also_adding_nothing()
    {
        _counter.AddMoney(0);
        Assert.Equal(1, _raised);
        Assert.Equal("0", _text.Content);
        // Starts at -1, so a handler that was never called cannot be mistaken for a zero balance.
        double seen = -1;
        _counter.OnMoneyAmountChanged += () => seen = _counter.Money;
        _counter.AddMoney(15);
        Assert.Equal(15, seen); // subscribers see the new balance
    }

    [Fact]
    public void Affordability_includes_the_exact_balance_and_taking_more_goes_negative()
    {
        _counter.SetMoney(50);
        Assert.True(_counter.IsMoneyEnought(50));
        Assert.False(_counter.IsMoneyEnought(50.01));
        // Taking money does not check the balance, so callers have to ask IsMoneyEnought first: 50
        // − 80 leaves −30.
        _counter.ConsumeMoney(80);
        Assert.Equal(-30, _counter.Money);
    }

    [Fact]
    public void Incomes_that_change_the_shown_text_allocate_nothing_and_show_what_the_formatter_makes()
    {
        _counter.SetMoney(1_000);
        // A warm-up write, so that one-time allocations of the first updates fall outside the
        // measurement.
        _counter.AddMoney(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Below 10K every whole coin changes the text; above it every 100 coins do.
        for (int i = 0; i < 500; i++) _counter.AddMoney(i < 250 ? 1 : 100);
        // Read before any assertion, because the assertions and the formatter call below may
        // allocate on this thread too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The sum is 26251, so the run crosses from whole coins into the K form while being
        // measured.
        Assert.Equal(1_000 + 1 + 250 + 250 * 100, _counter.Money);
        Assert.Equal(Pexaro.Utils.MathHelper.ToAmericanMoneyStringFormat(_counter.Money, 1, 2, true), _text.Content);
    }

    [Theory]
    [InlineData(1_250.5, "1250")]
    [InlineData(26_251, "26.3K")]
    [InlineData(-26_251, "-26.3K")]
    [InlineData(1e18, "1000aa")]
    [InlineData(double.PositiveInfinity, "∞")]
    public void A_text_set_in_place_reads_back_whole_after_a_longer_or_shorter_one(double balance, string text)
    {
        // Puts another text in place first, so leftover characters or a stale length would show up
        // in the second one.
        _counter.SetMoney(123_456_789_012_345);
        _counter.SetMoney(balance);
        Assert.Equal(text, _text.Content);
        // Content and Chars are two ways to read the same text, and both must reflect the latest
        // write.
        Assert.Equal(text, _text.Chars.ToString());
    }
}
