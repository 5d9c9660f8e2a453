namespace ClosetClash.Engine;

/// <summary>What a solid contact callback is told about the other side of the contact.</summary>
/// <remarks>
/// The world fills one instance per delivery and reuses it for the next, so a step allocates nothing; copy what
/// you need inside the callback instead of keeping the object.
/// </remarks>
public sealed class Collision
{
    private Collider _collider = null!;
    private Rigidbody? _body;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider => _collider;

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? rigidbody => _body;

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => _collider.gameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform transform => _collider.transform;

    /// <summary>The other side's velocity minus this side's, at the end of the step.</summary>
    public Vector3 relativeVelocity { get; private set; }

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        _collider = other;
        _body = otherBody;
        this.relativeVelocity = relativeVelocity;
    }
}
