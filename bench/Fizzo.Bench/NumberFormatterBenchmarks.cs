/*
 * Times two currency formatters over the same prepared array of amounts. Setup fills it once, and
 * each benchmark sums the string lengths so that the results are used.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Fizzo.Bench;

/// <summary>Formatting 10,000 amounts from 1 to 1e80 (half of them suffixed); one string per call is the floor.</summary>
[MemoryDiagnoser]
public class NumberFormatterBenchmarks
{
    private const int Count = 10_000;
    private readonly double[] _amounts = new double[Count];

    [GlobalSetup]
    public void Setup()
    {
        // Pins separators and decimal signs, so the output doesn't depend on the machine's
        // settings.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        var random = new Random(42);
        for (var i = 0; i < Count; i++)
        {
            // The exponent is drawn evenly, so all magnitudes are equally common: draws of 0.5 and
            // 0.25 give 1e40 * 1.25 = 1.25e40.
            _amounts[i] = Math.Pow(10, random.NextDouble() * 80) * (1 + random.NextDouble());
        }
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public int CurrencyAmount()
    {
        var length = 0;
        foreach (var amount in _amounts)
        {
            length += NumberFormatter.FormatCurrencyAmount(amount).Length;
        }

        return length;
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public int HudAmount()
    {
        var length = 0;
        foreach (var amount in _amounts)
        {
            length += NumberFormatter.FormatHUDCurrencyAmount(amount, NumberFormatter.CurrencyPrecision.Low).Length;
        }

        return length;
    }
}
