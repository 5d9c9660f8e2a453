using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    // This step's and last step's contacts, and the pairs that ended (see ContactLists).
    private readonly ContactLists _contacts = new(InitialCapacity, InitialCapacity);
    // Whether a contact of this step has a listener: without one, delivery walks only the ended contacts.
    private bool _listenedContacts;
    // Whether a contact of this step, and of the last, is heard: a list without one has no contact to end.
    private bool _heardContacts, _heardLastStep;

    internal const int ContactTriggerBit = PairFlags.Trigger;
    internal const int ContactStayBit = PairFlags.Stay;
    internal const int ContactTrackedBit = PairFlags.Heard;

    /// <summary>Touching pairs found by the last step (solid and trigger), including those nobody listens to.</summary>
    public int ContactCount => _contacts.PrevCount;

    /// <summary>Pair <paramref name="index"/> of the last step, in the order the step found them.</summary>
    /// <remarks>
    /// <para>This is the order in which the step called the pairs' Enter and Stay callbacks (after every Exit, see
    /// <see cref="GetEndedContact"/>): a pair's side <see cref="ContactPair.a"/> heard first, then side b. A pass
    /// over the list right after the step (<see cref="AddStepListener"/>) can apply a rule to every touching pair in
    /// the callbacks' order.</para>
    /// <para>The layers are the ones the step used, kept with the contact, so scanning every contact reads no
    /// collider; the colliders are looked up when read, and name the right ones until the next step.</para>
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ContactPair GetContact(int index)
    {
        if ((uint)index >= (uint)_contacts.PrevCount) throw new ArgumentOutOfRangeException(nameof(index), $"Contact {index} does not exist; the last step found {_contacts.PrevCount}.");
        return Pair(_contacts.PrevFinder[index], _contacts.PrevOther[index], _contacts.PrevFlags[index]);
    }

    /// <summary>Pairs whose Exit callbacks the last step called: heard (see <see cref="ContactPair.isTracked"/>) in
    /// the step before, and no longer touching or with a side gone from the world.</summary>
    public int EndedContactCount => _contacts.EndedCount;

    /// <summary>Ended pair <paramref name="index"/> of the last step, in the order of its Exit callbacks, which the
    /// step called before every Enter and Stay.</summary>
    public ContactPair GetEndedContact(int index)
    {
        if ((uint)index >= (uint)_contacts.EndedCount) throw new ArgumentOutOfRangeException(nameof(index), $"Ended contact {index} does not exist; the last step ended {_contacts.EndedCount}.");
        return Pair(_contacts.EndedFinder[index], _contacts.EndedOther[index], _contacts.EndedFlags[index]);
    }

    /// <summary>A contact as the callbacks see it: the lower slot hears first.</summary>
    /// <remarks>Without branches: which of the two slots is lower is a coin toss from one contact to the next, and a
    /// pass over thousands of contacts would pay a mispredicted branch for every other one.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ContactPair Pair(int finder, int other, int flags)
    {
        int layerFinder = (flags >> PairFlags.LayerShiftA) & 31, layerOther = (flags >> PairFlags.LayerShiftB) & 31;
        int swap = -(finder > other ? 1 : 0);
        int layers = (layerFinder ^ layerOther) & swap;
        return new ContactPair(this, Math.Min(finder, other), Math.Max(finder, other), layerFinder ^ layers, layerOther ^ layers, flags);
    }

    /// <summary>Notes contact <paramref name="q"/> of last step's list as ended, for <see cref="GetEndedContact"/>.</summary>
    private void RecordEnded(int q)
    {
        int n = _contacts.EndedCount;
        if (n == _contacts.EndedFinder.Length) _contacts.GrowEnded();
        _contacts.EndedFinder[n] = _contacts.PrevFinder[q];
        _contacts.EndedOther[n] = _contacts.PrevOther[q];
        // Only the layers and the trigger bit hold for a contact that has ended.
        _contacts.EndedFlags[n] = _contacts.PrevFlags[q] & ~(PairFlags.Stay | PairFlags.Matched);
        _contacts.EndedCount = n + 1;
    }

    internal Collider ColliderOfSlot(int slot) => _slots.Collider[slot]!;

    /// <summary>The flags of a contact between colliders whose flags are <paramref name="fk"/> and <paramref name="fj"/>
    /// (each with its layer above the low byte), <paramref name="f"/> being the union of their low bytes.</summary>
    /// <remarks>Shifted rather than tested: the colliders' Trigger (4), Heard (16) and Listened (32) bits become the
    /// pair's (1, 8, 16). Heard pairs are matched against last step's contacts once the first pass is done
    /// (<see cref="MatchHeardContacts"/>), Listened ones delivered.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ContactFlags(int f, int fk, int fj) => ContactFlagsOf(f, LayerBitsOf(fk), fj);

    /// <summary>As <see cref="ContactFlags"/>, the finder's layer already in place (<see cref="LayerBitsOf"/>): the
    /// first pass takes it once per collider.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ContactFlagsOf(int f, int finderLayer, int fj) =>
        ((f & ColliderFlags.Trigger) >> 2) | ((f & ColliderFlags.Hearing) >> 1) | finderLayer | ((fj >> 8) << PairFlags.LayerShiftB);

    /// <summary>The finder's layer, from its flags <paramref name="fk"/>, where a contact's flags keep it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int LayerBitsOf(int fk) => (fk >> 8) << PairFlags.LayerShiftA;

    /// <summary>Tells a heard contact of this step whether it also touched last step (Stay) or begins now (Enter),
    /// and notes whether any contact of this step has a listener.</summary>
    /// <remarks>A listened contact is always heard too (<see cref="HearingFlags"/>).</remarks>
    private void MatchHeardContacts()
    {
        var flags = _contacts.CurFlags;
        var finders = _contacts.CurFinder; var others = _contacts.CurOther;
        var blocks = _contacts.BlocksPrev;
        int count = _contacts.CurCount;
        int any = UnionOf(flags, count);
        _listenedContacts = (any & PairFlags.Listened) != 0;
        _heardContacts = (any & PairFlags.Heard) != 0;
        // A world whose colliders neither listen nor track (a plain crowd read through the contact list) stops here.
        if ((any & PairFlags.Heard) == 0) return;
        bool fetch = Sse.IsSupported;
        for (int n = 0; n < count; n++)
        {
            // Last step's blocks are kept by slot, and the contacts come in grid order: each block read is a cache
            // miss of its own, so both sides' blocks are asked for a few contacts early and the misses overlap.
            if (fetch && n + MatchAhead < count && (flags[n + MatchAhead] & PairFlags.Heard) != 0)
                FetchBlocks(blocks, finders[n + MatchAhead], others[n + MatchAhead]);
            int f = flags[n];
            if ((f & PairFlags.Heard) == 0) continue;
            int finder = finders[n], other = others[n];
            // Last step either of the two may have found the pair.
            if (MatchPrevious(finder, other, f) || MatchPrevious(other, finder, f)) flags[n] = f | PairFlags.Stay;
        }
    }

    /// <summary>The union of the first <paramref name="count"/> contact flags, eight at a time.</summary>
    internal static int UnionOf(int[] flags, int count)
    {
        int n = 0, any = 0;
        ref int first = ref MemoryMarshal.GetArrayDataReference(flags);
        if (count >= 8)
        {
            var union = Vector256<int>.Zero;
            for (; n <= count - 8; n += 8) union |= Vector256.LoadUnsafe(ref first, (nuint)n);
            for (int lane = 0; lane < 8; lane++) any |= union.GetElement(lane);
        }
        for (; n < count; n++) any |= Unsafe.Add(ref first, n);
        return any;
    }

    // How many contacts ahead of the one being matched last step's blocks are fetched into cache.
    private const int MatchAhead = 12;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void FetchBlocks(ContactBlock[] blocks, int finder, int other)
    {
        // Only a hint: a slot past the table (never the case for a listed contact) is simply not fetched.
        if ((uint)finder < (uint)blocks.Length) Sse.Prefetch0(Unsafe.AsPointer(ref blocks[finder]));
        if ((uint)other < (uint)blocks.Length) Sse.Prefetch0(Unsafe.AsPointer(ref blocks[other]));
    }

    /// <summary>Marks the contacts found since <paramref name="start"/> as the block of finder slot <paramref name="finder"/>.</summary>
    private void CloseBlock(int finder, int start, int end)
    {
        ref var block = ref _contacts.BlocksCur[finder];
        block.Stamp = _step;
        block.Start = start;
        block.Count = end - start;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MatchPrevious(int finder, int other, int flags)
    {
        ref var block = ref _contacts.BlocksPrev[finder];
        if (block.Stamp != _step - 1) return false;
        int q = block.Start, end = q + block.Count;
        for (; q < end; q++)
        {
            if (_contacts.PrevOther[q] != other) continue;
            int was = _contacts.PrevFlags[q];
            // A contact that turned from solid to trigger (or back), or that nobody heard before, begins anew.
            if ((was & PairFlags.Trigger) != (flags & PairFlags.Trigger) || (was & PairFlags.Heard) == 0) return false;
            _contacts.PrevFlags[q] = was | PairFlags.Matched;
            return true;
        }
        return false;
    }

    /// <summary>This step's contacts become last step's.</summary>
    private void SwapContacts()
    {
        _contacts.Swap();
        _heardLastStep = _heardContacts;
    }
}
