using ClosetClash.Engine;

namespace ClosetClash.Bench.Physics;

/// <summary>The crowd scene on our physics layer, through the same components the game uses.</summary>
/// <remarks>
/// Pairs are read either from the world's contact list after the step (as the other engines' are), or from
/// OnCollisionEnter/OnCollisionStay callbacks on every moving body (the way the game hears its units).
/// </remarks>
internal sealed class OurCrowdEngine : ICrowdEngine
{
    private readonly bool _callbacks;

    public OurCrowdEngine(bool callbacks) => _callbacks = callbacks;

    // Groups ride on layers of their own, so a callback tells the groups apart without a component lookup.
    private const int FirstGroupLayer = 10;

    private GameHost _host = null!;
    private PhysicsWorld _world = null!;
    private CrowdScenario _scenario = null!;
    private Rigidbody[] _bodies = Array.Empty<Rigidbody>();

    public string Name => _callbacks ? "Closet Clash, callbacks" : "Closet Clash physics";

    public PhysicsWorld World => _world;

    public Rigidbody Body(int index) => _bodies[index];

    public void Setup(CrowdScenario scenario)
    {
        _scenario = scenario;
        _host = new GameHost(new GameHostOptions { Seed = 1 });
        _bodies = new Rigidbody[scenario.BodyCount];
        _host.Build(() =>
        {
            _world = PhysicsWorld.Current;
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
            for (int i = 0; i < objects.Length; i++) objects[i].AddComponent<SphereCollider>().radius = CrowdScenario.Radius;
            if (_callbacks)
                for (int i = 0; i < objects.Length; i++) objects[i].AddComponent<PairCounter>();
            for (int i = 0; i < scenario.StaticCount; i++)
            {
                var p = scenario.Statics[i];
                var go = new GameObject("neutral");
                go.layer = FirstGroupLayer + CrowdScenario.NeutralGroup;
                go.transform.position = new Vector3(p.X, 0f, p.Y);
                go.AddComponent<SphereCollider>().radius = CrowdScenario.Radius;
            }
        });
    }

    public int Step(Vector2[] targets)
    {
        var bodies = _bodies;
        var groups = _scenario.Group;
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            var p = body.position;
            var v = _scenario.Velocity(groups[i], new Vector2(p.X, p.Z), targets);
            body.velocity = new Vector3(v.X, 0f, v.Y);
        }
        PairCounter.Pairs = 0;
        _world.Step(CrowdScenario.FixedStep);
        if (_callbacks) return PairCounter.Pairs;
        int pairs = 0;
        for (int i = 0; i < _world.ContactCount; i++)
        {
            var contact = _world.GetContact(i);
            if (contact.layerA != contact.layerB) pairs++;
        }
        return pairs;
    }

    public void Dispose() => _host?.Dispose();

    /// <summary>Counts contacts with a body of a higher group, so each pair of different groups counts once.</summary>
    private sealed class PairCounter : Component
    {
        public static int Pairs;
        private int _layer;

        protected override void Awake() => _layer = gameObject.layer;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.gameObject.layer > _layer) Pairs++;
        }

        protected override void OnCollisionStay(Collision collision)
        {
            if (collision.gameObject.layer > _layer) Pairs++;
        }
    }
}
