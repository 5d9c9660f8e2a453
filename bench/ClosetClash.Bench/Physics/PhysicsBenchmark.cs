/*
 * Times crowd scenes step by step on several physics engines and prints Markdown tables of the
 * results. Run parses the options, steps a throwaway scene per engine and thread setting, then
 * builds a fresh engine for each measured combination and hands it to RunCrowd. The CrowdRun
 * records collect in one list, which PrintCrowdTable turns into a table and comparisons once the
 * runs are over. RunQueries then times overlap queries on a scene of its own. Seeds are fixed, and
 * the engines at one size share one CrowdScenario, so their figures can be set against each other.
 */
using System.Diagnostics;
using System.Globalization;
using ClosetClash.Bench.Warmup;
using ClosetClash.Engine;

namespace ClosetClash.Bench.Physics;

/// <summary>The "crowds" scene on our layer and on two general engines, side by side, plus overlap queries.</summary>
internal static class PhysicsBenchmark
{
    /// <summary>
    /// Measured scenes and the query centres start from this value; the warm-up scenes use the next
    /// one up, so they differ from what is measured.
    /// </summary>
    private const int Seed = 20250101;

    /// <summary>
    /// Returns 0 after a complete benchmark and 2 when Parse met an unknown option. A missing or
    /// malformed value throws out of Parse instead.
    /// </summary>
    public static int Run(string[] args)
    {
        var options = Options.Parse(args);
        if (options == null) return 2;

        // The step counts here repeat the integer arithmetic in RunCrowd, so change both together.
        // With 150 steps they read 60 at 10,000 bodies and 30 at 25,000.
        Console.WriteLine($"crowds: {CrowdScenario.Groups} groups, radius {CrowdScenario.Radius}, {CrowdScenario.Speed} units/s, " +
                          $"step {CrowdScenario.FixedStep} s, statics N/10; warm-up {options.Warmup} steps, then {options.Steps} measured steps " +
                          $"({options.Steps * 2 / 5} at N >= 10,000, {options.Steps / 5} at N >= 25,000; at most {options.SecondsPerRun} s of measuring per run)");
        Console.WriteLine($"runtime {Environment.Version}, {Environment.ProcessorCount} logical cores, " +
                          $"server GC {System.Runtime.GCSettings.IsServerGC}, {(Stopwatch.IsHighResolution ? "high-resolution" : "coarse")} timer");
        Console.WriteLine("at start: " + MachineState());
        Console.WriteLine();

        // A throwaway run per engine first, so every measured step runs fully optimised code (the runtime
        // optimises a method only after it has run for a while).
        foreach (var engine in options.Engines)
            foreach (int threads in ThreadRows(engine, options))
            {
                // Disposed at the end of each pass, so a throwaway engine is gone before the next
                // one is created.
                using var crowd = Create(engine, options, threads);
                WarmUpJit(crowd);
            }

        var runs = new List<CrowdRun>();
        foreach (int n in options.Sizes)
        {
            var scenario = new CrowdScenario(n, Seed);
            foreach (var engine in options.Engines)
            {
                // The peers run only at the compare sizes: by default 1,000 and 5,000 get our
                // layer alone. A compare size that is missing from Sizes adds no run.
                if (!IsOurs(engine) && !options.CompareSizes.Contains(n)) continue;
                foreach (int threads in ThreadRows(engine, options))
                {
                    using var crowd = Create(engine, options, threads);
                    var run = RunCrowd(crowd, scenario, options);
                    runs.Add(run);
                    Console.WriteLine($"  {run.Engine,-36} N={run.Bodies,6} ({run.Steps} steps)  median {run.MedianMs,9:F3} ms  p99 {run.P99Ms,9:F3} ms  " +
                                      $"{run.NsPerBody,7:F1} ns/body  pairs {run.MedianPairs,7:F0}  {run.BytesPerStep,10:F0} B/step");
                }
            }
        }
        Console.WriteLine("at end:   " + MachineState());
        Console.WriteLine();
        PrintCrowdTable(runs);

        if (options.Queries)
        {
            Console.WriteLine();
            RunQueries(options);
        }
        return 0;
    }

