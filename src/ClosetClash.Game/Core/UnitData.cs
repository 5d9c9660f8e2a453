namespace ClosetClash.Game;

/// <summary>The value record inside each unit; write through the unit's own <c>data</c>, a copy changes nothing.</summary>
public struct UnitData
{
    /// <summary>Copied from the creation request; nothing reads it.</summary>
    public UnitViewController? view;
    /// <summary>The owner; none means a neutral unit any crowd can take.</summary>
    public UserViewController? user;
    /// <summary>Walks in its owner's formation (false while catching up or after falling behind).</summary>
    public bool isPartOfGroup;
    /// <summary>Within the player's view range this frame.</summary>
    public bool isVisible;
    /// <summary>Handed to destruction; must not be counted again.</summary>
    public bool isDead;
    /// <summary>
    /// The facing the movement last gave the body (none yet for a fresh unit): a new facing within a few degrees of it
    /// is not asked for, and the body is never read for it.
    /// </summary>
    public Quaternion facing;
}
