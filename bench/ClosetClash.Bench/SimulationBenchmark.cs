using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using ClosetClash.Bench.Scenes;
using ClosetClash.Bench.Warmup;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Bench;

/// <summary>
/// A full game frame at the crowd caps: nine crowds and the neutral units on a large level, every crowd walking into
/// the middle and fighting there, the fallen replaced behind each leader so the counts stay at the cap. Reports the
/// frame time, the bytes allocated per frame once warm, and where the time goes, at 1× and 10× the cap, and in the
/// horde: ten times the caps (nine crowds of 2,500 and 2,500 neutral units) on a map of 200 × 200, so the crowds stand
/// packed and meet at once.
/// </summary>
/// <remarks>
/// Before measuring, frames run until the runtime has finished optimising them (<see cref="JitSettle"/>), then on until a
/// stretch of frames allocates next to nothing. The cold figure is reported apart: the median frame of the first ten
/// seconds of play (600 frames) right after the level starts, which is what a player meets at the start of a level;
/// only the first scale of a run starts from a cold process.
/// </remarks>
public static class SimulationBenchmark
{
    public const string Usage = "usage: ClosetClash.Bench simulation [--frames N] [--scale S ...] [--horde] [--compare-sound] [--compare-routing] [--no-routing] [--physics-threads N]";

    /// <summary>The horde row: ten times the caps on a map of this side.</summary>
    public const int HordeScale = 10;
    public const float HordeMapSide = 200f;

    /// <summary>Crowds walk straight into walls, as before the routing round them (to measure its cost).</summary>
    private static bool _noRouting;

    /// <summary>The physics step's cores (<see cref="PhysicsWorld.StepThreads"/>); none: the game's default.</summary>
    private static int? _physicsThreads;

    /// <summary>Ten seconds of play at 60 frames a second: the stretch the cold figure covers.</summary>
    public const int ColdFrames = 600;

