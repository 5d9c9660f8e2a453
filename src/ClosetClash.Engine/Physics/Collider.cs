namespace ClosetClash.Engine;

/// <summary>Base of the shapes that take part in contacts and overlap queries; the layer is the object's layer.</summary>
/// <remarks>
/// A collider moves with the nearest <see cref="Rigidbody"/> on its object or an ancestor, or is static without
/// one. It is in the world while it is enabled on an active object.
/// </remarks>
public abstract class Collider : Component
{
    internal PhysicsWorld? World { get; set; }
    internal int Slot { get; set; } = -1;
    internal int Index { get; set; } = -1;
    internal Rigidbody? Body { get; set; }
    // The step grid version in which this collider was listed as changed since the step (PhysicsWorld.StepGridChanged).
    internal int StepGridChange { get; set; } = -1;

    // Components that override a contact callback, on this object and on its body's object, with what each overrides.
    // Rebuilt only when components are added or the body changes, so a pool spawn reuses the arrays.
    internal Component[] _listeners = Array.Empty<Component>();
    internal ContactEvents[] _listenerEvents = Array.Empty<ContactEvents>();
    internal ContactEvents ListenerUnion { get; set; }
    internal GameObject? ListenersBodyObject { get; set; }
    internal int ListenersVersion { get; set; } = -1;
    internal int ListenersBodyVersion { get; set; } = -1;
    internal bool ListenersStale { get; set; } = true;
    private object? _userData;
    private int _userIndex = -1;
    private bool _tracksContacts;

    private bool _isTrigger;

    /// <summary>Anything the game ties to this collider, typically the component that answers for its object.</summary>
    /// <remarks>
    /// The world keeps a copy by slot, so a solid contact callback reads it through <see cref="Collision.userData"/>
    /// without touching this object: in a big crowd the other side's collider is the one object of a contact that is
    /// not in cache already. Nothing in the engine reads it.
    /// </remarks>
    public object? userData
    {
        get => _userData;
        set
        {
            _userData = value;
            World?.SetSlotUserData(Slot, value);
        }
    }

    /// <summary>Any number the game ties to this collider (-1 by default), such as a handle into its own packed
    /// state; a pass over <see cref="PhysicsWorld.GetContact"/> reads it without touching the collider.</summary>
    public int userIndex
    {
        get => _userIndex;
        set
        {
            _userIndex = value;
            World?.SetSlotUserIndex(Slot, value);
        }
    }

    /// <summary>Have the world tell Enter from Stay for this collider's contacts even when nothing on it listens,
    /// for a game pass over the contact list (<see cref="ContactPair.isStay"/>); its ended pairs are then listed by
    /// <see cref="PhysicsWorld.GetEndedContact"/>. Costs a short match per contact per step.</summary>
    public bool tracksContacts
    {
        get => _tracksContacts;
        set
        {
            if (_tracksContacts == value) return;
            _tracksContacts = value;
            World?.RefreshTracking(this);
        }
    }

    /// <summary>A trigger reports overlaps (OnTrigger*) and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody => World != null ? Body : gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The layer of the collider's object.</summary>
    public int layer => World != null ? World.LayerOf(Index) : gameObject.layer;

    /// <summary>The shape in the object's local frame, scaled by <paramref name="lossyScale"/>.</summary>
    internal abstract ColliderShape GetShape(Vector3 lossyScale);

    /// <summary>Tells the world that a shape value changed.</summary>
    protected void ShapeChanged() => World?.RefreshCollider(this);

    protected sealed override void OnEnable() => PhysicsWorld.For(gameObject.Scene.Context).AddCollider(this);

    protected sealed override void OnDisable() => World?.RemoveCollider(this);

    internal static float CheckSize(float value, string what, Collider owner)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(what, $"The {what} of {owner.GetType().Name} on '{owner.OwnerOrNull?.name}' must be a finite number of zero or more; got {value}.");
        return value;
    }
}
