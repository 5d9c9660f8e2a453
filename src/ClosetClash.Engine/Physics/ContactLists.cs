using static ClosetClash.Engine.PackedArray;

namespace ClosetClash.Engine;

/// <summary>Contacts of this step and of the last one, double-buffered and swapped at the end of each step, in the
/// order the solver found them, plus the pairs whose Exit the last delivery called.</summary>
/// <remarks>
/// The solver finds all contacts of one collider (the finder) in one burst, so each finder owns one contiguous
/// block, reached through a per-slot <see cref="ContactBlock"/>; a pair seen last step is found by scanning the two
/// or three entries of its finders' blocks. A record is valid only when its stamp is that list's step, so nothing is
/// cleared between steps. Entries name colliders by slot; flags are <see cref="PairFlags"/>.
/// </remarks>
internal sealed class ContactLists
{
    public int[] CurFinder, CurOther, CurFlags;
    public int CurCount;
    public int[] PrevFinder, PrevOther, PrevFlags;
    public int PrevCount;
    public ContactBlock[] BlocksCur, BlocksPrev;

    // The contacts whose Exit the last delivery called for (heard last step, not touching now), in that order.
    public int[] EndedFinder, EndedOther, EndedFlags;
    public int EndedCount;

    public ContactLists(int capacity, int slotCapacity)
    {
        CurFinder = new int[capacity]; CurOther = new int[capacity]; CurFlags = new int[capacity];
        PrevFinder = new int[capacity]; PrevOther = new int[capacity]; PrevFlags = new int[capacity];
        EndedFinder = new int[capacity]; EndedOther = new int[capacity]; EndedFlags = new int[capacity];
        BlocksCur = new ContactBlock[slotCapacity];
        BlocksPrev = new ContactBlock[slotCapacity];
        Array.Fill(BlocksCur, new ContactBlock { Stamp = -1 });
        Array.Fill(BlocksPrev, new ContactBlock { Stamp = -1 });
    }

    /// <summary>Gives the per-slot blocks room for <paramref name="slots"/> slots.</summary>
    public void EnsureSlotCapacity(int slots)
    {
        int old = BlocksCur.Length;
        if (old >= slots) return;
        Array.Resize(ref BlocksCur, slots);
        Array.Resize(ref BlocksPrev, slots);
        Array.Fill(BlocksCur, new ContactBlock { Stamp = -1 }, old, slots - old);
        Array.Fill(BlocksPrev, new ContactBlock { Stamp = -1 }, old, slots - old);
    }

    /// <summary>Room for one more ended contact.</summary>
    public void GrowEnded()
    {
        int n = EndedCount;
        // As large as last step's list at once: the ended ones are some of it, so it grows with the contacts.
        int size = Math.Max(n + 1, PrevFinder.Length);
        Grow(ref EndedFinder, size); Grow(ref EndedOther, size); Grow(ref EndedFlags, size);
    }

    /// <summary>This step's contacts become last step's.</summary>
    public void Swap()
    {
        (CurFinder, PrevFinder) = (PrevFinder, CurFinder);
        (CurOther, PrevOther) = (PrevOther, CurOther);
        (CurFlags, PrevFlags) = (PrevFlags, CurFlags);
        (BlocksCur, BlocksPrev) = (BlocksPrev, BlocksCur);
        PrevCount = CurCount;
        CurCount = 0;
    }
}
