using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>Three crowds chasing each other's spawn points with kinematic leaders, walls and triggers; returns a
    /// hash of every position and of the order of every contact callback.</summary>
    /// <remarks>Pushed crates (moving boxes), two units spawned on one spot and a wall give the solver's rare paths
    /// a turn too.</remarks>
    private static ulong Run(int seed, Action<PhysicsWorld>? configure = null)
    {
        using var host = PhysicsScene.Host(seed);
        var log = new List<string>();
        var units = new List<GameObject>();
        host.Build(() =>
        {
            configure?.Invoke(PhysicsWorld.Current);
            PhysicsScene.Box("wall", new Vector3(0f, 0f, 12f), new Vector3(30f, 2f, 1f));
            for (int i = 0; i < 3; i++)
            {
                var crate = PhysicsScene.Box("crate" + i, new Vector3(-3f + 3f * i, 0f, 2f), new Vector3(0.6f, 1f, 0.6f), yaw: 20f * i);
                crate.AddComponent<Rigidbody>().mass = 3f;
                units.Add(crate);
            }
            units.Add(PhysicsScene.Ball("twinA", new Vector3(1f, 0f, 1f), 0.35f, layer: 8));
            units.Add(PhysicsScene.Ball("twinB", new Vector3(1f, 0f, 1f), 0.35f, layer: 8));
            ContactLog.On(PhysicsScene.Box("zone", Vector3.Zero, new Vector3(3f, 2f, 3f), trigger: true), log);
            for (int i = 0; i < 240; i++)
            {
                var p = Random.insideUnitCircle * 8f;
                var unit = PhysicsScene.Ball("u" + i, new Vector3(p.X, 0f, p.Y), 0.35f, layer: 8);
                unit.GetComponent<Rigidbody>()!.mass = Random.Range(0.5f, 2f);
                if (i % 7 == 0) ContactLog.On(unit, log);
                units.Add(unit);
            }
            PhysicsScene.Ball("leader", new Vector3(0f, 0f, -6f), 0.6f, kinematic: true);
        });
        for (int frame = 0; frame < 150; frame++)
        {
            for (int i = 0; i < units.Count; i++)
            {
                var body = units[i].GetComponent<Rigidbody>()!;
                if (body.GetComponent<BoxCollider>() != null) continue;
                float angle = (i % 3) * 2.1f + frame * 0.02f;
                var target = new Vector3(6f * MathF.Cos(angle), 0f, 6f * MathF.Sin(angle));
                var d = target - body.position;
                body.velocity = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) * 6f : Vector3.Zero;
            }
            host.Step();
        }

        ulong hash = 14695981039346656037UL;
        void Mix(int v) { hash ^= (uint)v; hash *= 1099511628211UL; }
        foreach (var u in units)
        {
            var p = u.transform.position;
            Mix(BitConverter.SingleToInt32Bits(p.X));
            Mix(BitConverter.SingleToInt32Bits(p.Z));
        }
        foreach (var line in log) Mix(line.GetHashCode(StringComparison.Ordinal));
        Mix(log.Count);
        return hash;
    }

    [Fact]
    public void Two_runs_with_the_same_seed_end_in_the_same_state_and_another_seed_does_not()
    {
        ulong first = Run(11), second = Run(11), other = Run(12);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    /// <summary>Ways of running the step that must leave every position and callback exactly as the default does.</summary>
    public static TheoryData<string> SameResultSettings => new() { "eight-wide pair tests" };

    [Theory]
    [MemberData(nameof(SameResultSettings))]
    public void A_setting_that_only_changes_speed_ends_in_the_same_state_as_the_default(string setting)
    {
        Action<PhysicsWorld> configure = setting switch
        {
            "eight-wide pair tests" => w => w.VectorPairTests = true,
            _ => throw new ArgumentException(setting),
        };
        Assert.Equal(Run(11, w => w.VectorPairTests = false), Run(11, configure));
    }

    /// <summary>Nine crowds of 280 pressing through each other toward targets that circle the middle, with neutrals
    /// standing among them, crates, a trigger and some units whose contacts are heard; returns the hash of every
    /// position and callback after 60 steps, the most cores a step ran on, and how many steps ran on several.</summary>
    private static (ulong Hash, int Lanes, long Shared) Crowd(int threads, bool vector = false)
    {
        using var host = PhysicsScene.Host(5);
        var log = new List<string>();
        var units = new List<Rigidbody>();
        var groups = new List<int>();
        PhysicsWorld world = null!;
        host.Build(() =>
        {
            world = PhysicsWorld.Current;
            world.StepThreads = threads;
            world.VectorPairTests = vector;
            // A set of threads of its own, so a test stepping another world at the same time cannot take them.
            world.Workers = new StepWorkers();
            ContactLog.On(PhysicsScene.Box("zone", new Vector3(0f, 0f, 0f), new Vector3(3f, 2f, 3f), trigger: true), log);
            for (int i = 0; i < 3; i++)
                PhysicsScene.Box("crate" + i, new Vector3(-4f + 4f * i, 0f, -3f), new Vector3(0.6f, 1f, 0.6f)).AddComponent<Rigidbody>().mass = 3f;
            for (int g = 0; g < 9; g++)
            {
                float a = g * MathF.Tau / 9f;
                var centre = new Vector3(11f * MathF.Cos(a), 0f, 11f * MathF.Sin(a));
                for (int i = 0; i < 280; i++)
                {
                    var p = Random.insideUnitCircle * 5f;
                    var unit = PhysicsScene.Ball($"g{g}u{i}", centre + new Vector3(p.X, 0f, p.Y), 0.35f, layer: 8 + g);
                    if (i % 40 == 0) ContactLog.On(unit, log);
                    units.Add(unit.GetComponent<Rigidbody>()!);
                    groups.Add(g);
                }
            }
            for (int i = 0; i < 150; i++)
            {
                var p = Random.insideUnitCircle * 15f;
                PhysicsScene.Ball("n" + i, new Vector3(p.X, 0f, p.Y), 0.35f, layer: 20).GetComponent<Rigidbody>()!.isKinematic = true;
            }
        });
        int lanes = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            for (int i = 0; i < units.Count; i++)
            {
                float a = groups[i] * MathF.Tau / 9f + (groups[i] % 2 == 0 ? 1f : -1f) * frame * 0.05f;
                var d = new Vector3(4f * MathF.Cos(a), 0f, 4f * MathF.Sin(a)) - units[i].position;
                units[i].velocity = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) * 6f : Vector3.Zero;
            }
            host.Step();
            lanes = Math.Max(lanes, world.LastStepLanes);
        }

        ulong hash = 14695981039346656037UL;
        void Mix(int v) { hash ^= (uint)v; hash *= 1099511628211UL; }
        foreach (var u in units)
        {
            var p = u.position;
            Mix(BitConverter.SingleToInt32Bits(p.X));
            Mix(BitConverter.SingleToInt32Bits(p.Z));
        }
        foreach (var line in log) Mix(line.GetHashCode(StringComparison.Ordinal));
        Mix(log.Count);
        return (hash, lanes, world.SharedStepCount);
    }

    private static readonly Lazy<(ulong Hash, int Lanes, long Shared)> OneCore = new(() => Crowd(threads: 1));

    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    // The default: one core or the machine's, switching as it measures (its probes run the machine's).
    [InlineData(0, false)]
    // -1: the machine's cores, forced.
    [InlineData(-1, false)]
    [InlineData(4, true)]
    public void A_crowd_stepped_on_several_cores_ends_bit_for_bit_where_one_core_puts_it(int threads, bool vector)
    {
        if (threads < 0) threads = PhysicsWorld.MachineStepThreads;
        var (hash, lanes, shared) = Crowd(threads, vector);
        Assert.Equal(1, OneCore.Value.Lanes);
        // The setting took: the step really ran on that many cores (0: the machine's, capped, at least in a probe),
        // and a forced setting on every step, never measured against one core.
        Assert.Equal(threads > 0 ? threads : PhysicsWorld.MachineStepThreads, lanes);
        if (threads > 1) Assert.Equal(60, shared);
        if (threads == 0 && PhysicsWorld.MachineStepThreads > 1) Assert.InRange(shared, StepLaneChooser.ProbeSteps, 60);
        Assert.Equal(OneCore.Value.Hash, hash);
    }
}
