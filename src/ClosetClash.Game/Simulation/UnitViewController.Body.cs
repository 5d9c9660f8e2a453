using ClosetClash.Engine;

namespace ClosetClash.Game;

public sealed partial class UnitViewController
{
    private Rigidbody? _rb;

    /// <summary>The unit's rigid body, moved by the crowd movement.</summary>
    public Rigidbody? Body { get => _rb; set => _rb = value; }

    partial void StopBody()
    {
        if (_rb != null) _rb.velocity = Vector3.Zero;
    }

    // Every unit-to-unit contact runs the rule, from whichever callback reports it.
    protected override void OnTriggerEnter(Collider other) => Collision(other.GetComponent<UnitViewController>());
    protected override void OnCollisionEnter(Collision collision) => Collision(collision.gameObject.GetComponent<UnitViewController>());
    protected override void OnCollisionStay(Collision collision) => Collision(collision.gameObject.GetComponent<UnitViewController>());
}
