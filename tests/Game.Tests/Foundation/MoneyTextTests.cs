/*
 * Pins the short money texts, in which an amount is divided by a power of 1000 and given a suffix.
 * Price, Balance and Coins fix the arguments of the one formatter for three uses, and the tables
 * list what each must write. The decimal separator comes from the current culture, so tests that
 * compare such texts hold a CultureScope, which puts the old culture back when the test ends. The
 * last tests write into a caller's span and check that it gives the same text.
 */
using Pexaro.Utils;

namespace Game.Tests.Foundation;

public class MoneyTextTests
{
    /// <summary>
    /// The arguments after the amount are the most decimals, the fewest whole digits to keep when
    /// scaling, and whether to drop the fraction first. The number of groups of three taken off is
    /// (whole digits - digits kept) / 3, rounded down: 1234567 has 7, so keeping 1 gives 2 groups
    /// and 1.2M, while keeping 2 gives 1 group and 1234.6K.
    /// </summary>
    private static string Price(double amount) => MathHelper.ToAmericanMoneyStringFormat(amount, 1, 1, false);
    private static string Balance(double amount) => MathHelper.ToAmericanMoneyStringFormat(amount, 1, 2, true);
    private static string Coins(double amount) => MathHelper.ToAmericanMoneyStringFormat(amount, 2, 2, false);

    /// <summary>
    /// The suffix is chosen from the digits before rounding, which is why 999999 stays in thousands
    /// and becomes 1000K instead of 1M.
    /// </summary>
    [Theory]
    [InlineData(150, "150")]
    [InlineData(12.25, "12.2")]      // ties to even below the threshold
    [InlineData(999, "999")]
    [InlineData(999.95, "1000")]     // rounds up, but floor(999.95) has only 3 digits
    [InlineData(1000, "1K")]
    [InlineData(1050, "1.1K")]
    [InlineData(1150, "1.2K")]       // half away from zero once scaled, on 15 digits
    [InlineData(1250, "1.3K")]
    [InlineData(123456, "123.5K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(2500000000, "2.5B")]
    [InlineData(0, "0")]
    [InlineData(-1500, "-1.5K")]
    public void Price_form(double amount, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, Price(amount));
    }

    /// <summary>
    /// The fraction is dropped from the amount before it is scaled, so 0.7 gives 0. The scaled
    /// number is still rounded, so 99999 becomes 99.999 and then 100K.
    /// </summary>
    [Theory]
    [InlineData(9999.99, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(10000.99, "10K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99999, "100K")]
    [InlineData(1234567, "1234.6K")]
    [InlineData(12345678, "12.3M")]
    [InlineData(12345678901, "12.3B")]
    [InlineData(0.7, "0")]
    public void Balance_form(double amount, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, Balance(amount));
    }

    /// <summary>
    /// Two is the most decimals written, and zeros at the end are dropped: 10100 gives 10.1K, not
    /// 10.10K.
    /// </summary>
    [Theory]
    [InlineData(12.5, "12.5")]
    [InlineData(0.30000000000000004, "0.3")]
    [InlineData(1234.565, "1234.56")]  // ties to even below the threshold
    [InlineData(9999.999, "10000")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12.35K")]      // 12.345 is held just below, but 15 digits round it up
    [InlineData(10010, "10.01K")]
    [InlineData(10100, "10.1K")]
    public void Coin_reward_form(double amount, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, Coins(amount));
    }

    /// <summary>
    /// The argument sets are those of Price, Balance and Coins, written out so that each form meets
    /// the comma.
    /// </summary>
    [Theory]
    [InlineData(1500, 1, 1, false, "1,5K")]
    [InlineData(12.25, 1, 1, false, "12,2")]
    [InlineData(1234567, 1, 2, true, "1234,6K")]
    [InlineData(1234.565, 2, 2, false, "1234,56")]
    [InlineData(2500000000, 1, 1, false, "2,5B")]
    public void A_decimal_comma_culture_uses_its_separator_and_no_grouping(double amount, int roundTo, int digits, bool floored, string expected)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, MathHelper.ToAmericanMoneyStringFormat(amount, roundTo, digits, floored));
    }

    /// <summary>
    /// 1.5e90 has 91 whole digits, so (91 - 1) / 3 = 30 groups, written az; three digits more make
    /// 31 groups, written ba.
    /// </summary>
    [Theory]
    [InlineData(999999999999, "1000B")]
    [InlineData(1e12, "1T")]
    [InlineData(123456789012345, "123.5T")]
    [InlineData(1234567890123456, "1.2aa")]  // 16 digits: no exponent form
    [InlineData(1.5e15, "1.5aa")]
    [InlineData(1.2345e16, "12.3aa")]
    [InlineData(1e18, "1ab")]
    [InlineData(1.5e90, "1.5az")]
    [InlineData(1.5e93, "1.5ba")]
    [InlineData(1e90, "1000ay")]            // the double is just below 10^90, so it rounds up like 999999
    public void Four_or_more_groups_continue_the_suffixes(double amount, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, Price(amount));
    }

