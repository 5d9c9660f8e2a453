namespace ClosetClash.Game;

/// <summary>
/// What a leader needs to notice it is stuck against something solid (a house, a wall, a bench) while it heads for a
/// target, and to walk sideways out of it for a moment.
/// </summary>
public struct DetourState
{
    /// <summary>Where the leader stood at the last check.</summary>
    public Vector3 lastCheckPosition;
    /// <summary>When to compare the leader's position again; 0 before the first heading.</summary>
    public float nextCheck;
    /// <summary>The sideways walk lasts until this time.</summary>
    public float detourUntil;
    /// <summary>Side of the current detour: +1 to the right of the heading, −1 to the left, 0 before the first.</summary>
    public float side;
}
