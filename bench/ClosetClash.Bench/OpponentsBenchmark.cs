using System.Diagnostics;
using System.Globalization;
using ClosetClash.Bench.Scenes;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Bench;

/// <summary>
/// What eight thinking opponents add to a game frame: a large level with nine crowds at their caps, refilled behind
/// each leader and steered into the middle by the benchmark, played with the decision loop on and off in alternating
/// blocks of the same run, so both halves see the same fights. The loop's turns are overridden by the steering, so the
/// crowds do the same work either way and the difference is the thinking alone; each opponent gives up its target as
/// soon as its hold allows, so the full choice runs as often as it ever can (every 31st pass).
/// </summary>
public static class OpponentsBenchmark
{
    public const string Usage = "usage: ClosetClash.Bench opponents [--blocks N] [--block-frames N] [--scale S ...]";

    private const int WarmupChunk = 300, MaxWarmupChunks = 12;

    public static int Run(string[] args)
    {
        int blocks = 10, blockFrames = 120;
        var scales = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--blocks" when i + 1 < args.Length: blocks = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--block-frames" when i + 1 < args.Length: blockFrames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--scale" when i + 1 < args.Length: scales.Add(int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                default:
                    Console.Error.WriteLine("unknown argument '" + args[i] + "'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (scales.Count == 0) scales.AddRange(new[] { 1, 10 });
        foreach (int scale in scales) Measure(scale, blocks, blockFrames);
        return 0;
    }

    private static void Measure(int scale, int blocks, int blockFrames)
    {
        var c = CultureInfo.InvariantCulture;
        using var scene = new Scene(scale);

        // Cold: the first frames of each kind, before the runtime has settled.
        var cold = new[] { new List<double>(), new List<double>() };
        for (int i = 0; i < 60; i++) cold[i % 2].Add(scene.Frame(thinking: i % 2 == 1));

        // Warm until a stretch of both kinds compiles no new method and allocates next to nothing.
        int warmed = 60;
        for (int chunk = 0; chunk < MaxWarmupChunks; chunk++)
        {
            long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < WarmupChunk; i++) scene.Frame(thinking: (i / 30) % 2 == 1);
            warmed += WarmupChunk;
            if (System.Runtime.JitInfo.GetCompiledMethodCount() == methods && GC.GetAllocatedBytesForCurrentThread() - bytes < WarmupChunk) break;
        }

        int stepsBefore = StepCounter.Steps;
        var held = new List<double>();
        var thinking = new List<double>();
        var aiMs = new List<double>();
        long heldBytes = 0, thinkingBytes = 0, selections = 0;
        for (int b = 0; b < 2 * blocks; b++)
        {
            bool on = b % 2 == 1;
            for (int i = 0; i < blockFrames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                double ms = scene.Frame(on);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (on)
                {
                    thinking.Add(ms);
                    aiMs.Add(scene.LastDecisionMs);
                    thinkingBytes += allocated;
                    selections += scene.LastSelections;
                }
                else
                {
                    held.Add(ms);
                    heldBytes += allocated;
                }
            }
        }

        double heldMedian = Median(held), thinkingMedian = Median(thinking);
        double stepsPerFrame = (double)(StepCounter.Steps - stepsBefore) / (held.Count + thinking.Count);
        Console.WriteLine(string.Format(c, "scale {0}x: {1} units in play, {2} opponents, {3} frames of each kind in {4} alternating blocks after {5} of warm-up, {6:0.00} physics steps per frame",
            scale, scene.UnitsInPlay, CrowdFight.Users - 1, held.Count, 2 * blocks, warmed, stepsPerFrame));
        Console.WriteLine(string.Format(c, "  cold (first 30 of each): held {0:0.000} ms, thinking {1:0.000} ms (medians)", Median(cold[0]), Median(cold[1])));
        Console.WriteLine(string.Format(c, "  frame median held {0:0.000} ms, thinking {1:0.000} ms: {2:+0.0;-0.0} %", heldMedian, thinkingMedian,
            (thinkingMedian / heldMedian - 1.0) * 100.0));
        // A frame without a physics step is far cheaper than one with; the means weigh both as they come.
        Console.WriteLine(string.Format(c, "  frame mean held {0:0.000} ms, thinking {1:0.000} ms: {2:+0.0;-0.0} %", held.Average(), thinking.Average(),
            (thinking.Average() / held.Average() - 1.0) * 100.0));
        Console.WriteLine(string.Format(c, "  decision loop alone: median {0:0.000} ms, mean {1:0.000} ms per frame ({2:0.0} % of the held frame), {3:0.00} selections per frame",
            Median(aiMs), aiMs.Average(), Median(aiMs) / heldMedian * 100.0, (double)selections / thinking.Count));
        Console.WriteLine(string.Format(c, "  bytes allocated per frame: held {0:0.0}, thinking {1:0.0}",
            (double)heldBytes / held.Count, (double)thinkingBytes / thinking.Count));
    }

