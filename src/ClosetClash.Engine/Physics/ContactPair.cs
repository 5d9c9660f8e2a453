namespace ClosetClash.Engine;

/// <summary>One touching pair of the last physics step, with the layers the world had for both colliders.</summary>
/// <remarks>The colliders are looked up when read: read them before the world's next step.</remarks>
public readonly struct ContactPair
{
    private readonly PhysicsWorld _world;
    private readonly int _slotA, _slotB;

    internal ContactPair(PhysicsWorld world, int slotA, int slotB, int layerA, int layerB, bool isTrigger)
    {
        _world = world;
        _slotA = slotA;
        _slotB = slotB;
        this.layerA = layerA;
        this.layerB = layerB;
        this.isTrigger = isTrigger;
    }

    public Collider a => _world.ColliderOfSlot(_slotA);
    public Collider b => _world.ColliderOfSlot(_slotB);
    public int layerA { get; }
    public int layerB { get; }
    /// <summary>True when either collider is a trigger.</summary>
    public bool isTrigger { get; }
}
