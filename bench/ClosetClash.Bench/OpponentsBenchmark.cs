using System.Diagnostics;
using System.Globalization;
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

    private const int Users = 9, Cap = 250, Neutrals = 250;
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
            scale, scene.UnitsInPlay, Users - 1, held.Count, 2 * blocks, warmed, stepsPerFrame));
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

    /// <summary>The level, the crowds, and a driver that steers, refills and runs the decision loop when asked.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly GameHost _host;
        private readonly Driver _driver;
        private readonly Stopwatch _clock = new();

        public Scene(int scale)
        {
            _host = new GameHost(new GameHostOptions { Seed = 1 });
            GameManager? game = null;
            _host.Build(() =>
            {
                game = MainScene.Build();
                new GameObject(nameof(Driver)).AddComponent<Driver>();
                new GameObject(nameof(StepCounter)).AddComponent<StepCounter>();
            });
            _host.Input.Script = new Idle();
            _driver = Component.FindFirstObjectByType<Driver>()!;
            var config = game!.GameData.configData!;
            config.maxUnitCount = Cap * scale;
            var pools = PoolManager.instance!;
            pools.UnitsPool.WarmUp((Users * Cap + Neutrals) * scale);
            pools.DissapearParticlePool.WarmUp(200 * scale);
            pools.ChangeParticlePool.WarmUp(20 * scale);

            game.DestroyCurrentLevel();
            _host.Step();
            var root = LevelRootBuilder.Build(Level(scale), "bench-opponents");
            game.currentLevel = root;
            LevelSpawnerManager.instance!.SetupSpawnedLevel(root);
            game.StartFirstLevel();
            _host.Step(3);
            if (game.GameState != GameState.Gameplay) throw new InvalidOperationException("The bench level did not start: " + game.GameState);
            var ai = AIManager.instance!;
            // The driver calls the loop itself, timed; the engine must not run it as well.
            ai.enabled = false;
            _driver.Setup(root, ai, Cap * scale, Neutrals * scale);
            _host.Step(5);
        }

        public int UnitsInPlay => PoolManager.instance!.UnitsPool.SpawnedCount;
        public double LastDecisionMs => _driver.LastDecisionMs;
        public int LastSelections => _driver.LastSelections;

        /// <summary>Steps one frame and returns its wall time in milliseconds.</summary>
        public double Frame(bool thinking)
        {
            _driver.Thinking = thinking;
            _clock.Restart();
            _host.Step();
            _clock.Stop();
            return _clock.Elapsed.TotalMilliseconds;
        }

        private static LevelDefinition Level(int scale)
        {
            float side = 240f * MathF.Sqrt(scale);
            float half = side * 0.5f;
            var towers = new List<TowerMarkerDefinition>();
            for (int i = 0; i < Users - 1; i++)
            {
                float a = MathF.Tau * (i + 1) / Users;
                towers.Add(new TowerMarkerDefinition { Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (24f * MathF.Sqrt(scale)), IsBase = true });
            }
            for (int i = 0; i < 16; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / 16;
                towers.Add(new TowerMarkerDefinition { Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (half * 0.5f) });
            }
            var hangers = new List<HangerDefinition>();
            for (int i = 0; i < 24; i++)
            {
                float a = MathF.Tau * i / 24;
                var p = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (half * 0.65f);
                hangers.Add(new HangerDefinition { Position = p, Yaw = a * MathEx.Rad2Deg, Clothes = new ClothKind[4] });
            }
            return new LevelDefinition
            {
                ClothesNeededInLvl = 1_000_000,
                MapSize = new Vector2(side, side),
                PlayerSpawnPoint = new Vector3(0f, 0f, 24f * MathF.Sqrt(scale)),
                Towers = towers.ToArray(),
                Hangers = hangers.ToArray(),
            };
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>Counts the fixed steps, each followed by a physics step.</summary>
    private sealed class StepCounter : Component
    {
        public static int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    private sealed class Idle : IInputSource
    {
        public void Sample(ref InputSample sample) => sample.pointerHeld = false;
    }

    /// <summary>Runs after every system: the decision loop when asked (timed), then every leader faces the middle and each crowd is refilled.</summary>
    private sealed class Driver : Component
    {
        private readonly Stopwatch _clock = new();
        private LevelManager? _level;
        private AIManager? _ai;
        private int _cap, _neutrals;
        private float _half;

        public bool Thinking;
        public double LastDecisionMs;
        public int LastSelections;

        public void Setup(LevelManager level, AIManager ai, int cap, int neutrals)
        {
            _level = level;
            _ai = ai;
            _cap = cap;
            _neutrals = neutrals;
            _half = level.MapSize.X * 0.5f;
            var creator = CreateUnitManager.instance!;
            creator.UnitsToCreate.Capacity = Math.Max(creator.UnitsToCreate.Capacity, 9 * cap / 50 + neutrals + 64);
        }

        protected override void Update()
        {
            if (_level == null || _ai == null) return;
            var users = _level.Users;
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
                _ai.DecisionLoop(_level, Time.deltaTime);
                _clock.Stop();
                LastDecisionMs = _clock.Elapsed.TotalMilliseconds;
                for (int u = 0; u < users.Count; u++)
                    if (!users[u].data.isPlayer && users[u].aiData.delayFrameCount == 1f) LastSelections++;
            }

            var queue = CreateUnitManager.instance!.UnitsToCreate;
            int owned = 0;
            for (int u = 0; u < users.Count; u++)
            {
                var user = users[u];
                var data = user.data;
                owned += data.units.Count;
                if (data.isDead) continue;
                var t = user.transform;
                var toMiddle = (-t.position).noY();
                if (toMiddle.LengthSquared() > 1f) t.rotation = MathEx.LookRotation(toMiddle);
                if (data.isPlayer) data.speed = data.constantSpeed;
                int missing = Math.Min(_cap - data.units.Count, Math.Max(4, _cap / 50));
                var behind = t.position - t.forward * MovementUtils.IndicatorDistance((int)data.orbit);
                for (int i = 0; i < missing; i++)
                {
                    var offset = Random.insideUnitCircle * (1f + data.orbit);
                    queue.Add(new CreateUnitData(behind + new Vector3(offset.X, 0f, offset.Y), new UnitData { user = user, isPartOfGroup = true }));
                }
            }
            int neutral = PoolManager.instance!.UnitsPool.SpawnedCount - owned;
            for (int i = neutral; i < _neutrals; i++)
            {
                var p = Random.insideUnitCircle * (_half * 0.9f);
                queue.Add(new CreateUnitData(new Vector3(p.X, 0f, p.Y), new UnitData()));
            }
        }
    }
}
