using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UnitViewController
{
    // The unit on each collider a unit has touched, per game; units are pooled, so it fills once and settles. Only
    // units are kept: a wall or hanger touched now and then is looked up again rather than held past its level.
    [ThreadStatic] private static ColliderLookup<UnitViewController>? _unitsByCollider;

    private Rigidbody? _rb;

    /// <summary>The unit's rigid body, moved by the crowd movement.</summary>
    public Rigidbody? Body { get => _rb; set => _rb = value; }

    partial void StopBody()
    {
        if (_rb != null) _rb.velocity = Vector3.Zero;
    }

    private static UnitViewController? UnitOn(Collider collider)
    {
        var lookup = _unitsByCollider ??= new ColliderLookup<UnitViewController>(rememberMisses: false);
        lookup.Scope(EngineContext.Current);
        return lookup.Get(collider);
    }

    // Every unit-to-unit contact runs the rule, from whichever callback reports it.
    protected override void OnTriggerEnter(Collider other) => Collision(UnitOn(other));
    protected override void OnCollisionEnter(Collision collision) => Collision(UnitOn(collision.collider));
    protected override void OnCollisionStay(Collision collision) => Collision(UnitOn(collision.collider));
}
