using System.Diagnostics;

namespace ClosetClash.Bench.Warmup;

/// <summary>Runs code until the runtime has finished optimising it, so a benchmark measures the code a long session
/// runs rather than the first, unoptimised versions of its methods.</summary>
/// <remarks>
/// The runtime compiles a method quickly first and again, optimised, in the background once it has been called
/// often enough for a while; a fixed warm-up can end before that (or long after). Here the action runs in stretches
/// of at least <see cref="JitSettleOptions.MinStretch"/>, each long enough for the background compiler to catch up,
/// until over <see cref="JitSettleOptions.QuietStretches"/> stretches in a row the runtime compiled no new method
/// and the time per call did not fall below the best so far by more than
/// <see cref="JitSettleOptions.Tolerance"/>; or until the cap, reported as not settled.
/// </remarks>
public static class JitSettle
{
    /// <summary>Runs <paramref name="action"/> (one call: one step, one frame) until the runtime has settled.</summary>
    public static JitSettleResult Run(Action action, JitSettleOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var o = options ?? new JitSettleOptions();
        long start = Stopwatch.GetTimestamp();

        long t0 = Stopwatch.GetTimestamp();
        action();
        double firstCallMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long calls = 1;

        double firstStretchMs = double.NaN, best = double.MaxValue, last = double.NaN;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        int quiet = 0, stretches = 0;
        bool settled = false;
        while (stretches < o.MaxStretches && Stopwatch.GetElapsedTime(start) < o.Cap)
        {
            long s0 = Stopwatch.GetTimestamp();
            int n = 0;
            do
            {
                action();
                n++;
            } while (Stopwatch.GetElapsedTime(s0) < o.MinStretch);
            calls += n;
            stretches++;
            double perCall = Stopwatch.GetElapsedTime(s0).TotalMilliseconds / n;
            long nowCompiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (stretches == 1) firstStretchMs = perCall;

            bool noNewCode = nowCompiled == compiled;
            bool noFaster = perCall >= best * (1 - o.Tolerance);
            quiet = noNewCode && noFaster ? quiet + 1 : 0;
            compiled = nowCompiled;
            best = Math.Min(best, perCall);
            last = perCall;
            if (stretches >= o.MinStretches && quiet >= o.QuietStretches)
            {
                settled = true;
                break;
            }
        }
        return new JitSettleResult(Stopwatch.GetElapsedTime(start), stretches, calls, settled, firstCallMs, firstStretchMs, last, compiled);
    }
}
