using System.Runtime.CompilerServices;
using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UnitViewController
{
    // The colliders this unit touched last and the unit on each (null for anything else). A unit in a crowd hears the
    // same few neighbours step after step, so most contacts are answered from here without reading the other
    // collider's object at all; a collider keeps its unit for good, since both sit on one pooled object.
    // Kept inside the unit object rather than in arrays of their own, so a contact answered here reads no object
    // but the two units of the contact.
    // The two tables are declared in UnitViewController.cs, after the record: the runtime lays them out after it, so the
    // record sits next to the body and walk slot that the movement reads with it.
    private const int KnownContacts = 8;
    private int _nextContact;

    [InlineArray(KnownContacts)]
    private struct KnownColliders
    {
        private Collider? _first;
    }

    [InlineArray(KnownContacts)]
    private struct KnownUnits
    {
        private UnitViewController? _first;
    }

    private Rigidbody? _rb;
    private Collider? _collider;
    // Where the walk cycles keep this unit's record while it is shown (-1 when not): the movement hands the record its
    // pace through here, so the walk pass reads no body.
    internal int _walkSlot = -1;
    private UnitWalkCycles? _walkCycles;

    /// <summary>The unit's rigid body, moved by the crowd movement.</summary>
    public Rigidbody? Body { get => _rb; set => _rb = value; }

    /// <summary>Sets the unit's velocity: its body and the pace of its walk cycle.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        if (_rb != null) _rb.velocity = velocity;
        if (_walkSlot >= 0) WalkCycles.SetSpeed(_walkSlot, velocity);
    }

    private UnitWalkCycles WalkCycles => _walkCycles ??= UnitWalkCycles.For(EngineContext.Current);

    partial void StopBody()
    {
        if (_rb != null) _rb.velocity = Vector3.Zero;
        if (_walkSlot >= 0) WalkCycles.SetSpeed(_walkSlot, Vector3.Zero);
        // Back in the pool: nothing of the level it played in is held here.
        _contactColliders = default;
        _contactUnits = default;
    }

    // The collider is added after the unit when a unit is built, so the unit ties itself to it here, before the first
    // physics step it plays in.
    protected override void Start()
    {
        _collider = GetComponent<Collider>();
        if (_collider != null) _collider.userData = this;
    }

    private UnitViewController? UnitOn(Collision collision)
    {
        // Another unit's collider names its unit itself; the world hands that over without reading the collider.
        if (collision.userData is UnitViewController unit && !unit.IsDestroyed) return unit;
        return UnitOn(collision.collider);
    }

    private UnitViewController? UnitOn(Collider collider)
    {
        for (int i = 0; i < KnownContacts; i++)
        {
            if (!ReferenceEquals(_contactColliders[i], collider)) continue;
            var known = _contactUnits[i];
            if (known == null || !known.IsDestroyed) return known;
            break;
        }
        var found = collider.gameObject.GetComponent<UnitViewController>();
        int slot = _nextContact;
        _contactColliders[slot] = collider;
        _contactUnits[slot] = found;
        _nextContact = (slot + 1) % KnownContacts;
        return found;
    }

    // Every unit-to-unit contact runs the rule, from whichever callback reports it.
    protected override void OnTriggerEnter(Collider other) => Collision(UnitOn(other));
    protected override void OnCollisionEnter(Collision collision) => Collision(UnitOn(collision));
    protected override void OnCollisionStay(Collision collision) => Collision(UnitOn(collision));
}
