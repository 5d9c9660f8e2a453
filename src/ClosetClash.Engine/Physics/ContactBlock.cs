namespace ClosetClash.Engine;

/// <summary>Where one finder's contacts lie in a contact list, valid only when <see cref="Stamp"/> is that list's
/// step; one record per slot, so finding a finder's block reads one cache line.</summary>
internal struct ContactBlock
{
    public int Stamp, Start, Count;
}
