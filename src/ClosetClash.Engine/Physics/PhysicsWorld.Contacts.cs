using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    // The low byte of a contact's flags; the layers of the finder and the other collider sit above it
    // (LayerShiftA, LayerShiftB), so reading the contact list touches no collider.
    private static class PairFlags
    {
        public const int Trigger = 1;
        public const int Stay = 2;
        public const int Matched = 4;
        // A side of the pair has a contact listener; only such pairs are matched against the last step.
        public const int Heard = 8;
        public const int LayerShiftA = 8;
        public const int LayerShiftB = 13;
    }

    // Contacts of this step and of the last one, double-buffered and swapped at the end of each step, in the order
    // the solver found them. The solver finds all contacts of one collider (the finder) in one burst, so each
    // finder owns one contiguous block, reached through a per-slot record of start and count; a pair seen last step
    // is found by scanning the two or three entries of its finders' blocks. A record is valid only when its stamp
    // is that list's step, so nothing is cleared between steps.
    private int[] _curFinder = null!, _curOther = null!;
    private int[] _curFlags = null!;
    private int _curCount;
    private int[] _prevFinder = null!, _prevOther = null!;
    private int[] _prevFlags = null!;
    private int _prevCount;
    // One record per slot, so finding a finder's block reads one cache line.
    private struct Block
    {
        public int Stamp, Start, Count;
    }

    private Block[] _blocksCur = null!, _blocksPrev = null!;

    // The contacts whose Exit the last delivery called for (heard last step, not touching now), in that order.
    private int[] _endedFinder = new int[InitialCapacity], _endedOther = new int[InitialCapacity];
    private int[] _endedFlags = new int[InitialCapacity];
    private int _endedCount;

    internal const int ContactTriggerBit = PairFlags.Trigger;
    internal const int ContactStayBit = PairFlags.Stay;
    internal const int ContactTrackedBit = PairFlags.Heard;

    /// <summary>Touching pairs found by the last step (solid and trigger), including those nobody listens to.</summary>
    public int ContactCount => _prevCount;

    /// <summary>Pair <paramref name="index"/> of the last step, in the order the step found them.</summary>
    /// <remarks>
    /// <para>This is the order in which the step called the pairs' Enter and Stay callbacks (after every Exit, see
    /// <see cref="GetEndedContact"/>): a pair's side <see cref="ContactPair.a"/> heard first, then side b. A pass
    /// over the list right after the step (<see cref="AddStepListener"/>) can apply a rule to every touching pair in
    /// the callbacks' order.</para>
    /// <para>The layers are the ones the step used, kept with the contact, so scanning every contact reads no
    /// collider; the colliders are looked up when read, and name the right ones until the next step.</para>
    /// </remarks>
    public ContactPair GetContact(int index)
    {
        if ((uint)index >= (uint)_prevCount) throw new ArgumentOutOfRangeException(nameof(index), $"Contact {index} does not exist; the last step found {_prevCount}.");
        return Pair(_prevFinder[index], _prevOther[index], _prevFlags[index]);
    }

    /// <summary>Pairs whose Exit callbacks the last step called: heard (see <see cref="ContactPair.isTracked"/>) in
    /// the step before, and no longer touching or with a side gone from the world.</summary>
    public int EndedContactCount => _endedCount;

    /// <summary>Ended pair <paramref name="index"/> of the last step, in the order of its Exit callbacks, which the
    /// step called before every Enter and Stay.</summary>
    public ContactPair GetEndedContact(int index)
    {
        if ((uint)index >= (uint)_endedCount) throw new ArgumentOutOfRangeException(nameof(index), $"Ended contact {index} does not exist; the last step ended {_endedCount}.");
        return Pair(_endedFinder[index], _endedOther[index], _endedFlags[index]);
    }

    /// <summary>A contact as the callbacks see it: the lower slot hears first.</summary>
    private ContactPair Pair(int finder, int other, int flags)
    {
        int layerFinder = (flags >> PairFlags.LayerShiftA) & 31, layerOther = (flags >> PairFlags.LayerShiftB) & 31;
        return finder < other
            ? new ContactPair(this, finder, other, layerFinder, layerOther, flags)
            : new ContactPair(this, other, finder, layerOther, layerFinder, flags);
    }

    /// <summary>Notes contact <paramref name="q"/> of last step's list as ended, for <see cref="GetEndedContact"/>.</summary>
    private void RecordEnded(int q)
    {
        int n = _endedCount;
        if (n == _endedFinder.Length)
        {
            // As large as last step's list at once: the ended ones are some of it, so it grows with the contacts.
            int size = Math.Max(n + 1, _prevFinder.Length);
            Grow(ref _endedFinder, size); Grow(ref _endedOther, size); Grow(ref _endedFlags, size);
        }
        _endedFinder[n] = _prevFinder[q];
        _endedOther[n] = _prevOther[q];
        // Only the layers and the trigger bit hold for a contact that has ended.
        _endedFlags[n] = _prevFlags[q] & ~(PairFlags.Stay | PairFlags.Matched);
        _endedCount = n + 1;
    }

    internal Collider ColliderOfSlot(int slot) => _slotCollider[slot]!;

    private void AllocateContacts(int capacity)
    {
        _curFinder = new int[capacity]; _curOther = new int[capacity]; _curFlags = new int[capacity];
        _prevFinder = new int[capacity]; _prevOther = new int[capacity]; _prevFlags = new int[capacity];
    }

    private void AllocateSlotHeads(int capacity)
    {
        _blocksCur = new Block[capacity];
        _blocksPrev = new Block[capacity];
        Array.Fill(_blocksCur, new Block { Stamp = -1 });
        Array.Fill(_blocksPrev, new Block { Stamp = -1 });
    }

    private void GrowSlotHeads(int size)
    {
        int old = _blocksCur.Length;
        Array.Resize(ref _blocksCur, size);
        Array.Resize(ref _blocksPrev, size);
        Array.Fill(_blocksCur, new Block { Stamp = -1 }, old, size - old);
        Array.Fill(_blocksPrev, new Block { Stamp = -1 }, old, size - old);
    }

    /// <summary>Records that collider slot <paramref name="finder"/> touches <paramref name="other"/> this step.</summary>
    /// <remarks><paramref name="heard"/>: either side has a listener (the Heard bit of the sorted flags); such pairs are
    /// matched against last step's contacts once the first pass is done (<see cref="MatchHeardContacts"/>).</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EmitContact(int finder, int other, bool trigger, bool heard, int layerFinder, int layerOther)
    {
        int n = _curCount;
        if (n == _curFinder.Length) GrowContacts(n + 1);
        int flags = (trigger ? PairFlags.Trigger : 0) | (layerFinder << PairFlags.LayerShiftA) | (layerOther << PairFlags.LayerShiftB);
        if (heard) flags |= PairFlags.Heard;
        _curFinder[n] = finder;
        _curOther[n] = other;
        _curFlags[n] = flags;
        _curCount = n + 1;
    }

    /// <summary>Tells a heard contact of this step whether it also touched last step (Stay) or begins now (Enter).</summary>
    private void MatchHeardContacts()
    {
        var flags = _curFlags;
        for (int n = 0; n < _curCount; n++)
        {
            int f = flags[n];
            if ((f & PairFlags.Heard) == 0) continue;
            int finder = _curFinder[n], other = _curOther[n];
            // Last step either of the two may have found the pair.
            if (MatchPrevious(finder, other, f) || MatchPrevious(other, finder, f)) flags[n] = f | PairFlags.Stay;
        }
    }

    private void GrowContacts(int needed)
    {
        Grow(ref _curFinder, needed); Grow(ref _curOther, needed); Grow(ref _curFlags, needed);
    }

    /// <summary>Marks the contacts found since <paramref name="start"/> as the block of finder slot <paramref name="finder"/>.</summary>
    private void CloseBlock(int finder, int start) => CloseBlock(finder, start, _curCount);

    private void CloseBlock(int finder, int start, int end)
    {
        ref var block = ref _blocksCur[finder];
        block.Stamp = _step;
        block.Start = start;
        block.Count = end - start;
    }

    private bool MatchPrevious(int finder, int other, int flags)
    {
        ref var block = ref _blocksPrev[finder];
        if (block.Stamp != _step - 1) return false;
        int q = block.Start, end = q + block.Count;
        for (; q < end; q++)
        {
            if (_prevOther[q] != other) continue;
            int was = _prevFlags[q];
            // A contact that turned from solid to trigger (or back), or that nobody heard before, begins anew.
            if ((was & PairFlags.Trigger) != (flags & PairFlags.Trigger) || (was & PairFlags.Heard) == 0) return false;
            _prevFlags[q] = was | PairFlags.Matched;
            return true;
        }
        return false;
    }

    /// <summary>This step's contacts become last step's.</summary>
    private void SwapContacts()
    {
        (_curFinder, _prevFinder) = (_prevFinder, _curFinder);
        (_curOther, _prevOther) = (_prevOther, _curOther);
        (_curFlags, _prevFlags) = (_prevFlags, _curFlags);
        (_blocksCur, _blocksPrev) = (_blocksPrev, _blocksCur);
        _prevCount = _curCount;
        _curCount = 0;
    }
}
