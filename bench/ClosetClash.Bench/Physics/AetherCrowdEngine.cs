using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ClosetClash.Bench.Physics;

/// <summary>The crowd scene on Aether.Physics2D: circles as 2D bodies on x/z, no gravity, default solver.</summary>
/// <remarks>
/// Continuous collision is switched off: a body moves 0.12 per step against a radius of 0.35, so nothing can tunnel,
/// and with it on the time-of-impact passes against the static bodies cost Aether four times its step.
/// </remarks>
internal sealed class AetherCrowdEngine : ICrowdEngine
{
    private World _world = null!;
    private CrowdScenario _scenario = null!;
    private Body[] _bodies = Array.Empty<Body>();

    public string Name => "Aether.Physics2D 2.2.0";

    public void Setup(CrowdScenario scenario)
    {
        _scenario = scenario;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        _world = new World(AetherVector2.Zero);
        _bodies = new Body[scenario.BodyCount];
        for (int i = 0; i < scenario.BodyCount; i++)
        {
            var p = scenario.Start[i];
            var body = _world.CreateCircle(CrowdScenario.Radius, 1f, new AetherVector2(p.X, p.Y), BodyType.Dynamic);
            body.Tag = scenario.Group[i];
            _bodies[i] = body;
        }
        for (int i = 0; i < scenario.StaticCount; i++)
        {
            var p = scenario.Statics[i];
            _world.CreateCircle(CrowdScenario.Radius, 1f, new AetherVector2(p.X, p.Y), BodyType.Static).Tag = CrowdScenario.NeutralGroup;
        }
    }

    public int Step(Vector2[] targets)
    {
        var groups = _scenario.Group;
        for (int i = 0; i < _bodies.Length; i++)
        {
            var body = _bodies[i];
            var p = body.Position;
            var v = _scenario.Velocity(groups[i], new Vector2(p.X, p.Y), targets);
            body.LinearVelocity = new AetherVector2(v.X, v.Y);
        }
        _world.Step(CrowdScenario.FixedStep);

        int pairs = 0;
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if ((int)c.FixtureA.Body.Tag != (int)c.FixtureB.Body.Tag) pairs++;
        }
        return pairs;
    }

    public void Dispose() { }
}
