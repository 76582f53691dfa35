/*
 * Add turns a pair of Stopwatch timestamps into seconds per operation, and Print compares the 99th
 * percentile with an aim. Values stay in seconds until Format picks a unit, so aims are given in
 * seconds too. Percentile needs at least one sample, as Math.Clamp throws when its upper bound is
 * -1.
 */
using System.Diagnostics;
using System.Globalization;

namespace MergeArena.Bench;

/// <summary>Collects samples in seconds and prints their median and 99th percentile.</summary>
public sealed class Timings
{
    private readonly List<double> samples = new();

    public Timings(string name) { Name = name; }

    public string Name { get; }

    public void Add(long startTimestamp, long endTimestamp, int operations = 1) =>
        samples.Add((endTimestamp - startTimestamp) / (double)Stopwatch.Frequency / operations);

    public double Percentile(double p)
    {
        // Nearest rank on a sorted copy: 10 samples at p 50 give ceil(5) - 1 = 4, the fifth
        // smallest; p 0 gives -1, clamped to 0.
        var sorted = samples.Order().ToArray();
        int index = (int)Math.Ceiling(p / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public void Print(double aimSeconds)
    {
        double median = Percentile(50);
        double p99 = Percentile(99);
        double max = Percentile(100);
        string verdict = p99 < aimSeconds ? "ok" : "OVER AIM";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Name,-40} median {Format(median),10}   p99 {Format(p99),10}   max {Format(max),10}   aim p99 < {Format(aimSeconds)}  {verdict}   ({samples.Count} samples)"));
    }

    private static string Format(double seconds) => seconds switch
    {
        >= 1e-3 => string.Create(CultureInfo.InvariantCulture, $"{seconds * 1e3:0.000} ms"),
        >= 1e-6 => string.Create(CultureInfo.InvariantCulture, $"{seconds * 1e6:0.000} us"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{seconds * 1e9:0.0} ns"),
    };
}