    /// <summary>
    /// Two whole digits are kept, so 1e15 with its 16 digits still takes (16 - 2) / 3 = 4 groups
    /// and stays in T.
    /// </summary>
    [Theory]
    [InlineData(1e13, "10T")]
    [InlineData(9.99e14, "999T")]
    [InlineData(1e15, "1000T")]
    [InlineData(1e16, "10aa")]
    public void Balance_beyond_billions_is_scaled_and_suffixed(double amount, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, Balance(amount));
    }

    /// <summary>
    /// From 5 groups on, the suffix is groups - 5 written with two letters as base 26 digits: 30
    /// gives 25, az, and 31 gives 26, ba.
    /// </summary>
    [Theory]
    [InlineData(1, "K")]
    [InlineData(2, "M")]
    [InlineData(3, "B")]
    [InlineData(4, "T")]
    [InlineData(5, "aa")]
    [InlineData(6, "ab")]
    [InlineData(30, "az")]
    [InlineData(31, "ba")]
    public void Suffixes_run_on_after_the_named_ones(int groups, string expected) =>
        Assert.Equal(expected, MoneyText.Suffix(groups));

    [Fact]
    public void The_largest_double_still_reads_as_a_short_scaled_text()
    {
        using var _ = new CultureScope("en-US");
        // The largest double is about 1.798e308. Its 309 digits make 102 groups, which leaves
        // 179.8 before the suffix.
        Assert.Matches("^179\\.8[a-z]{2}$", Price(double.MaxValue));
    }

    [Fact]
    public void No_decimals_keeps_the_zeros_of_the_whole_number()
    {
        using var _ = new CultureScope("en-US");
        // Only zeros after a decimal separator may be trimmed; trimming without one would turn
        // 100K into 1K. The next line rounds 100.5 away from zero, to 101.
        Assert.Equal("100K", MathHelper.ToAmericanMoneyStringFormat(100_400, 0, 1, false));
        Assert.Equal("101K", MathHelper.ToAmericanMoneyStringFormat(100_500, 0, 1, false));
    }

    [Fact]
    public void A_negative_decimal_count_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MathHelper.ToAmericanMoneyStringFormat(1, -1, 1, false));

    [Theory]
    [InlineData(12.25, 1, 1, false)]
    [InlineData(999, 1, 2, true)]
    [InlineData(1234567, 1, 2, true)]
    [InlineData(-1500, 1, 1, false)]
    [InlineData(double.NaN, 1, 2, true)]
    public void Written_in_place_it_is_the_same_text_and_refuses_a_span_too_short(double amount, int roundTo, int digits, bool floored)
    {
        using var _ = new CultureScope("en-US");
        string text = MathHelper.ToAmericanMoneyStringFormat(amount, roundTo, digits, floored);
        Span<char> room = stackalloc char[32];
        Assert.True(MoneyText.TryFormat(amount, roundTo, digits, floored, room, out int written));
        Assert.Equal(text, room[..written].ToString());
        // One character less than the text needs, so this fails if the length check is off by one.
        Assert.False(MoneyText.TryFormat(amount, roundTo, digits, floored, room[..(text.Length - 1)], out int _));
    }

    [Fact]
    public void An_amount_written_out_in_full_longer_than_the_stack_room_is_whole()
    {
        using var _ = new CultureScope("en-US");
        // 1e300 has 301 whole digits, fewer than the 400 to keep, so no group is taken off and all
        // the digits are written.
        Assert.Equal(1e300.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), MathHelper.ToAmericanMoneyStringFormat(1e300, 1, 400, true));
    }
}
