using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

/// <summary>
/// The unit rule run once over a step's contact list gives what per-contact callbacks gave: the same capture and
/// death requests in the same order, and the same flags afterwards.
/// </summary>
public sealed class UnitContactRuleTests
{
    /// <summary>A unit of a case: its crowd (R, B or N for none), where it stands on x, and whether it walks in its group.</summary>
    public readonly record struct Placed(char Crowd, float X, bool InGroup = true);

    /// <summary>Runs the rule from every unit's own collision callbacks, as the game did before the bulk pass.</summary>
    private sealed class CallbackRule : Component, ICollisionEnter, ICollisionStay, ITriggerEnter
    {
        private UnitViewController _unit = null!;
        protected override void Awake() => _unit = GetComponent<UnitViewController>()!;
        void ICollisionEnter.OnCollisionEnter(Collision collision) => _unit.Collision(collision.userData as UnitViewController);
        void ICollisionStay.OnCollisionStay(Collision collision) => _unit.Collision(collision.userData as UnitViewController);
        void ITriggerEnter.OnTriggerEnter(Collider other) => _unit.Collision(other.GetComponent<UnitViewController>());
    }

    public static TheoryData<string, Placed[]> Cases => new()
    {
        { "an enemy pair", new[] { new Placed('R', 0f), new Placed('B', 0.5f) } },
        { "a neutral touched by two crowds in one step", new[] { new Placed('N', 0f, false), new Placed('R', -0.55f), new Placed('B', 0.55f) } },
        { "a dead unit still killing", new[] { new Placed('R', 0f), new Placed('B', 0.55f), new Placed('B', -0.55f) } },
        { "grouped members of one crowd", new[] { new Placed('R', 0f), new Placed('R', 0.6f, false), new Placed('R', 1.2f, false), new Placed('R', -0.6f) } },
        { "stragglers alone stay out", new[] { new Placed('R', 0f, false), new Placed('R', 0.6f, false) } },
        { "two neutrals touching", new[] { new Placed('N', 0f, false), new Placed('N', 0.5f, false), new Placed('R', 1.05f) } },
        { "a straggler rejoining through one that rejoined in the same step", new[]
            { new Placed('R', 1.2f, false), new Placed('R', 0.6f, false), new Placed('R', 0f), new Placed('R', 1.8f, false) } },
        { "a crowd front against another with a neutral between", new[]
            {
                new Placed('R', -1.2f), new Placed('R', -0.6f, false), new Placed('N', 0f, false), new Placed('B', 0.6f), new Placed('B', 1.2f, false),
                new Placed('R', 0.3f), new Placed('B', -0.3f),
            }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bulk_rule_queues_what_the_callbacks_queued_in_the_same_order(string name, Placed[] units)
    {
        var byCallbacks = Run(units, callbacks: true);
        var inBulk = Run(units, callbacks: false);

        for (int i = 0; i < Math.Max(byCallbacks.Count, inBulk.Count); i++)
        {
            var expected = i < byCallbacks.Count ? byCallbacks[i] : "nothing";
            var actual = i < inBulk.Count ? inBulk[i] : "nothing";
            Assert.True(expected == actual, $"{name}, line {i}: callbacks gave \"{expected}\", the bulk rule \"{actual}\"");
        }
    }

    /// <summary>One physics step over the case; what the rule queued and the flags it left, one line each.</summary>
    private static List<string> Run(Placed[] placed, bool callbacks)
    {
        using var world = new SimWorld();
        // The queues keep what the step asked for; nothing is applied.
        world.UnitCaptures.enabled = false;
        world.Destroyer.enabled = false;
        var contacts = world.System<UnitContactManager>();
        contacts.enabled = !callbacks;
        var red = world.AddUser(TeamType.RED, new Vector3(0f, 0f, 60f));
        var blue = world.AddUser(TeamType.BLUE, new Vector3(0f, 0f, -60f));
        var units = new List<UnitViewController>();
        foreach (var at in placed)
        {
            var owner = at.Crowd switch { 'R' => red, 'B' => blue, _ => null };
            var unit = world.AddUnit(owner, new Vector3(at.X, 0f, 0f), at.InGroup);
            if (callbacks) unit.gameObject.AddComponent<CallbackRule>();
            units.Add(unit);
        }
        string Name(UnitViewController? u) => u == null ? "none" : "unit " + units.IndexOf(u);
        string Crowd(UserViewController? u) => u == red ? "red" : u == blue ? "blue" : "none";

        int stepsBefore = world.Host.Context.Clock.fixedStepCount;
        Assert.True(world.Host.StepUntil(() => world.Host.Context.Clock.fixedStepCount > stepsBefore, 5));
        Assert.Equal(stepsBefore + 1, world.Host.Context.Clock.fixedStepCount);
        Assert.True(Physics.world.ContactCount >= placed.Length - 1, "the case's units do not touch");

        var lines = new List<string>();
        foreach (var capture in world.UnitCaptures.CapturedUnits) lines.Add($"capture {Name(capture.unitView)} by {Crowd(capture.user)}");
        foreach (var dead in world.Destroyer.DestroyedUnits) lines.Add($"death {Name(dead)}");
        for (int i = 0; i < units.Count; i++)
            lines.Add($"unit {i}: owner {Crowd(units[i].data.user)}, in group {units[i].data.isPartOfGroup}, dead {units[i].data.isDead}");
        lines.Add($"red attacked by {Crowd(red.data.attackingUser)}, blue attacked by {Crowd(blue.data.attackingUser)}");
        return lines;
    }
}
