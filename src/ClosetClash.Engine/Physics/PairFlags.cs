namespace ClosetClash.Engine;

/// <summary>The low byte of a contact's flags; the layers of the finder and the other collider sit above it
/// (<see cref="LayerShiftA"/>, <see cref="LayerShiftB"/>), so reading the contact list touches no collider.</summary>
internal static class PairFlags
{
    public const int Trigger = 1;
    public const int Stay = 2;
    public const int Matched = 4;
    // A side of the pair has a contact listener or tracks its contacts; only such pairs are matched against the
    // last step.
    public const int Heard = 8;
    // A side of the pair has a contact listener; only such pairs are delivered.
    public const int Listened = 16;
    public const int LayerShiftA = 8;
    public const int LayerShiftB = 13;
}
