namespace Soapwalk.Dev.Bench;

/// <summary>Order statistics of measured samples.</summary>
public static class BenchStats
{
    /// <summary>The median (the mean of the middle two for an even count); NaN for no samples.</summary>
    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 50);

    /// <summary>The <paramref name="p"/>-th percentile (0–100) by linear interpolation between order statistics; NaN for no samples.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        double rank = Math.Clamp(p, 0, 100) / 100 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank);
        int hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
