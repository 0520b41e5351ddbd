/*
 * Compares the cost and allocations of two compact money formats with plain number formatting.
 * Each benchmark formats the same amounts, from 12.25 to 1.5e15, and reports the cost per amount.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pexaro.Utils;

namespace Bench;

/// <summary>The compact money text over a spread of amounts, against the platform's plain number text.</summary>
[MemoryDiagnoser]
public class MoneyTextBenchmark
{
    private static readonly double[] Amounts = [150, 12.25, 999.95, 1150, 123456, 1234567, 2.5e9, 1.5e15];

    [GlobalSetup]
    public void Setup()
    {
        // The default covers threads started later and the next line covers this one, so
        // formatting uses the same separators on any machine.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    /// <summary>
    /// The 8 must match the number of entries in Amounts, or the per-operation figures are scaled
    /// wrongly.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = 8)]
    public int GeneralNumberText()
    {
        int length = 0;
        foreach (double amount in Amounts) length += amount.ToString("G15", CultureInfo.CurrentCulture).Length;
        // Returning the summed length keeps the formatting from being optimised away.
        return length;
    }

    [Benchmark(OperationsPerInvoke = 8)]
    public int PriceForm()
    {
        int length = 0;
        foreach (double amount in Amounts) length += MathHelper.ToAmericanMoneyStringFormat(amount, 1, 1, false).Length;
        return length;
    }

    [Benchmark(OperationsPerInvoke = 8)]
    public int BalanceForm()
    {
        int length = 0;
        foreach (double amount in Amounts) length += MathHelper.ToAmericanMoneyStringFormat(amount, 1, 2, true).Length;
        return length;
    }
}
