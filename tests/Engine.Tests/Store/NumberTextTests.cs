/*
 * Compares SetNumberText with a reference store that gets the same number through SetString.
 * AssertSameReads puts both through every typed getter, first on the live store and then on one
 * reopened from the file, since the two forms could differ in memory yet agree on disk, or the
 * reverse. The remaining tests cover TryGetNumber on texts, floats and ints.
 */
using System.Globalization;

namespace Engine.Tests.Store;

/// <summary>A number stored as text is the same entry as its round-trip text set as a string, in memory and in the file.</summary>
public class NumberTextTests
{
    /// <summary>
    /// 16777217 is 2^24 + 1, which a float cannot hold, so a detour through float would show as
    /// 16777216. 5e-324 is the smallest positive double.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(1234.5)]
    [InlineData(0.1)]
    [InlineData(-2.5)]
    [InlineData(7.0)]
    [InlineData(123456789012.75)]
    [InlineData(1e300)]
    [InlineData(5e-324)]
    [InlineData(16777217.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_number_text_reads_and_saves_as_its_round_trip_string(double value)
    {
        using var dir = new TempFolder();
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        using (var store = KeyValueStore.Open(dir.File("numbers.db")))
        using (var reference = KeyValueStore.OpenInMemory())
        {
            store.SetNumberText("N", value);
            reference.SetString("N", text);
            AssertSameReads(reference, store, text);
            Assert.Equal(reference.Entries(), store.Entries());
            Assert.True(store.Flush());
        }
        // This store has only the file to read from, so it checks the saved form.
        using (var reopened = KeyValueStore.Open(dir.File("numbers.db")))
        using (var reference = KeyValueStore.OpenInMemory())
        {
            reference.SetString("N", text);
            AssertSameReads(reference, reopened, text);
        }
    }

    /// <summary>
    /// A refused text must also leave the out value at 0.
    /// </summary>
    [Theory]
    [InlineData("12.5", true, 12.5)]
    [InlineData(" 3e2 ", true, 300.0)]
    [InlineData("1,5", false, 0.0)]
    [InlineData("coins", false, 0.0)]
    public void TryGetNumber_reads_texts_in_the_invariant_form(string stored, bool reads, double expected)
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetString("T", stored);
        Assert.Equal(reads, store.TryGetNumber("T", out double value));
        Assert.Equal(expected, value);
        Assert.False(store.TryGetNumber("MISSING", out _));
    }

    [Fact]
    public void TryGetNumber_reads_a_float_as_its_text_not_widened()
    {
        using var store = KeyValueStore.OpenInMemory();
        // Widening 0.1f directly would give 0.10000000149011612; going through its text "0.1"
        // gives the double 0.1.
        store.SetFloat("F", 0.1f);
        store.SetInt("I", -4);
        Assert.True(store.TryGetNumber("F", out double f));
        Assert.Equal(0.1, f);
        Assert.True(store.TryGetNumber("I", out double i));
        Assert.Equal(-4.0, i);
    }

    /// <summary>
    /// The default of -1 makes refusals comparable too: for 1234.5 both stores must answer -1 to
    /// GetInt.
    /// </summary>
    private static void AssertSameReads(KeyValueStore expected, KeyValueStore actual, string text)
    {
        Assert.Equal(text, actual.GetString("N"));
        Assert.Equal(expected.GetInt("N", -1), actual.GetInt("N", -1));
        Assert.Equal(expected.GetFloat("N", -1f), actual.GetFloat("N", -1f));
        Assert.Equal(expected.TryGetNumber("N", out double e), actual.TryGetNumber("N", out double a));
        Assert.Equal(e, a);
    }
}