    private static double Median(List<double> samples)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    /// <summary>The shared fight, and a driver that steers, refills and runs the decision loop when asked.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly CrowdFight _fight;
        private readonly Driver _driver;
        private readonly Stopwatch _clock = new();

        public Scene(int scale)
        {
            _fight = new CrowdFight(scale, new CrowdFightOptions
            {
                LevelName = "bench-opponents",
                Clothes = false,
                WarmEffects = false,
                AfterSystems = () =>
                {
                    new GameObject(nameof(Driver)).AddComponent<Driver>();
                    new GameObject(nameof(StepCounter)).AddComponent<StepCounter>();
                },
                Input = new Idle(),
            });
            _driver = Component.FindFirstObjectByType<Driver>()!;
            // The driver calls the loop itself, timed; the engine must not run it as well.
            _driver.Setup(_fight, AIManager.instance!);
            _fight.Begin();
        }

        public int UnitsInPlay => _fight.UnitsInPlay;
        public double LastDecisionMs => _driver.LastDecisionMs;
        public int LastSelections => _driver.LastSelections;

        /// <summary>Steps one frame and returns its wall time in milliseconds.</summary>
        public double Frame(bool thinking)
        {
            _driver.Thinking = thinking;
            _clock.Restart();
            _fight.Host.Step();
            _clock.Stop();
            return _clock.Elapsed.TotalMilliseconds;
        }

        public void Dispose() => _fight.Dispose();
    }

    /// <summary>Counts the fixed steps, each followed by a physics step.</summary>
    private sealed class StepCounter : Component, IFixedUpdate
    {
        public static int Steps;
        void IFixedUpdate.FixedUpdate() => Steps++;
    }

    private sealed class Idle : IInputSource
    {
        public void Sample(ref InputSample sample) => sample.pointerHeld = false;
    }

    /// <summary>Runs after every system: the decision loop when asked (timed), then every leader faces the middle and each crowd is refilled.</summary>
    private sealed class Driver : Component, IUpdate
    {
        private readonly Stopwatch _clock = new();
        private CrowdFight? _fight;
        private AIManager? _ai;

        public bool Thinking;
        public double LastDecisionMs;
        public int LastSelections;

        public void Setup(CrowdFight fight, AIManager ai)
        {
            _fight = fight;
            _ai = ai;
        }

        void IUpdate.Update()
        {
            if (_fight == null || _ai == null) return;
            var users = _fight.Level.Users;
            LastDecisionMs = 0;
            LastSelections = 0;
            if (Thinking)
            {
                // Steered by the benchmark, no opponent ever reaches its target: each gives it up as soon as its hold
                // allows instead, the most often the loop can choose anew.
                float hold = _ai.gameData.configData!.delayFrameCount;
                for (int u = 0; u < users.Count; u++)
                {
                    var ai = users[u].aiData;
                    if (!users[u].data.isPlayer && ai.delayFrameCount > hold && ai.targetType != TargetType.WAIT) ai.targetType = TargetType.NONE;
                }
                _clock.Restart();
                _ai.DecisionLoop(_fight.Level, Time.deltaTime);
                _clock.Stop();
                LastDecisionMs = _clock.Elapsed.TotalMilliseconds;
                for (int u = 0; u < users.Count; u++)
                    if (!users[u].data.isPlayer && users[u].aiData.delayFrameCount == 1f) LastSelections++;
            }

            _fight.Refill();
        }
    }
}
