using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The contact rule between units, run once per physics step over the step's whole contact list, right after the
/// step's callbacks: enemies destroy each other, a neutral unit touched by a crowd is queued for capture, and a
/// straggler touching a grouped unit of its own crowd rejoins the group.
/// </summary>
/// <remarks>
/// Each pair is ruled for its side <see cref="ContactPair.a"/> first, then for side b, in the list's order: the order
/// in which the per-contact callbacks would have run the rule, so the queues get the same requests in the same order
/// (<see cref="UnitViewController.Collision"/> is the rule for one contact). A pass reads the world's contact list
/// and the packed <see cref="UnitStates"/> only: a unit object is touched only to queue it.
/// </remarks>
public sealed class UnitContactManager : GameSystem<UnitContactManager>, IPhysicsStepListener
{
    private UnitStates _states = null!;
    private PhysicsWorld? _world;
    private int _unitLayer;
    private RequestQueue<CaptureUnitData>? _captures;
    private RequestQueue<UnitViewController>? _deaths;

    public override SystemRuns Runs => SystemRuns.Always;

    protected override void OnAwake()
    {
        _states = UnitStates.For(EngineContext.Current);
        _unitLayer = Layers.UNIT_INT;
    }

    protected override void OnEnable()
    {
        _world = Physics.world;
        _world.AddStepListener(this);
    }

    protected override void OnDisable()
    {
        _world?.RemoveStepListener(this);
        _world = null;
    }

    public void OnPhysicsStep(PhysicsWorld world) => RuleContacts(world);

    /// <summary>Runs the rule over every unit-to-unit contact of the world's last step.</summary>
    public void RuleContacts(PhysicsWorld world)
    {
        int count = world.ContactCount;
        if (count == 0) return;
        var states = _states;
        int unitLayer = _unitLayer;
        for (int i = 0; i < count; i++)
        {
            var pair = world.GetContact(i);
            // Units are solid: a pair with a trigger, or with anything not on the unit layer, is not theirs.
            if (pair.layerA != unitLayer || pair.layerB != unitLayer || pair.isTrigger) continue;
            int a = states.PlaceOfEntry(pair.userIndexA);
            if (a < 0) continue;
            int b = states.PlaceOfEntry(pair.userIndexB);
            if (b < 0) continue;
            ref var unitA = ref states.DataAt(a);
            ref var unitB = ref states.DataAt(b);
            var ownerA = unitA.user;
            var ownerB = unitB.user;
            if (ownerA != null && ReferenceEquals(ownerA, ownerB))
            {
                // Two members of one crowd, most contacts: a straggler touching a grouped member rejoins, side a
                // first, so a straggler b rejoins through an a that has just rejoined.
                if (unitA.isPartOfGroup && unitB.isPartOfGroup) continue;
                if (unitB.isPartOfGroup) unitA.isPartOfGroup = true;
                if (unitA.isPartOfGroup) unitB.isPartOfGroup = true;
                continue;
            }
            // Two neutral units: nothing happens.
            if (ownerA == null && ownerB == null) continue;
            Rule(states, a, b);
            Rule(states, b, a);
        }
    }

    /// <summary>The rule for the unit at place <paramref name="self"/> touching the unit at <paramref name="other"/>.</summary>
    private void Rule(UnitStates states, int self, int other)
    {
        ref var them = ref states.DataAt(other);
        var theirs = them.user;
        // A neutral other side captures itself in its own half of the pair.
        if (theirs == null) return;
        ref var me = ref states.DataAt(self);
        var mine = me.user;
        if (mine == null)
        {
            Captures().Add(new CaptureUnitData(states.UnitAt(self), theirs));
            return;
        }
        if (!ReferenceEquals(mine, theirs))
        {
            // A dead unit still kills: only its own death is not counted twice.
            if (me.isDead) return;
            me.isDead = true;
            mine.data.attackingUser = theirs;
            Deaths().Add(states.UnitAt(self));
        }
        else if (!me.isPartOfGroup && them.isPartOfGroup)
        {
            // Most contacts are between two walking members of one crowd: nothing to change, and nothing written.
            me.isPartOfGroup = true;
        }
    }

    private RequestQueue<CaptureUnitData> Captures() =>
        _captures ??= (CaptureUnitManager.instance ?? throw new InvalidOperationException("No CaptureUnitManager in the scene for the unit contact rule.")).CapturedUnits;

    private RequestQueue<UnitViewController> Deaths() =>
        _deaths ??= (DestroyUnitManager.instance ?? throw new InvalidOperationException("No DestroyUnitManager in the scene for the unit contact rule.")).DestroyedUnits;
}
