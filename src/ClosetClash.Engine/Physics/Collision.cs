namespace ClosetClash.Engine;

/// <summary>What a solid contact callback is told about the other side of the contact.</summary>
/// <remarks>
/// The world fills one instance per delivery and reuses it for the next, so a step allocates nothing; copy what
/// you need inside the callback instead of keeping the object. The body and velocities are looked up only when asked.
/// </remarks>
public sealed class Collision
{
    private Collider _collider = null!;
    private PhysicsWorld? _world;
    private int _selfBody = -1, _otherBody = -1;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider => _collider;

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? rigidbody => _world != null && _otherBody >= 0 ? _world.BodyAt(_otherBody) : null;

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => _collider.gameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform transform => _collider.transform;

    /// <summary>The other side's velocity minus this side's, as the step left them.</summary>
    public Vector3 relativeVelocity
    {
        get
        {
            if (_world == null) return Vector3.Zero;
            var other = _otherBody >= 0 ? _world.GetVelocity(_otherBody) : Vector3.Zero;
            var self = _selfBody >= 0 ? _world.GetVelocity(_selfBody) : Vector3.Zero;
            return other - self;
        }
    }

    internal void Set(PhysicsWorld world, Collider other, int selfBody, int otherBody)
    {
        _world = world;
        _collider = other;
        _selfBody = selfBody;
        _otherBody = otherBody;
    }
}
