/*
 * Reduces a set of timings to a median or other percentile, and prints named values in aligned
 * console columns, with or without a target.
 */
namespace Meadowhive.Bench;

/// <summary>Median and tail of a set of timings.</summary>
public static class Stats
{
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        // NaN compares false with any target, so Report marks an empty set as missed.
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.Order().ToArray();
        // Interpolates between neighbours: 10, 20, 30, 40 at p 50 give rank 1.5, so 20 + 10 * 0.5
        // = 25.
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 50);

    /// <summary>Prints "name: value unit (target ...)" and whether the target is met.</summary>
    public static bool Report(string name, double value, string unit, double target)
    {
        bool ok = value <= target;
        Console.WriteLine($"  {name,-28} {value,10:0.000} {unit,-6} target <= {target:0.###} {(ok ? "ok" : "MISSED")}");
        return ok;
    }

    public static void Info(string name, double value, string unit) =>
        Console.WriteLine($"  {name,-28} {value,10:0.000} {unit}");
}