    public static int Run(string[] args)
    {
        int frames = 1200;
        var scales = new List<int>();
        bool compareSound = false, compareRouting = false, horde = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--scale" when i + 1 < args.Length: scales.Add(int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--horde": horde = true; break;
                case "--compare-sound": compareSound = true; break;
                case "--no-routing": _noRouting = true; break;
                case "--physics-threads" when i + 1 < args.Length: _physicsThreads = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--compare-routing": compareRouting = true; break;
                default:
                    Console.Error.WriteLine("unknown argument '" + args[i] + "'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (scales.Count == 0 && !horde)
        {
            scales.AddRange(new[] { 1, 10 });
            horde = true;
        }

        if (compareSound) return CompareSound(scales, frames);
        if (compareRouting) return CompareRouting(scales, frames);
        var results = new List<Result>();
        foreach (int scale in scales)
        {
            var result = Measure(scale, null, frames, cold: results.Count == 0);
            results.Add(result);
            result.Print();
        }
        if (results.Count >= 2)
        {
            var a = results[0];
            var b = results[^1];
            double change = b.MicrosecondsPerUnit / a.MicrosecondsPerUnit - 1.0;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "cost per unit: {0:0.000} us at {1}, {2:0.000} us at {3} ({4:+0;-0}%)",
                a.MicrosecondsPerUnit, a.Name, b.MicrosecondsPerUnit, b.Name, change * 100));
        }
        if (horde)
        {
            var result = Measure(HordeScale, HordeMapSide, frames, cold: results.Count == 0);
            result.Print();
            if (results.Count > 0)
            {
                var a = results[0];
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "cost per unit: {0:0.000} us at {1}, {2:0.000} us in the {3} ({4:+0;-0}%)",
                    a.MicrosecondsPerUnit, a.Name, result.MicrosecondsPerUnit, result.Name,
                    (result.MicrosecondsPerUnit / a.MicrosecondsPerUnit - 1.0) * 100));
            }
        }
        return 0;
    }

    /// <summary>
    /// Sound on and off in one running scene, switched every ten frames (so both halves see the same fight and the same
    /// load from the rest of a shared machine): with sound off every effect and watched change stops at one check of
    /// <c>Audio.enabled</c>. Prints the two frame medians and their difference.
    /// </summary>
    private static int CompareSound(List<int> scales, int frames)
    {
        const int Stretch = 10;
        foreach (int scale in scales)
        {
            using var scenario = new Scenario(scale);
            JitSettle.Run(() => scenario.Host.Step());
            var audio = scenario.Host.Context.Audio;
            var on = new List<double>(frames);
            var off = new List<double>(frames);
            var clock = new Stopwatch();
            scenario.ResetCounters();
            for (int i = 0; i < 2 * frames; i++)
            {
                bool sound = i / Stretch % 2 == 0;
                audio.enabled = sound;
                clock.Restart();
                scenario.Host.Step();
                clock.Stop();
                (sound ? on : off).Add(clock.Elapsed.TotalMilliseconds);
            }
            on.Sort();
            off.Sort();
            double a = on[on.Count / 2], b = off[off.Count / 2];
            double a90 = on[(int)(on.Count * 0.9)], b90 = off[(int)(off.Count * 0.9)];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "scale {0}x, {1} frames each way, switched every {2}: frame median with sound {3:0.000} ms, without {4:0.000} ms, sound costs {5:+0.000;-0.000} ms ({6:+0.0;-0.0}%); p90 {7:0.000} vs {8:0.000} ms; {9} effects reached the output, {10:0.0} deaths a frame",
                scale, frames, Stretch, a, b, a - b, (a / b - 1) * 100, a90, b90,
                audio.Recorder.Events.Count + audio.Recorder.Dropped, (double)scenario.Deaths / (2 * frames)));
        }
        return 0;
    }

    /// <summary>
    /// The routing round walls on and off in one running scene, switched every ten frames (both halves see the same
    /// fight and the same load from the rest of the machine). Prints the medians of the frame and of the movement
    /// system with and without it.
    /// </summary>
    private static int CompareRouting(List<int> scales, int frames)
    {
        const int Stretch = 10;
        foreach (int scale in scales)
        {
            using var scenario = new Scenario(scale);
            JitSettle.Run(() => scenario.Host.Step());
            var move = MoveUnitManager.instance!;
            var on = new List<double>(frames);
            var off = new List<double>(frames);
            var clock = new Stopwatch();
            for (int i = 0; i < 2 * frames; i++)
            {
                bool routing = i / Stretch % 2 == 0;
                move.RouteAroundWalls = routing;
                var level = LevelManager.instance!;
                clock.Restart();
                move.MovePass(level, 1f / 60f);
                clock.Stop();
                (routing ? on : off).Add(clock.Elapsed.TotalMilliseconds);
                scenario.Host.Step();
            }
            on.Sort();
            off.Sort();
            double a = on[on.Count / 2], b = off[off.Count / 2];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "scale {0}x, {1} passes each way, switched every {2}: movement pass median with the routing {3:0.000} ms, without {4:0.000} ms, routing costs {5:+0.000;-0.000} ms; p90 {6:0.000} vs {7:0.000} ms; {8} units in play",
                scale, frames, Stretch, a, b, a - b, on[(int)(on.Count * 0.9)], off[(int)(off.Count * 0.9)], scenario.UnitsInPlay));
        }
        return 0;
    }

    private const int WarmupChunk = 300, MaxWarmupChunks = 16, QuietChunks = 3;

    private static Result Measure(int scale, float? mapSide, int frames, bool cold)
    {
        var scenario = new Scenario(scale, mapSide);
        var first = new double[ColdFrames];
        var clock = new Stopwatch();
        for (int i = 0; i < first.Length; i++)
        {
            clock.Restart();
            scenario.Host.Step();
            first[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(first);
        var settle = JitSettle.Run(() => scenario.Host.Step());
        // The scene's arrays grow (by doubling) until the crowds have pressed as hard as they ever will: at ten
        // times the units that can take longer than settling the code, so warm up on until a stretch of frames
        // allocates (next to) nothing, within a cap.
        long warmed = ColdFrames + settle.Calls;
        // The physics' contact arrays grow now and then as the fronts press harder, so one quiet stretch is not
        // enough: three in a row.
        for (int chunk = 0, quiet = 0; chunk < MaxWarmupChunks && quiet < QuietChunks; chunk++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            scenario.Step(WarmupChunk);
            warmed += WarmupChunk;
            quiet = GC.GetAllocatedBytesForCurrentThread() - start < WarmupChunk ? quiet + 1 : 0;
        }
        scenario.ResetCounters();
        var world = PhysicsWorld.For(scenario.Host.Context);
        int stepsBefore = world.StepCount;
        long sharedBefore = world.SharedStepCount;

        var samples = new double[frames];
        long units = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            scenario.Host.Step();
            clock.Stop();
            samples[i] = clock.Elapsed.TotalMilliseconds;
            units += scenario.UnitsInPlay;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double mean = samples.Average();

        Array.Sort(samples);
        var result = new Result
        {
            Scale = scale,
            Name = mapSide.HasValue ? string.Format(CultureInfo.InvariantCulture, "horde ({0}x on {1:0} x {1:0})", scale, mapSide.Value) : scale + "x",
            Frames = frames,
            WarmupFrames = warmed,
            Settle = settle,
            FirstTenSecondsMedianMs = first[first.Length / 2],
            ColdProcess = cold,
            MedianMs = samples[frames / 2],
            P99Ms = samples[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)],
            BytesPerFrame = (double)allocated / frames,
            AverageUnits = (double)units / frames,
            Deaths = scenario.Deaths,
            MeanMs = mean,
            Split = scenario.Split(frames),
            Allocations = scenario.Allocations(frames),
            PhysicsSteps = world.StepCount - stepsBefore,
            SharedSteps = world.SharedStepCount - sharedBefore,
        };
        double timed = 0;
        foreach (var (name, ms) in result.Split) if (!name.StartsWith(' ')) timed += ms;
        result.Split.Add(("other (entities, engine)", mean - timed));
        double counted = 0;
        foreach (var (_, bytes) in result.Allocations) counted += bytes;
        if (result.BytesPerFrame - counted > 0.05) result.Allocations.Add(("other (entities, engine)", result.BytesPerFrame - counted));
        scenario.Dispose();
        return result;
    }

    private sealed class Result
    {
        public int Scale, Frames;
        public string Name = "";
        public long WarmupFrames;
        public JitSettleResult Settle;
        public double FirstTenSecondsMedianMs;
        public bool ColdProcess;
        public double MedianMs, P99Ms, MeanMs, BytesPerFrame, AverageUnits;
        public long Deaths, PhysicsSteps, SharedSteps;
        public List<(string name, double ms)> Split = new();
        public List<(string name, double bytes)> Allocations = new();

        public double MicrosecondsPerUnit => MedianMs * 1000.0 / AverageUnits;

        public void Print()
        {
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(c, "{0}: {1:0} units in play, {2:0.0} deaths per frame, {3} frames measured after {4} of warm-up",
                Name.EndsWith('x') ? "scale " + Name : Name, AverageUnits, (double)Deaths / Frames, Frames, WarmupFrames));
            Console.WriteLine(string.Format(c, "  frame median {0:0.000} ms, p99 {1:0.000} ms, mean {2:0.000} ms, {3:0.0} bytes allocated per frame",
                MedianMs, P99Ms, MeanMs, BytesPerFrame));
            Console.WriteLine(string.Format(c, "  first ten seconds of the level{0}: median frame {1:0.000} ms, {2:0.00}x the steady median",
                ColdProcess ? " (cold process)" : " (code already warm from an earlier scale)", FirstTenSecondsMedianMs, FirstTenSecondsMedianMs / MedianMs));
            Console.WriteLine("  warm-up: " + Settle);
            Console.WriteLine(string.Format(c, "  physics steps on several cores: {0} of {1} (setting {2})", SharedSteps, PhysicsSteps,
                _physicsThreads is int t ? t.ToString(c) : "default"));
            Console.WriteLine("  mean time per frame:");
            foreach (var (name, ms) in Split) Console.WriteLine(string.Format(c, "  {0,-32} {1,8:0.000} ms", name, ms));
            foreach (var (name, bytes) in Allocations) Console.WriteLine(string.Format(c, "  {0} allocated {1:0.0} bytes per frame", name, bytes));
        }
    }

    /// <summary>The shared fight and the instruments.</summary>
    private sealed class Scenario : IDisposable
    {
        private readonly CrowdFight _fight;
        private readonly PhaseProbe _probe = new();
        private readonly Driver _driver;
        private readonly WalkTimer _walk;

        public Scenario(int scale, float? mapSide = null)
        {
            _fight = new CrowdFight(scale, new CrowdFightOptions
            {
                MapSide = mapSide,
                LevelName = "bench",
                // First of the fixed-step list: closes the physics step before it.
                BeforeSystems = () => new GameObject("PhysicsProbeStart").AddComponent<ProbeStart>().Probe = _probe,
                AfterSystems = () =>
                {
                    new GameObject("PhysicsProbeEnd").AddComponent<ProbeEnd>().Probe = _probe;
                    new GameObject("BenchDriver").AddComponent<Driver>();
                    new GameObject("BenchWalkTimer").AddComponent<WalkTimer>();
                },
                Input = _probe,
            });
            _driver = Component.FindFirstObjectByType<Driver>()!;
            _driver.Setup(_fight);
            _walk = Component.FindFirstObjectByType<WalkTimer>()!;
            _walk.Setup();
            if (_noRouting) MoveUnitManager.instance!.RouteAroundWalls = false;
            if (_physicsThreads is int threads) PhysicsWorld.For(_fight.Host.Context).StepThreads = threads;
            _fight.Begin();
        }

        public GameHost Host => _fight.Host;
        public long Deaths => _driver.Deaths;
        public int UnitsInPlay => _fight.UnitsInPlay;

        public void Step(int frames) => Host.Step(frames);

        public void ResetCounters()
        {
            Host.Context.Audio.Recorder.Clear();
            _probe.Reset();
            _driver.Reset();
            _walk.Reset();
        }

        public List<(string, double)> Split(int frames)
        {
            var split = new List<(string, double)>
            {
                ("physics (step and contact rules)", _probe.PhysicsMs / frames),
                ("fixed-step systems (production)", _probe.FixedMs / frames),
            };
            double groupTotal = 0;
            foreach (var (group, names) in Driver.Groups)
            {
                double ms = 0;
                foreach (var n in names) ms += _driver.Milliseconds(n);
                split.Add((group, ms / frames));
                groupTotal += ms;
            }
            foreach (var (_, names) in Driver.Groups)
                foreach (var n in names) split.Add(("  " + n, _driver.Milliseconds(n) / frames));

            split.Add(("unit animation (walk pass)", _walk.Milliseconds / frames));
            split.Add(("bench driver (refill, steering)", _driver.DriverMs / frames));
            return split;
        }

        public List<(string, double)> Allocations(int frames)
        {
            var list = new List<(string, double)>();
            if (_probe.PhysicsBytes > 0) list.Add(("physics", (double)_probe.PhysicsBytes / frames));
            if (_probe.FixedBytes > 0) list.Add(("fixed-step systems", (double)_probe.FixedBytes / frames));
            foreach (var (_, names) in Driver.Groups)
                foreach (var n in names)
                    if (_driver.Bytes(n) > 0) list.Add((n, (double)_driver.Bytes(n) / frames));
            if (_walk.Bytes > 0) list.Add((nameof(UnitWalkManager), (double)_walk.Bytes / frames));
            if (_driver.DriverBytes > 0) list.Add(("bench driver", (double)_driver.DriverBytes / frames));
            return list;
        }

        public void Dispose() => _fight.Dispose();
    }

    /// <summary>
    /// Times the physics steps (from the end of the last FixedUpdate to the next fixed step or the input sample) and
    /// the game's fixed-step systems (house production), which run between the two probe components.
    /// </summary>
    private sealed class PhaseProbe : IInputSource
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private long _stepStart = -1, _fixedStart = -1;
        private long _bytesStart, _fixedBytesStart;
        private long _physicsTicks, _fixedTicks;

        public double PhysicsMs => _physicsTicks * 1000.0 / Stopwatch.Frequency;
        public double FixedMs => _fixedTicks * 1000.0 / Stopwatch.Frequency;
        public long PhysicsBytes { get; private set; }
        public long FixedBytes { get; private set; }

        public void Reset()
        {
            _physicsTicks = _fixedTicks = 0;
            PhysicsBytes = FixedBytes = 0;
        }

        public void FixedStart()
        {
            Close();
            _fixedStart = _clock.ElapsedTicks;
            _fixedBytesStart = GC.GetAllocatedBytesForCurrentThread();
        }

        public void StepStart()
        {
            long now = _clock.ElapsedTicks;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            if (_fixedStart >= 0)
            {
                _fixedTicks += now - _fixedStart;
                FixedBytes += bytes - _fixedBytesStart;
                _fixedStart = -1;
            }
            _stepStart = now;
            _bytesStart = bytes;
        }

        public void Close()
        {
            if (_stepStart < 0) return;
            _physicsTicks += _clock.ElapsedTicks - _stepStart;
            PhysicsBytes += GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
            _stepStart = -1;
        }

        public void Sample(ref InputSample sample)
        {
            Close();
            sample.pointerHeld = false;
        }
    }

    private sealed class ProbeStart : Component, IFixedUpdate
    {
        public PhaseProbe? Probe;
        void IFixedUpdate.FixedUpdate() => Probe?.FixedStart();
    }

    private sealed class ProbeEnd : Component, IFixedUpdate
    {
        public PhaseProbe? Probe;
        void IFixedUpdate.FixedUpdate() => Probe?.StepStart();
    }

    /// <summary>
    /// Runs the simulation systems itself, in the order of <see cref="GameSystems.All"/>, timing each; the systems' own components are
    /// switched off so the engine does not run them twice. Also steers every leader to the middle and refills the crowds.
    /// </summary>
    private sealed class Driver : Component, IUpdate
    {
        public static readonly (string group, string[] names)[] Groups =
        {
            ("movement", new[] { nameof(InputController), nameof(MoveUnitManager) }),
            ("queues (create, destroy)", new[] { nameof(CreateUnitManager), nameof(DestroyUnitManager) }),
            ("captures", new[] { nameof(CaptureUnitManager), nameof(TowerHealthManager), nameof(CaptureTowerManager) }),
            ("clothes", new[] { nameof(ClothCollectingManager), nameof(ClothAnimationManager), nameof(ClothRespawningManager), nameof(MoveHangerManager) }),
            ("ranking", new[] { nameof(RankingManager), nameof(UnitsVisualLevelManager) }),
            ("entities (labels, fills, swings)", new[] { nameof(EntityViewManager) }),
        };

        // The timed systems in the game's own frame order.
        private static readonly Type[] Order = GameSystems.All
            .Where(e => e.Phases == "Update" && Groups.Any(g => g.names.Contains(e.Type.Name)))
            .Select(e => e.Type)
            .ToArray();


        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private Action[] _updates = Array.Empty<Action>();
        private long[] _ticks = Array.Empty<long>();
        private long[] _bytes = Array.Empty<long>();
        private string[] _names = Array.Empty<string>();
        private long _driverTicks;
        public long DriverBytes { get; private set; }
        private CrowdFight? _fight;
        private DestroyUnitManager? _destroyer;

        public long Deaths { get; private set; }
        public double DriverMs => _driverTicks * 1000.0 / Stopwatch.Frequency;

        public void Setup(CrowdFight fight)
        {
            _fight = fight;
            _destroyer = DestroyUnitManager.instance;
            _updates = new Action[Order.Length];
            _ticks = new long[Order.Length];
            _bytes = new long[Order.Length];
            _names = new string[Order.Length];
            for (int i = 0; i < Order.Length; i++)
            {
                var system = (Component)typeof(Scene).GetMethod(nameof(Scene.FindFirstObjectByType))!.MakeGenericMethod(Order[i]).Invoke(null, null)!;
                _updates[i] = ((IUpdate)system).Update;
                _names[i] = Order[i].Name;
                system.enabled = false;
            }
        }

        public void Reset()
        {
            Array.Clear(_ticks);
            Array.Clear(_bytes);
            _driverTicks = 0;
            DriverBytes = 0;
            Deaths = 0;
        }

        public double Milliseconds(string name) => _ticks[Array.IndexOf(_names, name)] * 1000.0 / Stopwatch.Frequency;

        public long Bytes(string name) => _bytes[Array.IndexOf(_names, name)];

        void IUpdate.Update()
        {
            if (_fight == null) return;
            long start = _clock.ElapsedTicks;
            long bytesStart = GC.GetAllocatedBytesForCurrentThread();
            _fight.Refill();
            long t = _clock.ElapsedTicks;
            _driverTicks += t - start;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            DriverBytes += bytes - bytesStart;
            for (int i = 0; i < _updates.Length; i++)
            {
                if (Order[i] == typeof(DestroyUnitManager)) Deaths += _destroyer!.DestroyedUnits.Count;
                _updates[i]();
                long now = _clock.ElapsedTicks;
                _ticks[i] += now - t;
                t = now;
                long after = GC.GetAllocatedBytesForCurrentThread();
                _bytes[i] += after - bytes;
                bytes = after;
            }
        }
    }

    /// <summary>Runs the unit animation's pass itself, timed: made after the game's systems, so it runs after their
    /// late phase (the camera has moved, as when the frame is drawn).</summary>
    private sealed class WalkTimer : Component, ILateUpdate
    {
        private ILateUpdate? _walk;
        private long _ticks;

        public long Bytes { get; private set; }
        public double Milliseconds => _ticks * 1000.0 / Stopwatch.Frequency;

        public void Setup()
        {
            var walk = Component.FindFirstObjectByType<UnitWalkManager>()!;
            walk.enabled = false;
            _walk = walk;
        }

        public void Reset()
        {
            _ticks = 0;
            Bytes = 0;
        }

        void ILateUpdate.LateUpdate()
        {
            if (_walk == null) return;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            _walk.LateUpdate();
            _ticks += Stopwatch.GetTimestamp() - start;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }
}
