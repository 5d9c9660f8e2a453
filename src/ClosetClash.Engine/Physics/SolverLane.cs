using static ClosetClash.Engine.PackedArray;

namespace ClosetClash.Engine;

/// <summary>Where one thread of the first push-apart pass writes what it finds: contacts, solid pairs and the
/// finders' blocks, in the order it found them.</summary>
/// <remarks>
/// On one core the world's own lane writes straight into this step's contact list and pair list. On several, each
/// thread takes whole grid rows and writes them into a lane of its own; the rows are then copied into the step's lists
/// in row order, which is the order one core finds them in.
/// </remarks>
internal sealed class SolverLane
{
    public int[] Finder, Other, Flags;
    public int Count;
    public SolidPair[] Pairs;
    public int PairCount;
    // Candidates of one collider that take the exact scalar path after its own loop.
    public int[] Special = new int[16];

    // Set for the world's own lane: finders' blocks go straight into the step's table. Other lanes list them, by
    // their start in this lane, until the rows are copied.
    public bool Direct;
    public int[] BlockSlot, BlockStart, BlockEnd;
    public int BlockCount;

    public SolverLane(int capacity)
    {
        Finder = new int[capacity]; Other = new int[capacity]; Flags = new int[capacity];
        Pairs = new SolidPair[capacity];
        BlockSlot = new int[capacity]; BlockStart = new int[capacity]; BlockEnd = new int[capacity];
    }

    public void GrowContacts(int needed)
    {
        Grow(ref Finder, needed); Grow(ref Other, needed); Grow(ref Flags, needed);
    }

    public void GrowPairs(int needed) => Grow(ref Pairs, needed);

    public void GrowSpecial(int needed) => Special = new int[Math.Max(needed, Special.Length * 2)];

    public void GrowBlocks(int needed)
    {
        Grow(ref BlockSlot, needed); Grow(ref BlockStart, needed); Grow(ref BlockEnd, needed);
    }

    public void AddBlock(int slot, int start, int end)
    {
        int n = BlockCount;
        if (n == BlockSlot.Length) GrowBlocks(n + 1);
        BlockSlot[n] = slot;
        BlockStart[n] = start;
        BlockEnd[n] = end;
        BlockCount = n + 1;
    }
}