    /// <summary>The load average, where the system reports one: the machine may be shared, and a busy one slows
    /// every engine (not always by the same factor).</summary>
    private static string MachineState() =>
        File.Exists("/proc/loadavg") ? "load average " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "load average n/a";

    /// <summary>
    /// The last arm serves "ours". The thread count and the pair-test choice reach our engines
    /// only; the peers are built without them. A new name for our layer needs an arm here and a
    /// place in IsOurs, or it is scheduled like a peer: one thread row, and the compare sizes only.
    /// </summary>
    private static ICrowdEngine Create(string engine, Options options, int threads) => engine switch
    {
        "aether" => new AetherCrowdEngine(),
        "jitter" => new JitterCrowdEngine(),
        "callbacks" => new OurCrowdEngine(OurCrowdMode.Callbacks) { VectorPairTests = options.VectorPairTests, StepThreads = threads },
        "by-object" => new OurCrowdEngine(OurCrowdMode.ContactList, byObject: true) { VectorPairTests = options.VectorPairTests, StepThreads = threads },
        "bulk" => new OurCrowdEngine(OurCrowdMode.BulkRule) { VectorPairTests = options.VectorPairTests, StepThreads = threads },
        _ => new OurCrowdEngine(OurCrowdMode.ContactList) { VectorPairTests = options.VectorPairTests, StepThreads = threads },
    };

    /// <summary>Our layer runs once per core setting (1: one core, 0: the machine's); the peers once, on one thread.</summary>
    private static int[] ThreadRows(string engine, Options options) => IsOurs(engine) ? options.Threads : OneRow;

    private static readonly int[] OneRow = { 1 };

    private static bool IsOurs(string engine) => engine is "ours" or "callbacks" or "bulk" or "by-object";

    /// <summary>Steps a throwaway scene until the runtime has finished optimising the engine's code, and prints how
    /// long that took and what the steps cost before (the cold figures).</summary>
    private static void WarmUpJit(ICrowdEngine engine)
    {
        // The step counter lives outside the lambda, so each call moves the targets on by one
        // fixed step and the crowd keeps walking rather than repeating one moment.
        var scenario = new CrowdScenario(1000, Seed + 1);
        engine.Setup(scenario);
        var targets = new Vector2[CrowdScenario.Groups];
        int step = 0;
        var result = JitSettle.Run(() =>
        {
            scenario.Targets(step++ * CrowdScenario.FixedStep, targets);
            engine.Step(targets);
        });
        Console.WriteLine($"warm-up, {engine.Name}, N=1,000: {result}");
    }

