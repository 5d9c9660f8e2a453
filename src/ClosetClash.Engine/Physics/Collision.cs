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
    // Slots of the two colliders; their bodies are looked up only when asked, which most callbacks never do.
    private int _selfSlot = -1, _otherSlot = -1;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider => _collider;

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? rigidbody
    {
        get
        {
            int body = _world != null ? _world.BodyOfSlot(_otherSlot) : -1;
            return body >= 0 ? _world!.BodyAt(body) : null;
        }
    }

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
            int otherBody = _world.BodyOfSlot(_otherSlot), selfBody = _world.BodyOfSlot(_selfSlot);
            var other = otherBody >= 0 ? _world.GetVelocity(otherBody) : Vector3.Zero;
            var self = selfBody >= 0 ? _world.GetVelocity(selfBody) : Vector3.Zero;
            return other - self;
        }
    }

    internal void Set(PhysicsWorld world, Collider other, int selfSlot, int otherSlot)
    {
        _world = world;
        _collider = other;
        _selfSlot = selfSlot;
        _otherSlot = otherSlot;
    }
}
