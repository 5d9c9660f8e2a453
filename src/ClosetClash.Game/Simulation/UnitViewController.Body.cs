using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UnitViewController
{
    private Rigidbody? _rb;
    private Collider? _collider;
    // Where the walk cycles keep this unit's record while it is shown (-1 when not): the movement hands the record its
    // pace through here, so the walk pass reads no body.
    internal int WalkSlot { get; set; } = -1;
    private UnitWalkCycles? _walkCycles;

    /// <summary>The unit's rigid body, moved by the crowd movement.</summary>
    public Rigidbody? Body { get => _rb; set => _rb = value; }

    /// <summary>Sets the unit's velocity: its body and the pace of its walk cycle.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        if (_rb != null) _rb.velocity = velocity;
        if (WalkSlot >= 0) WalkCycles.SetSpeed(WalkSlot, velocity);
    }

    private UnitWalkCycles WalkCycles => _walkCycles ??= UnitWalkCycles.For(EngineContext.Current);

    partial void StopBody()
    {
        if (_rb != null) _rb.velocity = Vector3.Zero;
        if (WalkSlot >= 0) WalkCycles.SetSpeed(WalkSlot, Vector3.Zero);
    }

    // The contact rule finds a unit from its collider's user index, which the world hands over with each contact
    // without reading the collider: the unit's entry in the packed unit state while it plays, -1 otherwise.
    partial void TieCollider(int unitEntry)
    {
        _collider ??= GetComponent<Collider>();
        if (_collider == null) return;
        _collider.userIndex = unitEntry;
        _collider.userData = this;
    }
}
