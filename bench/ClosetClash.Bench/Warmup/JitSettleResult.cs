using System.Globalization;

namespace ClosetClash.Bench.Warmup;

/// <summary>What <see cref="JitSettle.Run"/> found: how long settling took, whether it did, and the cold figures.</summary>
/// <param name="FirstCallMs">The very first call, with every method compiled on the way.</param>
/// <param name="FirstStretchMsPerCall">Mean call of the first stretch: the code before the runtime optimised it.</param>
/// <param name="LastStretchMsPerCall">Mean call of the last stretch.</param>
/// <param name="CompiledMethods">Methods the runtime had compiled in all (every version counts) at the end.</param>
public readonly record struct JitSettleResult(TimeSpan Elapsed, int Stretches, long Calls, bool Settled, double FirstCallMs,
    double FirstStretchMsPerCall, double LastStretchMsPerCall, long CompiledMethods)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{(Settled ? "settled" : "NOT settled")} after {Elapsed.TotalSeconds:F1} s ({Stretches} stretches, {Calls} calls, " +
        $"{CompiledMethods} methods compiled); cold: first call {FirstCallMs:F3} ms, first stretch {FirstStretchMsPerCall:F3} ms/call, " +
        $"settled {LastStretchMsPerCall:F3} ms/call");
}