    /// <summary>
    /// Sets the scene up, runs the unmeasured warm-up steps, then times each step on its own and
    /// reduces the samples to a median and a 99th percentile. The pair count is whatever the
    /// engine's Step returns.
    /// </summary>
    private static CrowdRun RunCrowd(ICrowdEngine engine, CrowdScenario scenario, Options options)
    {
        engine.Setup(scenario);
        var targets = new Vector2[CrowdScenario.Groups];
        // Carried from the warm-up into the measured loop, so measuring starts where the crowd
        // already is instead of sending the targets back to the beginning.
        float time = 0f;
        for (int s = 0; s < options.Warmup; s++)
        {
            scenario.Targets(time, targets);
            engine.Step(targets);
            time += CrowdScenario.FixedStep;
        }

        // Bigger scenes get fewer steps, the same for every engine, so each engine is measured over the same moments.
        int steps = scenario.BodyCount >= 25000 ? options.Steps / 5 : scenario.BodyCount >= 10000 ? options.Steps * 2 / 5 : options.Steps;
        // Both arrays are allocated before the byte count is first read, so they stay out of the
        // bytes per step.
        var ms = new double[steps];
        var pairs = new double[steps];
        // Clears garbage from setup and warm-up first, so that collecting it is less likely to
        // land inside a measured step.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Every thread's: our step may run on several.
        long bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
        long runStart = Stopwatch.GetTimestamp();
        int done = 0;
        for (int s = 0; s < steps; s++)
        {
            // Targets are worked out before the clock is read, so their cost is not in the step
            // time, though anything they allocated would be in the byte count.
            scenario.Targets(time, targets);
            long t0 = Stopwatch.GetTimestamp();
            int found = engine.Step(targets);
            long t1 = Stopwatch.GetTimestamp();
            // Ticks to milliseconds: at 10,000,000 ticks a second, 25,000 ticks are 2.5 ms.
            ms[s] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            pairs[s] = found;
            time += CrowdScenario.FixedStep;
            done = s + 1;
            // The time limit is looked at after a step and not before the tenth, so a slow run
            // still yields ten samples (if that many were asked for) and may overrun the limit.
            if (done >= 10 && Stopwatch.GetElapsedTime(runStart).TotalSeconds > options.SecondsPerRun) break;
        }
        // Read before the hash, the printing and the resizing below, so none of their allocations
        // are charged to the engine.
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - bytesBefore;
        if (engine is OurCrowdEngine ours) Console.WriteLine($"  {engine.Name} N={scenario.BodyCount}: positions hash {ours.PositionHash():x16} after {done} steps");
        // Drops the slots an early stop left at zero. With 20 of 150 steps done, the 130 zeros
        // would make the median 0.
        Array.Resize(ref ms, done);
        Array.Resize(ref pairs, done);
        // The percentile takes the nearest rank: of 150 samples it is the second slowest, while of
        // 60 or 30 it is the slowest one.
        return new CrowdRun(engine.Name, scenario.BodyCount, scenario.StaticCount, done, StepStats.Median(ms), StepStats.Percentile(ms, 0.99),
            StepStats.Median(pairs), (double)bytes / done);
    }

    /// <summary>
    /// Prints one row per run, then two summaries that choose runs by how the engine's name starts.
    /// Changing those names changes which summary lines appear.
    /// </summary>
    private static void PrintCrowdTable(List<CrowdRun> runs)
    {
        Console.WriteLine("| Engine | N | steps | median ms/step | p99 ms/step | ns/body/step | pairs/step | bytes/step |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in runs)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Engine} | {r.Bodies:N0} | {r.Steps} | {r.MedianMs:F3} | {r.P99Ms:F3} | {r.NsPerBody:F1} | {r.MedianPairs:F0} | {r.BytesPerStep:F0} |"));

