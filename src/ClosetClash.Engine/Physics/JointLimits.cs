namespace ClosetClash.Engine;

/// <summary>Angle limits of a hinge, in degrees around its axis.</summary>
public struct JointLimits
{
    public float min;
    public float max;
    /// <summary>How much of the speed is kept when the hinge hits a limit, 0 to 1.</summary>
    public float bounciness;
}
