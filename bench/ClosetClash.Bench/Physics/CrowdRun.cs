namespace ClosetClash.Bench.Physics;

/// <summary>The figures of one engine at one size.</summary>
internal sealed record CrowdRun(string Engine, int Bodies, int Statics, int Steps, double MedianMs, double P99Ms, double MedianPairs, double BytesPerStep)
{
    /// <summary>Median nanoseconds per moving body per step.</summary>
    public double NsPerBody => MedianMs * 1e6 / Bodies;
}
