namespace ClosetClash.Engine;

/// <summary>One touching pair of a physics step (or one that stopped touching, from
/// <see cref="PhysicsWorld.GetEndedContact"/>), with what the step knew of both sides.</summary>
/// <remarks>
/// <para>Side <see cref="a"/> is the side whose callback the world calls first for this pair, <see cref="b"/> the
/// other; the layers, user data and user index are read from the world's own arrays, never from the colliders.</para>
/// <para>Read it before the world's next step: the colliders are looked up by a slot that the world reuses two steps
/// after its collider left.</para>
/// </remarks>
public readonly struct ContactPair
{
    private readonly PhysicsWorld _world;
    private readonly int _slotA, _slotB, _flags;

    internal ContactPair(PhysicsWorld world, int slotA, int slotB, int layerA, int layerB, int flags)
    {
        _world = world;
        _slotA = slotA;
        _slotB = slotB;
        this.layerA = layerA;
        this.layerB = layerB;
        _flags = flags;
    }

    /// <summary>The side that hears first: the collider whose contact callbacks the world calls before
    /// <see cref="b"/>'s.</summary>
    public Collider a => _world.ColliderOfSlot(_slotA);

    /// <summary>The side that hears second.</summary>
    public Collider b => _world.ColliderOfSlot(_slotB);

    public int layerA { get; }
    public int layerB { get; }

    /// <summary>True when either collider is a trigger: the pair's callbacks are OnTrigger*, else OnCollision*.</summary>
    public bool isTrigger => (_flags & PhysicsWorld.ContactTriggerBit) != 0;

    /// <summary>Whether the world matched this pair against the step before: true when a side has a contact
    /// listener or <see cref="Collider.tracksContacts"/>. Only such pairs get callbacks, and only for them is
    /// <see cref="isStay"/> known.</summary>
    public bool isTracked => (_flags & PhysicsWorld.ContactTrackedBit) != 0;

    /// <summary>The pair touched in the step before too, so its callbacks this step are Stay, not Enter (false when
    /// the pair is not <see cref="isTracked"/>, and for an ended pair).</summary>
    public bool isStay => (_flags & PhysicsWorld.ContactStayBit) != 0;

    /// <summary><see cref="Collider.userData"/> of side <see cref="a"/>.</summary>
    public object? userDataA => _world.UserDataOfSlot(_slotA);

    /// <summary><see cref="Collider.userData"/> of side <see cref="b"/>.</summary>
    public object? userDataB => _world.UserDataOfSlot(_slotB);

    /// <summary><see cref="Collider.userIndex"/> of side <see cref="a"/>.</summary>
    public int userIndexA => _world.UserIndexOfSlot(_slotA);

    /// <summary><see cref="Collider.userIndex"/> of side <see cref="b"/>.</summary>
    public int userIndexB => _world.UserIndexOfSlot(_slotB);
}
