/*
 * Computes percentiles and the process's peak memory, and prints benchmark results as "key: value"
 * lines.
 */
using System.Diagnostics;

namespace CityStomp.Bench;

/// <summary>Figures that several benchmarks print.</summary>
public static class BenchStats
{
    /// <summary>
    /// Interpolates between the two nearest ranks of a sorted copy, leaving the caller's list in
    /// order: for 10, 20, 30, 40 and p = 50 the rank is 1.5 and the result 25. An empty list gives
    /// NaN; p must lie between 0 and 100.
    /// </summary>
    public static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public static double PeakWorkingSetMb()
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    public static void Line(TextWriter output, string key, double value, string format = "0.000")
        => output.WriteLine($"{key}: {value.ToString(format, System.Globalization.CultureInfo.InvariantCulture)}");

    /// <summary>
    /// Integer arguments bind here rather than to the double overload, so counts print without
    /// decimals.
    /// </summary>
    public static void Line(TextWriter output, string key, long value) => output.WriteLine($"{key}: {value}");
}
