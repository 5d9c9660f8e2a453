using System.Numerics;

namespace ClosetClash.Engine;

/// <summary>The components of one per-frame phase (FixedUpdate, Update or LateUpdate) in creation order.</summary>
/// <remarks>
/// A pool keeps thousands of parked copies whose components stay registered, so the walk must not touch a component
/// that cannot run. Next to the creation-ordered array sits one bit per entry, set while the component is started,
/// enabled and on an active object; the walk visits only the set bits, a word of 64 entries at a time, and switching a
/// component on or off flips its bit. The bits are re-read after every call, so a component switched off by an
/// earlier one in the same walk is skipped and one switched on still runs, as when the walk checked each component.
/// Destroyed entries are dropped in one pass after the walk.
/// </remarks>
internal sealed class PhaseList
{
    private readonly Phase _phase;
    private Component?[] _items = new Component?[64];
    private ulong[] _runnable = new ulong[1];
    private int _count;
    private bool _dirty;

    public PhaseList(Phase phase) => _phase = phase;

    public int Count => _count;

    public void Add(Component c)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _runnable, _items.Length >> 6);
        }
        c.PhaseSlot(_phase) = _count;
        _items[_count] = c;
        if (c.Runnable) _runnable[_count >> 6] |= 1UL << (_count & 63);
        _count++;
    }

    public void SetRunnable(Component c, bool runnable)
    {
        int slot = c.PhaseSlot(_phase);
        if (slot < 0) return;
        if (runnable) _runnable[slot >> 6] |= 1UL << (slot & 63);
        else _runnable[slot >> 6] &= ~(1UL << (slot & 63));
    }

    /// <summary>A member was destroyed; its entry goes after the current walk.</summary>
    public void MarkDirty() => _dirty = true;

    public void Run(SceneGraph scene)
    {
        // Components added during the walk wait for the next frame (their Start has not run yet anyway).
        int count = _count;
        int words = (count + 63) >> 6;
        for (int w = 0; w < words; w++)
        {
            ulong limit = w == words - 1 && (count & 63) != 0 ? (1UL << (count & 63)) - 1 : ulong.MaxValue;
            ulong bits = _runnable[w] & limit;
            while (bits != 0)
            {
                int bit = BitOperations.TrailingZeroCount(bits);
                var c = _items[(w << 6) | bit]!;
                try
                {
                    switch (_phase)
                    {
                        case Phase.FixedUpdate: c.CallFixedUpdate(); break;
                        case Phase.Update: c.CallUpdate(); break;
                        default: c.CallLateUpdate(); break;
                    }
                }
                catch (Exception e) when (!scene.Context.Application.rethrowExceptions)
                {
                    scene.Report(c, e);
                }
                // Everything up to this entry is done; the call may have switched later ones on or off.
                ulong done = bit == 63 ? ulong.MaxValue : (2UL << bit) - 1;
                bits = _runnable[w] & limit & ~done;
            }
        }
        CompactIfNeeded();
    }

    private void CompactIfNeeded()
    {
        if (!_dirty) return;
        _dirty = false;
        int write = 0;
        Array.Clear(_runnable);
        for (int read = 0; read < _count; read++)
        {
            var c = _items[read]!;
            if (c.IsDestroyed)
            {
                c.PhaseSlot(_phase) = -1;
                continue;
            }
            c.PhaseSlot(_phase) = write;
            if (c.Runnable) _runnable[write >> 6] |= 1UL << (write & 63);
            _items[write++] = c;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
    }
}
