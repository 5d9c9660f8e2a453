using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

/// <summary>A moving body: velocity on the ground plane, mass, kinematic flag, and physics moves.</summary>
/// <remarks>
/// Motion is integrated on x/z; the height is kept (the y of <see cref="velocity"/> is stored but not applied).
/// While the body is in the world (enabled on an active object) its values live in the world's packed arrays, so
/// setting <see cref="velocity"/> every frame costs a couple of array writes. Moving the transform from game code
/// teleports the body.
/// </remarks>
public sealed class Rigidbody : Component
{
    internal PhysicsWorld? World { get; set; }
    internal int Index { get; set; } = -1;

    // Used while the body is out of the world; copied in and out on enable and disable.
    private Vector3 _velocity;
    private bool _isKinematic;
    private float _mass = 1f;

    /// <summary>The body's handle in its world while it is in one (enabled on an active object), else
    /// <c>default</c>; a kept handle resolves to nothing once the body has left.</summary>
    public BodyHandle handle { get; internal set; }

    /// <summary>Units per second; applied on x/z by each step unless the body is kinematic.</summary>
    public Vector3 velocity
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => World != null ? World.GetVelocity(Index) : _velocity;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            if (World != null) World.SetVelocity(Index, value);
            else _velocity = value;
        }
    }

    /// <summary>A kinematic body is moved only by game code (transform, <see cref="MovePosition"/>) and is never pushed.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.RefreshBodyMotion(this);
        }
    }

    /// <summary>Share of a push: of two touching bodies the lighter one moves more.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(mass), $"The mass of the body on '{name}' must be a finite number above zero; got {value}.");
            _mass = value;
            World?.RefreshBodyMotion(this);
        }
    }

    /// <summary>The body's position (after the last step, or where game code has since put its transform);
    /// setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get => World != null ? World.GetPosition(Index) : transform.position;
        set
        {
            transform.position = value;
            World?.TeleportBody(this);
        }
    }

    /// <summary>The body's rotation (as for <see cref="position"/>); setting it turns the body and its transform at once.</summary>
    public Quaternion rotation
    {
        get => World != null ? World.GetRotation(Index) : transform.rotation;
        set
        {
            transform.rotation = value;
            World?.TeleportBody(this);
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> in the next step, before contacts are found.</summary>
    public void MovePosition(Vector3 target)
    {
        if (World != null) World.SetMoveTarget(Index, target);
        else transform.position = target;
    }

    /// <summary>Turns the body to <paramref name="target"/> in the next step (a physics move, not an instant set).</summary>
    public void MoveRotation(Quaternion target)
    {
        if (World != null) World.SetRotationTarget(Index, target);
        else transform.rotation = target;
    }

    internal Vector3 StoredVelocity { get => _velocity; set => _velocity = value; }

    internal float InverseMass => _isKinematic ? 0f : 1f / _mass;

    protected override void OnEnable()
    {
        var world = PhysicsWorld.For(gameObject.Scene.Context);
        world.AddBody(this);
    }

    protected override void OnDisable()
    {
        if (World == null) return;
        World.RemoveBody(this);
    }
}
