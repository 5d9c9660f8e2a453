namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    private static class PairFlags
    {
        public const byte Trigger = 1;
        public const byte Stay = 2;
        public const byte Matched = 4;
    }

    // Contacts of this step and of the last one, double-buffered and swapped at the end of each step. Each list
    // threads the pairs of one owner (the lower slot) through _xNext from a per-slot head, so finding last step's
    // pair is a walk over the few contacts of one collider. Heads are valid only when their stamp is that list's
    // step, so nothing is cleared between steps.
    private int[] _curA = null!, _curB = null!, _curNext = null!;
    private byte[] _curFlags = null!;
    private int _curCount;
    private int[] _prevA = null!, _prevB = null!, _prevNext = null!;
    private byte[] _prevFlags = null!;
    private int _prevCount;
    private int[] _headCur = null!, _stampCur = null!, _headPrev = null!, _stampPrev = null!;

    /// <summary>Touching pairs found by the last step (solid and trigger).</summary>
    public int ContactCount => _prevCount;

    /// <summary>Pair <paramref name="index"/> of the last step: the two colliders (lower slot first) and whether it is a trigger contact.</summary>
    public (Collider a, Collider b, bool isTrigger) GetContact(int index)
    {
        if ((uint)index >= (uint)_prevCount) throw new ArgumentOutOfRangeException(nameof(index), $"Contact {index} does not exist; the last step found {_prevCount}.");
        return (_slotCollider[_prevA[index]]!, _slotCollider[_prevB[index]]!, (_prevFlags[index] & PairFlags.Trigger) != 0);
    }

    private void AllocateContacts(int capacity)
    {
        _curA = new int[capacity]; _curB = new int[capacity]; _curNext = new int[capacity]; _curFlags = new byte[capacity];
        _prevA = new int[capacity]; _prevB = new int[capacity]; _prevNext = new int[capacity]; _prevFlags = new byte[capacity];
    }

    private void AllocateSlotHeads(int capacity)
    {
        _headCur = new int[capacity]; _headPrev = new int[capacity];
        _stampCur = new int[capacity]; _stampPrev = new int[capacity];
        Array.Fill(_stampCur, -1);
        Array.Fill(_stampPrev, -1);
    }

    private void GrowSlotHeads(int size)
    {
        int old = _stampCur.Length;
        Array.Resize(ref _headCur, size); Array.Resize(ref _headPrev, size);
        Array.Resize(ref _stampCur, size); Array.Resize(ref _stampPrev, size);
        Array.Fill(_stampCur, -1, old, size - old);
        Array.Fill(_stampPrev, -1, old, size - old);
    }

    /// <summary>Records that two colliders touch this step, and whether they touched in the last one.</summary>
    private void EmitContact(int slot1, int slot2, bool trigger)
    {
        int a = slot1 < slot2 ? slot1 : slot2, b = slot1 < slot2 ? slot2 : slot1;
        byte flags = trigger ? PairFlags.Trigger : (byte)0;
        if (_stampPrev[a] == _step - 1)
        {
            for (int q = _headPrev[a]; q >= 0; q = _prevNext[q])
            {
                if (_prevB[q] != b) continue;
                // A contact that turned from solid to trigger (or back) ends and begins again.
                if ((_prevFlags[q] & PairFlags.Trigger) == flags)
                {
                    _prevFlags[q] |= PairFlags.Matched;
                    flags |= PairFlags.Stay;
                }
                break;
            }
        }
        int n = _curCount;
        if (n == _curA.Length)
        {
            Grow(ref _curA, n + 1); Grow(ref _curB, n + 1); Grow(ref _curNext, n + 1); Grow(ref _curFlags, n + 1);
        }
        _curA[n] = a;
        _curB[n] = b;
        _curFlags[n] = flags;
        _curNext[n] = _stampCur[a] == _step ? _headCur[a] : -1;
        _headCur[a] = n;
        _stampCur[a] = _step;
        _curCount = n + 1;
    }

    /// <summary>This step's contacts become last step's.</summary>
    private void SwapContacts()
    {
        (_curA, _prevA) = (_prevA, _curA);
        (_curB, _prevB) = (_prevB, _curB);
        (_curNext, _prevNext) = (_prevNext, _curNext);
        (_curFlags, _prevFlags) = (_prevFlags, _curFlags);
        (_headCur, _headPrev) = (_headPrev, _headCur);
        (_stampCur, _stampPrev) = (_stampPrev, _stampCur);
        _prevCount = _curCount;
        _curCount = 0;
    }
}
