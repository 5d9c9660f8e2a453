namespace ClosetClash.Engine;

/// <summary>What a solid contact callback is told about the other side of the contact.</summary>
/// <remarks>
/// The world fills one instance per delivery and reuses it for the next, so a step allocates nothing; copy what
/// you need inside the callback instead of keeping the object. The other side is looked up by its slot when asked.
/// </remarks>
public sealed class Collision
{
    private readonly PhysicsWorld _world;
    // Slots of the two colliders: a delivery writes only these, and everything else is looked up when asked, which
    // most callbacks never do.
    private int _selfSlot = -1, _otherSlot = -1;

    internal Collision(PhysicsWorld world) => _world = world;

    /// <summary>The other collider.</summary>
    public Collider collider => _world.ColliderOfSlot(_otherSlot);

    /// <summary>The other collider's <see cref="Collider.userData"/>, read without touching the collider.</summary>
    public object? userData => _world.UserDataOfSlot(_otherSlot);

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? rigidbody
    {
        get
        {
            int body = _world.BodyOfSlot(_otherSlot);
            return body >= 0 ? _world.BodyAt(body) : null;
        }
    }

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>The other side's velocity minus this side's, as the step left them.</summary>
    public Vector3 relativeVelocity
    {
        get
        {
            int otherBody = _world.BodyOfSlot(_otherSlot), selfBody = _world.BodyOfSlot(_selfSlot);
            var other = otherBody >= 0 ? _world.GetVelocity(otherBody) : Vector3.Zero;
            var self = selfBody >= 0 ? _world.GetVelocity(selfBody) : Vector3.Zero;
            return other - self;
        }
    }

    internal void Set(int selfSlot, int otherSlot)
    {
        _selfSlot = selfSlot;
        _otherSlot = otherSlot;
    }
}
