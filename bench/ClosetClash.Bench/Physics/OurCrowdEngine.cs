using ClosetClash.Engine;

namespace ClosetClash.Bench.Physics;

/// <summary>The crowd scene on our physics layer, through the same components the game uses.</summary>
/// <remarks>
/// Pairs are read from the world's contact list after the step (as the other engines' are), from
/// OnCollisionEnter/OnCollisionStay callbacks on every moving body (the way the game heard its units), or by a unit
/// rule that a step listener runs over the contact list (the way the game rules its units in bulk).
/// </remarks>
internal sealed class OurCrowdEngine : ICrowdEngine
{
    private readonly OurCrowdMode _mode;
    private readonly bool _byObject;

    /// <param name="byObject">Read and set each body through its <see cref="Rigidbody"/> object instead of its handle.</param>
    public OurCrowdEngine(OurCrowdMode mode, bool byObject = false)
    {
        _mode = mode;
        _byObject = byObject;
    }

    // Groups ride on layers of their own, so a callback tells the groups apart without a component lookup.
    private const int FirstGroupLayer = 10;

    private GameHost _host = null!;
    private PhysicsWorld _world = null!;
    private CrowdScenario _scenario = null!;
    private Rigidbody[] _bodies = Array.Empty<Rigidbody>();
    private BodyHandle[] _handles = Array.Empty<BodyHandle>();
    private BulkUnitRule? _rule;

    public string Name => _mode switch
    {
        OurCrowdMode.Callbacks => "Closet Clash, callbacks",
        OurCrowdMode.BulkRule => "Closet Clash, bulk rule",
        _ => "Closet Clash physics",
    } + (_byObject ? " (by object)" : "") + (StepThreads == 1 ? ", 1 core" : StepThreads > 0 ? $", {StepThreads} cores" : $", default (1 or {PhysicsWorld.MachineStepThreads} cores)");

    public PhysicsWorld World => _world;

    /// <summary>How the first pass tests candidates (eight at a time or one by one); the world's default when unset.</summary>
    public bool? VectorPairTests { get; init; }

    /// <summary>The world's <see cref="PhysicsWorld.StepThreads"/> (0: the default, which measures and chooses).</summary>
    public int StepThreads { get; init; }

    public Rigidbody Body(int index) => _bodies[index];

    public void Setup(CrowdScenario scenario)
    {
        _scenario = scenario;
        _host = new GameHost(new GameHostOptions { Seed = 1 });
        _bodies = new Rigidbody[scenario.BodyCount];
        _host.Build(() =>
        {
            _world = PhysicsWorld.Current;
            if (VectorPairTests is bool vector) _world.VectorPairTests = vector;
            _world.StepThreads = StepThreads;
            // Objects first, then every body, then every collider: the step's loop through the bodies then walks
            // memory in order instead of hopping a page per body.
            var objects = new GameObject[scenario.BodyCount];
            for (int i = 0; i < objects.Length; i++)
            {
                var p = scenario.Start[i];
                var go = objects[i] = new GameObject("unit");
                go.layer = FirstGroupLayer + scenario.Group[i];
                go.transform.position = new Vector3(p.X, 0f, p.Y);
            }
            for (int i = 0; i < objects.Length; i++) _bodies[i] = objects[i].AddComponent<Rigidbody>();
            _handles = _bodies.Select(b => b.handle).ToArray();
            var colliders = new SphereCollider[objects.Length];
            for (int i = 0; i < objects.Length; i++) (colliders[i] = objects[i].AddComponent<SphereCollider>()).radius = CrowdScenario.Radius;
            if (_mode == OurCrowdMode.Callbacks)
                for (int i = 0; i < objects.Length; i++) objects[i].AddComponent<PairCounter>();
            if (_mode == OurCrowdMode.BulkRule)
            {
                _rule = new BulkUnitRule(scenario.BodyCount + scenario.StaticCount);
                for (int i = 0; i < colliders.Length; i++)
                {
                    // As the game's units: packed state by index, and Enter told from Stay without a listener.
                    colliders[i].userIndex = i;
                    colliders[i].tracksContacts = true;
                    _rule.Group[i] = scenario.Group[i];
                }
                _world.AddStepListener(_rule);
            }
            for (int i = 0; i < scenario.StaticCount; i++)
            {
                var p = scenario.Statics[i];
                var go = new GameObject("neutral");
                go.layer = FirstGroupLayer + CrowdScenario.NeutralGroup;
                go.transform.position = new Vector3(p.X, 0f, p.Y);
                var collider = go.AddComponent<SphereCollider>();
                collider.radius = CrowdScenario.Radius;
                if (_rule != null)
                {
                    collider.userIndex = scenario.BodyCount + i;
                    _rule.Group[scenario.BodyCount + i] = CrowdScenario.NeutralGroup;
                }
            }
        });
    }

    public int Step(Vector2[] targets)
    {
        var groups = _scenario.Group;
        if (_byObject)
        {
            var bodies = _bodies;
            for (int i = 0; i < bodies.Length; i++)
            {
                var body = bodies[i];
                var p = body.position;
                var v = _scenario.Velocity(groups[i], new Vector2(p.X, p.Z), targets);
                body.velocity = new Vector3(v.X, 0f, v.Y);
            }
        }
        else
        {
            // As the game's movement pass: one handle per unit, no body object read.
            var handles = _handles;
            var world = _world;
            for (int i = 0; i < handles.Length; i++)
            {
                world.TryGetPosition(handles[i], out var p);
                var v = _scenario.Velocity(groups[i], new Vector2(p.X, p.Z), targets);
                world.TrySetVelocity(handles[i], new Vector3(v.X, 0f, v.Y));
            }
        }
        PairCounter.Pairs = 0;
        _world.Step(CrowdScenario.FixedStep);
        if (_mode == OurCrowdMode.Callbacks) return PairCounter.Pairs;
        if (_rule != null) return _rule.Pairs;
        int pairs = 0;
        for (int i = 0; i < _world.ContactCount; i++)
        {
            var contact = _world.GetContact(i);
            if (contact.layerA != contact.layerB) pairs++;
        }
        return pairs;
    }

    /// <summary>A hash of every body's position bits: equal hashes from two builds mean the same run.</summary>
    public ulong PositionHash()
    {
        ulong h = 14695981039346656037UL;
        foreach (var body in _bodies)
        {
            var p = body.position;
            foreach (float v in new[] { p.X, p.Y, p.Z })
            {
                h ^= (uint)BitConverter.SingleToInt32Bits(v);
                h *= 1099511628211UL;
            }
        }
        return h;
    }

    public void Dispose() => _host?.Dispose();

    /// <summary>Counts contacts with a body of a higher group, so each pair of different groups counts once.</summary>
    private sealed class PairCounter : Component, ICollisionEnter, ICollisionStay
    {
        public static int Pairs;
        private int _layer;

        protected override void Awake() => _layer = gameObject.layer;

        void ICollisionEnter.OnCollisionEnter(Collision collision)
        {
            if (collision.gameObject.layer > _layer) Pairs++;
        }

        void ICollisionStay.OnCollisionStay(Collision collision)
        {
            if (collision.gameObject.layer > _layer) Pairs++;
        }
    }
}
