using System.Runtime;
using System.Runtime.ExceptionServices;

namespace ClosetClash.Game;

/// <summary>Plays numbered headless runs side by side on the machine's cores, one game at a time per thread.</summary>
public static class SideBySideRuns
{
    /// <summary>
    /// Calls <paramref name="play"/> for 0 to <paramref name="count"/> − 1 on up to <paramref name="threads"/> threads
    /// (default: one per core) and returns the results by number. A quit signal stops the runs not yet started (their
    /// slots stay null); the first exception a run throws stops the rest and is thrown again here as it was.
    /// </summary>
    public static T?[] Run<T>(int count, Func<int, T> play, QuitSignals? signals = null, int? threads = null) where T : class
    {
        var results = new T?[count];
        if (count <= 0) return results;
        // Each run builds its own host, which makes its engine context current on the thread that plays it. The
        // workers are threads of our own that end with the runs: a pool thread would keep the last game it played
        // (its context and singletons are per thread) reachable for the rest of the process.
        int workers = Math.Clamp(threads ?? Environment.ProcessorCount, 1, count);
        int next = -1;
        ExceptionDispatchInfo? failure = null;
        var pool = new Thread[workers];
        // Every run leaves a whole game for the collector at once; the background collector does not compact, and
        // with several threads building games the heap grew by gigabytes over a long report. Blocking collections
        // keep it at what the running games hold.
        var latency = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.Batch;
        for (int w = 0; w < workers; w++)
        {
            pool[w] = new Thread(() =>
            {
                try
                {
                    while (true)
                    {
                        int i = Interlocked.Increment(ref next);
                        if (i >= count || Volatile.Read(ref failure) != null || (signals != null && signals.Requested)) return;
                        results[i] = play(i);
                    }
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                }
            })
            { IsBackground = true, Name = "run " + w };
            pool[w].Start();
        }
        foreach (var thread in pool) thread.Join();
        GCSettings.LatencyMode = latency;
        failure?.Throw();
        return results;
    }
}
