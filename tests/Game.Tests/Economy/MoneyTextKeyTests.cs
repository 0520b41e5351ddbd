using System.Globalization;
using Pexaro.Utils;

namespace Game.Tests.Economy;

/// <summary>The balance's text is only rebuilt when its key changes: equal keys must mean equal texts, and every change of text a change of key.</summary>
public class MoneyTextKeyTests
{
    private static string Balance(double amount) => MathHelper.ToAmericanMoneyStringFormat(amount, 1, 2, true);

    [Theory]
    [InlineData(0, 2_000)]                         // whole digits, then the first "K"
    [InlineData(9_900, 12_000)]                    // 4 to 5 digits
    [InlineData(99_900, 100_100)]                  // 5 to 6 digits
    [InlineData(999_900, 1_000_100)]               // "K" to "M"
    [InlineData(1_234_049_000, 1_234_051_000)]     // a rounding edge in "B"
    [InlineData(999_949_999_000, 999_950_001_000)] // the carry at "T"
    [InlineData(999_999_999_999_000, 999_999_999_999_999)]
    public void Neighbouring_balances_share_a_key_exactly_when_they_share_a_text(double from, double to)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            double step = Math.Max(0.25, (to - from) / 4000);
            string? lastText = null;
            MoneyTextKey lastKey = default;
            for (double amount = from; amount <= to; amount += step)
            {
                string text = Balance(amount);
                Assert.True(MoneyTextKey.TryOf(amount, 1, 2, out var key), $"no key for {amount}");
                if (lastText is not null) Assert.Equal(text == lastText, key == lastKey);
                (lastText, lastKey) = (text, key);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(-5.0)]
    [InlineData(1e15)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Balances_the_text_writes_otherwise_have_no_key(double amount) =>
        Assert.False(MoneyTextKey.TryOf(amount, 1, 2, out _));
}
