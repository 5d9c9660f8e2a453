namespace ClosetClash.Bench.Physics;

/// <summary>Median and 99th percentile of a set of timings.</summary>
internal static class StepStats
{
    public static double Median(double[] values) => Percentile(values, 0.5);

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(double[] values, double fraction)
    {
        if (values.Length == 0) return double.NaN;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
