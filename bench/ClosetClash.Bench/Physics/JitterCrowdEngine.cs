/*
 * Runs the crowd scene on Jitter2 behind the interface the benchmark times. Setup must come before
 * Step: it builds the world and fills the body array in scenario order, so one index means the
 * same body in the start positions, the group array and here. Step steers the moving bodies,
 * advances the world once, then walks their contact sets to count touching pairs. The scenario's
 * 2D y becomes the world's z on the way in and z becomes y on the way back.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ClosetClash.Bench.Physics;

/// <summary>The crowd scene on Jitter2: spheres at height 0, gravity off, default solver, one thread.</summary>
internal sealed class JitterCrowdEngine : ICrowdEngine
{
    private World _world = null!;
    private CrowdScenario _scenario = null!;
    private RigidBody[] _bodies = Array.Empty<RigidBody>();
    private int[] _groupOf = Array.Empty<int>();

    public string Name => "Jitter2 2.13.0";

    public void Setup(CrowdScenario scenario)
    {
        _scenario = scenario;
        // With deactivation off no body falls asleep, so a step carries the whole crowd's work.
        _world = new World { Gravity = JVector.Zero, AllowDeactivation = false };
        _bodies = new RigidBody[scenario.BodyCount];
        for (int i = 0; i < scenario.BodyCount; i++)
        {
            var p = scenario.Start[i];
            var body = _world.CreateRigidBody();
            body.AddShape(new SphereShape(CrowdScenario.Radius));
            body.Position = new JVector(p.X, 0f, p.Y);
            body.AffectedByGravity = false;
            body.Tag = scenario.Group[i];
            _bodies[i] = body;
        }
        for (int i = 0; i < scenario.StaticCount; i++)
        {
            var p = scenario.Statics[i];
            var body = _world.CreateRigidBody();
            body.AddShape(new SphereShape(CrowdScenario.Radius));
            body.Position = new JVector(p.X, 0f, p.Y);
            body.MotionType = MotionType.Static;
            // Statics need a tag as well, because Step casts both tags of a contact to int.
            body.Tag = CrowdScenario.NeutralGroup;
        }
        _groupOf = scenario.Group;
    }

    public int Step(Vector2[] targets)
    {
        for (int i = 0; i < _bodies.Length; i++)
        {
            var body = _bodies[i];
            var p = body.Position;
            var v = _scenario.Velocity(_groupOf[i], new Vector2(p.X, p.Z), targets);
            body.Velocity = new JVector(v.X, 0f, v.Y);
        }
        _world.Step(CrowdScenario.FixedStep, false);

        // A pair of moving bodies sits in both contact sets: count it from its first body (a static partner keeps no set
        // we walk), and only once it has contact points.
        int pairs = 0;
        for (int i = 0; i < _bodies.Length; i++)
        {
            var body = _bodies[i];
            foreach (var arbiter in body.Contacts)
            {
                var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
                // If an arbiter holds moving bodies 3 and 7 with 3 as Body1, the visit from 3
                // counts it and the visit from 7 skips it.
                if (arbiter.Body1 != body && other.MotionType != MotionType.Static) continue;
                if (arbiter.Handle.Data.UsageMask == 0) continue;
                if ((int)arbiter.Body1.Tag! != (int)arbiter.Body2.Tag!) pairs++;
            }
        }
        return pairs;
    }

    public void Dispose() => _world?.Dispose();
}
