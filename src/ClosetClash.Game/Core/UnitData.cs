namespace ClosetClash.Game;

/// <summary>The value record of a unit: a copy is a snapshot, and writing it changes nothing else.</summary>
/// <remarks>
/// While its unit plays, the unit's record sits in a packed slot of <see cref="UnitStates"/>; the unit's
/// <see cref="UnitViewController.data"/> is a reference to that slot, so the systems read and write the one truth
/// through the unit (or, in the hot passes, through a reference to the slot).
/// </remarks>
public struct UnitData
{
    /// <summary>The owner; none means a neutral unit any crowd can take.</summary>
    public UserViewController? user;
    /// <summary>Walks in its owner's formation (false while catching up or after falling behind).</summary>
    public bool isPartOfGroup;
    /// <summary>Within the player's view range this frame.</summary>
    public bool isVisible;
    /// <summary>Handed to destruction; must not be counted again.</summary>
    public bool isDead;
    /// <summary>Copied from the creation request; nothing reads it.</summary>
    public UnitViewController? view;
}
