namespace ClosetClash.Engine;

/// <summary>A hinge between this object's body and another body: authored data that tools copy between objects.</summary>
/// <remarks>The world does not simulate hinges: no template of the game swings on one.</remarks>
public sealed class HingeJoint : Component
{
    private Vector3 _connectedAnchor;

    /// <summary>The body the hinge hangs from; null hangs it from a fixed point in the world.</summary>
    public Rigidbody? connectedBody { get; set; }

    /// <summary>The hinge point in this object's local space.</summary>
    public Vector3 anchor { get; set; }

    /// <summary>When on, <see cref="connectedAnchor"/> is worked out from <see cref="anchor"/>.</summary>
    public bool autoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>The hinge point in the connected body's local space (or world space without one).</summary>
    public Vector3 connectedAnchor
    {
        get
        {
            if (!autoConfigureConnectedAnchor) return _connectedAnchor;
            var world = transform.TransformPoint(anchor);
            return connectedBody != null ? connectedBody.transform.InverseTransformPoint(world) : world;
        }
        set => _connectedAnchor = value;
    }

    /// <summary>The axis the hinge turns about, in this object's local space.</summary>
    public Vector3 axis { get; set; } = Vector3.UnitX;

    /// <summary>Whether <see cref="limits"/> bound the hinge angle.</summary>
    public bool useLimits { get; set; }

    public JointLimits limits { get; set; }
}