        Console.WriteLine();
        foreach (var row in runs.Where(r => r.Engine.StartsWith("Closet", StringComparison.Ordinal)).Select(r => r.Engine).Distinct())
        {
            var rows = runs.Where(r => r.Engine == row).ToList();
            // A spread needs two runs to compare; an engine measured once gets no line.
            if (rows.Count < 2) continue;
            // The spread is the dearest cost per body over the cheapest: 80 and 100 ns give 25 %.
            // A figure near zero means the cost grows in step with the number of bodies.
            double lo = rows.Min(r => r.NsPerBody), hi = rows.Max(r => r.NsPerBody);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row}: {lo:F1} to {hi:F1} ns/body/step over N = {rows.Min(r => r.Bodies):N0} to {rows.Max(r => r.Bodies):N0} (spread {(hi / lo - 1) * 100:F0} %)"));
        }
        foreach (var o in runs.Where(r => r.Engine.StartsWith("Closet Clash physics", StringComparison.Ordinal)))
        {
            var others = runs.Where(r => r.Bodies == o.Bodies && !r.Engine.StartsWith("Closet", StringComparison.Ordinal)).ToList();
            // Sizes at which no peer ran have nothing to compare against.
            if (others.Count == 0) continue;
            // The toughest comparison is used, the peer with the lowest median. If it took 30 ms
            // and ours 3 ms, the line says 10 ×.
            var best = others.MinBy(r => r.MedianMs)!;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"N = {o.Bodies:N0}, {o.Engine}: {best.MedianMs / o.MedianMs:F0} × faster than the faster engine ({best.Engine})"));
        }
    }

    /// <summary>
    /// Warms the query code, walks a crowd through the warm-up steps, then times 1,000 queries per
    /// buffer size in each round, with one step between rounds. The steps themselves are not timed
    /// here.
    /// </summary>
    private static void RunQueries(Options options)
    {
        const int bodies = 2500;
        const float radius = 4.6f;
        const int queries = 1000;
        WarmUpQueries(radius, options);
        var scenario = new CrowdScenario(bodies, Seed);
        using var engine = new OurCrowdEngine(OurCrowdMode.ContactList) { VectorPairTests = options.VectorPairTests, StepThreads = 1 };
        engine.Setup(scenario);
        var targets = new Vector2[CrowdScenario.Groups];
        float time = 0f;
        for (int s = 0; s < options.Warmup; s++)
        {
            scenario.Targets(time, targets);
            engine.Step(targets);
            time += CrowdScenario.FixedStep;
        }

        var world = engine.World;
        var random = new RandomSource(Seed);
        var centres = new Vector3[queries];
        // Filled once, after the warm-up steps. The rounds below reuse these points while the
        // crowd walks on.
        for (int q = 0; q < queries; q++)
        {
            // Around moving bodies, where the game asks (leaders and houses stand in crowds).
            centres[q] = engine.Body(random.Range(0, bodies)).position;
        }

        // The larger buffer supplies the reported hit count. The smaller one holds at most 100, so
        // its count is dropped and the table prints a bound instead.
        var full = new Collider[512];
        var game = new Collider[100];
        int mask = Engine.Physics.AllLayers;
        long hits = 0;
        // One slot for each round but the first, which is discarded; the length must stay one
        // below the round count.
        double[] perQueryFull = new double[21], perQueryGame = new double[21], rebuild = new double[21];
        for (int round = 0; round < 22; round++)
        {
            // The first query after a step: it walks the grid the step just sorted.
            scenario.Targets(time, targets);
            engine.Step(targets);
            time += CrowdScenario.FixedStep;
            // Neighbouring intervals share a reading: t0 to t1 is the single first query, t1 to t2
            // the large buffer, t2 to t3 the small one. Keep the single query directly after the
            // step, or its figure no longer shows what a first query costs.
            long t0 = Stopwatch.GetTimestamp();
            world.OverlapSphereNonAlloc(centres[0], radius, full, mask);
            long t1 = Stopwatch.GetTimestamp();
            long roundHits = 0;
            for (int q = 0; q < queries; q++) roundHits += world.OverlapSphereNonAlloc(centres[q], radius, full, mask);
            long t2 = Stopwatch.GetTimestamp();
            for (int q = 0; q < queries; q++) world.OverlapSphereNonAlloc(centres[q], radius, game, mask);
            long t3 = Stopwatch.GetTimestamp();
            if (round == 0) continue; // warm-up round
            rebuild[round - 1] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            // Microseconds per query: at 10,000,000 ticks a second, 8,000 ticks for the 1,000
            // queries come to 0.8 µs.
            perQueryFull[round - 1] = (t2 - t1) * 1e6 / Stopwatch.Frequency / queries;
            perQueryGame[round - 1] = (t3 - t2) * 1e6 / Stopwatch.Frequency / queries;
            // Overwritten each round, so the table's hits per query describe the last round, not a
            // total.
            hits = roundHits;
        }
        Console.WriteLine($"overlap queries, radius {radius}, N = {bodies:N0} (+{scenario.StaticCount} statics), {queries} queries centred on colliders:");
        Console.WriteLine("| Query | median µs/query | hits/query |");
        Console.WriteLine("|---|---:|---:|");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| OverlapSphereNonAlloc, 512-entry buffer (all hits) | {StepStats.Median(perQueryFull):F3} | {(double)hits / queries:F1} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| OverlapSphereNonAlloc, 100-entry buffer (the game's) | {StepStats.Median(perQueryGame):F3} | ≤ 100 |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| first query after a step | {StepStats.Median(rebuild):F1} | |"));
    }

    /// <summary>As for the steps, a throwaway scene runs the query code until the runtime has finished optimising it
    /// (a game runs queries for minutes; a method that has only just started runs unoptimised for a while).</summary>
    private static void WarmUpQueries(float radius, Options options)
    {
        var scenario = new CrowdScenario(1000, Seed + 1);
        using var engine = new OurCrowdEngine(OurCrowdMode.ContactList) { VectorPairTests = options.VectorPairTests, StepThreads = 1 };
        engine.Setup(scenario);
        var targets = new Vector2[CrowdScenario.Groups];
        var buffers = new[] { new Collider[512], new Collider[100] };
        int s = 0;
        // One call: a step, then a hundred queries on the grid it sorted.
        var result = JitSettle.Run(() =>
        {
            scenario.Targets(s * CrowdScenario.FixedStep, targets);
            engine.Step(targets);
            // Successive calls walk through the bodies a hundred at a time and wrap round: with
            // 1,000 bodies, the eleventh call starts at body 0 again. Even queries use the
            // 512-entry buffer and odd ones the 100-entry buffer, so both cases are exercised.
            for (int q = 0; q < 100; q++)
                engine.World.OverlapSphereNonAlloc(engine.Body((s * 100 + q) % scenario.BodyCount).position, radius, buffers[q & 1]);
            s++;
        });
        Console.WriteLine($"warm-up, queries: {result}");
    }

    private sealed class Options
    {
        public int[] Sizes = { 1000, 2500, 5000, 10000, 25000 };
        public HashSet<int> CompareSizes = new() { 2500, 10000, 25000 };
        public string[] Engines = { "ours", "bulk", "callbacks", "aether", "jitter" };
        public int Warmup = 40;
        public int Steps = 150;
        public int SecondsPerRun = 180;
        public bool Queries = true;
        /// <summary>
        /// Stays null unless --pair-tests is given, and is handed to our engines as it is.
        /// </summary>
        public bool? VectorPairTests;
        // One core, every core the process may use (forced), and the game's default (which chooses between them).
        public int[] Threads = { 1, PhysicsWorld.MachineStepThreads, 0 };

        /// <summary>
        /// Reads left to right over the defaults, so a later option overrides an earlier one.
        /// Returns null, after printing the choices, at the first unknown option.
        /// </summary>
        public static Options? Parse(string[] args)
        {
            var o = new Options();
            for (int i = 0; i < args.Length; i++)
            {
                // Takes the following argument and moves the loop index onto it, so the loop does
                // not read the value as an option. When nothing follows, the index has not moved
                // and the message names the option itself.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--sizes": o.Sizes = Next().Split(',').Select(int.Parse).ToArray(); break;
                    case "--compare": o.CompareSizes = Next().Split(',').Select(int.Parse).ToHashSet(); break;
                    case "--engines": o.Engines = Next().Split(','); break;
                    case "--warmup": o.Warmup = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--steps": o.Steps = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seconds": o.SecondsPerRun = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--no-queries": o.Queries = false; break;
                    case "--threads":
                        // "1,all,default" becomes 1, the machine's thread count and 0, one row for
                        // each in the order given.
                        o.Threads = Next().Split(',').Select(t => t == "all" ? PhysicsWorld.MachineStepThreads : t == "default" ? 0 : int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
                        break;
                    case "--pair-tests":
                        o.VectorPairTests = Next() switch
                        {
                            "eight" => true,
                            "one" => false,
                            var other => throw new ArgumentException($"--pair-tests takes one or eight; got {other}"),
                        };
                        break;
                    // Sets both counts at once, so order matters: "--quick --steps 200" runs 200
                    // steps after 20 of warm-up, while "--steps 200 --quick" runs 50.
                    case "--quick": o.Warmup = 20; o.Steps = 50; break;
                    default:
                        Console.WriteLine($"unknown option {args[i]}");
                        Console.WriteLine("options: --sizes 1000,2500,... --compare 2500,10000,25000 --engines ours,bulk,callbacks,by-object,aether,jitter --warmup 40 --steps 150 --seconds 180 --no-queries --pair-tests one|eight --threads 1,all,default --quick");
                        return null;
                }
            }
            return o;
        }
    }
}
