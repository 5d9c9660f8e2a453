/*
 * Measures the bytes allocated while physics scenes run and requires the figure to be zero. The
 * tests build a scene, run steps so that lists and buffers reach their working size, read the
 * allocation counter, run the measured steps and read it again. Driver and Listener supply
 * game-like load: the first steers bodies and runs queries, the second receives contact callbacks.
 * Where several threads may step the world, the bytes of StepWorkers are measured beside those of
 * the calling thread.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class AllocationTests
{
    /// <summary>Game-like per-frame work: velocities toward a marker, a turn, buffered queries, counting contacts.</summary>
    private sealed class Driver : Component, IUpdate
    {
        public readonly List<Rigidbody> Bodies = new();
        private readonly Collider[] _buffer = new Collider[100];
        private int _mask;
        /// <summary>
        /// Sums what the queries find, so the test can show that they did real work.
        /// </summary>
        public int Hits;

        protected override void Awake() => _mask = LayerMask.GetMask("Unit", "Cloth");

        void IUpdate.Update()
        {
            float t = Time.time;
            var marker = new Vector3(5f * MathF.Cos(t), 0f, 5f * MathF.Sin(t));
            for (int i = 0; i < Bodies.Count; i++)
            {
                var body = Bodies[i];
                var d = marker - body.position;
                // A body almost on the marker has no usable direction to normalize or turn toward.
                if (d.LengthSquared() < 1e-6f) continue;
                body.velocity = Vector3.Normalize(d) * 6f;
                body.MoveRotation(MathEx.LookRotation(d));
            }
            // Ten queries centred on bodies 0, 20 and so on up to 180, so the list must hold at
            // least 181. They reuse one buffer of 100, which keeps the query results off the heap.
            for (int q = 0; q < 10; q++) Hits += Engine.Physics.OverlapSphereNonAlloc(Bodies[q * 20].position, 4.6f, _buffer, _mask);
        }
    }

    private sealed class Listener : Component, ICollisionEnter, ICollisionStay, ITriggerStay
    {
        /// <summary>
        /// Static, so listeners across the tests add to one count; it is checked for being above
        /// zero, not for an exact figure.
        /// </summary>
        public static int Heard;
        void ICollisionEnter.OnCollisionEnter(Collision collision) => Heard++;
        /// <summary>
        /// Reads through the collision so that reaching its object is part of the measured work;
        /// contact with a unit on layer 8 adds 8.
        /// </summary>
        void ICollisionStay.OnCollisionStay(Collision collision) => Heard += collision.gameObject.layer;
        void ITriggerStay.OnTriggerStay(Collider other) => Heard++;
    }

    [Fact]
    public void A_busy_scene_allocates_nothing_per_frame_once_warm()
    {
        using var host = PhysicsScene.Host();
        Driver driver = null!;
        host.Build(() =>
        {
            driver = new GameObject("driver").AddComponent<Driver>();
            // A 20 by 20 grid at spacing 1: with radius 0.35, neighbours start 0.3 apart, and the
            // driver then pulls them together.
            for (int i = 0; i < 400; i++)
            {
                var unit = PhysicsScene.Ball("u" + i, new Vector3(i % 20, 0f, i / 20), 0.35f, layer: 8);
                unit.AddComponent<Listener>();
                driver.Bodies.Add(unit.GetComponent<Rigidbody>()!);
            }
            PhysicsScene.Box("house", Vector3.Zero, new Vector3(4f, 2f, 4f), trigger: true).AddComponent<Listener>();
            PhysicsScene.Box("wall", new Vector3(0f, 0f, 15f), new Vector3(40f, 2f, 1f));
        });
        host.Step(120);
        // The thread's counter can gain a few KB when another test's thread starts a collection mid-window; a real
        // per-frame allocation shows in every window, so the quietest of three is the figure.
        long allocated = long.MaxValue;
        // Stops at the first window that shows zero, since no later one could be lower.
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(100);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 100 frames");
        Assert.True(driver.Hits > 0 && Listener.Heard > 0);
    }

    [Fact]
    public void Colliders_back_from_a_pool_past_the_steps_high_mark_grow_nothing_in_the_step()
    {
        using var host = PhysicsScene.Host();
        var parked = new List<GameObject>();
        host.Build(() =>
        {
            // Apart, so no contact list grows either: only the colliders' count changes.
            for (int i = 0; i < 100; i++)
            {
                var ball = PhysicsScene.Ball("u" + i, new Vector3(i % 10 * 2f, 0f, i / 10 * 2f), 0.35f);
                // The first 30 stay active and the other 70 are parked, so the five steps below
                // run with 30 colliders.
                if (i >= 30) parked.Add(ball);
            }
            foreach (var ball in parked) ball.SetActive(false);
        });
        host.Step(5);
        foreach (var ball in parked) ball.SetActive(true);
        var world = (PhysicsWorld)host.Context.Physics!;

        // The counter is read after the balls are back on, and the world is stepped directly and
        // once, so the figure covers the physics step without the reactivation or the rest of a
        // frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(PhysicsScene.Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated by the step after 70 colliders came back");
        Assert.Equal(100, world.ColliderCount);
    }

    /// <summary>
    /// Runs the same crowd with one thread and with four. The runtime's counter covers just the
    /// calling thread, so the workers' bytes come from StepWorkers.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_packed_crowd_allocates_nothing_per_step_on_any_thread_once_warm(int threads)
    {
        using var host = PhysicsScene.Host();
        var bodies = new List<Rigidbody>();
        PhysicsWorld world = null!;
        var workers = new StepWorkers();
        host.Build(() =>
        {
            world = PhysicsWorld.Current;
            world.StepThreads = threads;
            world.Workers = workers;
            for (int i = 0; i < 1200; i++)
            {
                // 30 columns by 40 rows, 0.8 apart against a diameter of 0.7, on layers 8, 9 and
                // 10 in turn. One unit in ten, 120 in all, listens for contacts.
                var unit = PhysicsScene.Ball("u" + i, new Vector3(i % 30 * 0.8f, 0f, i / 30 * 0.8f), 0.35f, layer: 8 + i % 3);
                if (i % 10 == 0) unit.AddComponent<Listener>();
                bodies.Add(unit.GetComponent<Rigidbody>()!);
            }
        });
        void Walk(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Every unit toward the middle, so the crowd packs and its contacts keep changing.
                foreach (var body in bodies)
                {
                    // The grid spans 23.2 by 31.2, so this point lies close to its centre.
                    var d = new Vector3(12f, 0f, 16f) - body.position;
                    body.velocity = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) * 6f : Vector3.Zero;
                }
                host.Step();
            }
        }
        Walk(120);
        long before = GC.GetAllocatedBytesForCurrentThread(), workersBefore = workers.WorkerAllocatedBytes;
        Walk(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before, byWorkers = workers.WorkerAllocatedBytes - workersBefore;
        Assert.True(allocated == 0 && byWorkers == 0, $"{allocated} bytes allocated by the stepping thread and {byWorkers} by the workers over 100 frames");
        // Without this check the four-thread case could pass with the step running on fewer lanes.
        Assert.Equal(threads, world.LastStepLanes);
    }

    /// <summary>
    /// StepThreads is left unset here, so the number of cores is the world's own choice.
    /// </summary>
    [Fact]
    public void The_default_setting_allocates_nothing_when_it_probes_several_cores_after_the_contacts_grew()
    {
        using var host = PhysicsScene.Host();
        var bodies = new List<Rigidbody>();
        var workers = new StepWorkers();
        PhysicsWorld world = null!;
        host.Build(() =>
        {
            world = PhysicsWorld.Current;
            world.Workers = workers;
            // Apart at first: no contacts, so the contact lists stay small through the first probes.
            for (int i = 0; i < 1200; i++)
                bodies.Add(PhysicsScene.Ball("u" + i, new Vector3(i % 30 * 0.8f, 0f, i / 30 * 0.8f), 0.35f, layer: 8 + i % 3).GetComponent<Rigidbody>()!);
        });
        void Walk(int frames, bool move)
        {
            for (int f = 0; f < frames; f++)
            {
                foreach (var body in bodies)
                {
                    var d = new Vector3(12f, 0f, 16f) - body.position;
                    // With move off the velocity is zeroed, which keeps the grid apart; with it on
                    // the crowd packs around the middle.
                    body.velocity = move && d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) * 6f : Vector3.Zero;
                }
                host.Step();
            }
        }
        // Probes at steps 8 and 77 (one core chosen) find small lists; the crowd then packs and the lists grow on one
        // core; the probe at step 210 falls in the measured stretch. Several cores chosen instead grow their lanes on
        // every step, and the stretch allocates nothing either.
        Walk(70, move: false);
        Walk(130, move: true);
        // 70 and 130 steps are done by now, so the measured stretch is steps 201 to 300.
        long before = GC.GetAllocatedBytesForCurrentThread(), workersBefore = workers.WorkerAllocatedBytes;
        Walk(100, move: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before, byWorkers = workers.WorkerAllocatedBytes - workersBefore;
        Assert.True(allocated == 0 && byWorkers == 0, $"{allocated} bytes allocated by the stepping thread and {byWorkers} by the workers over 100 frames");
    }
}
