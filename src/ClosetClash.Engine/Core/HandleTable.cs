using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace ClosetClash.Engine;

/// <summary>
/// Stable handles into packed arrays: per entry, the place of its item in the owner's arrays and a generation that
/// moves on each time the entry is freed, so a kept handle (entry + generation) of an item that left resolves to
/// nothing, also after the entry has been given to another item. Freed entries are reused, last freed first.
/// </summary>
/// <remarks>
/// The owner keeps the places true: when it moves an item (swap with last on removal) it calls <see cref="Move"/>.
/// Generation 0 is never given out, so <c>default</c> handles name nothing; unused and free entries hold place -1,
/// so resolving is one compare.
/// </remarks>
public sealed class HandleTable
{
    private struct Entry
    {
        // Place in the owner's arrays, -1 while the entry is free (or never used).
        public int Place;
        public int Generation;
    }

    private Entry[] _entries;
    private int[] _free;
    private int _freeCount;
    private int _highWater;

    public HandleTable(int capacity)
    {
        capacity = Math.Max(capacity, 1);
        _entries = new Entry[capacity];
        _free = new int[capacity];
        MarkUnused(0);
    }

    /// <summary>Entries the table holds without growing; every entry given out is below it.</summary>
    public int Capacity => _entries.Length;

    /// <summary>Entries ever given out: every entry in use is below it.</summary>
    public int HighWater => _highWater;

    /// <summary>Room for <paramref name="entries"/> entries without growing.</summary>
    public void Reserve(int entries)
    {
        if (entries <= _entries.Length) return;
        int old = _entries.Length;
        Array.Resize(ref _entries, entries);
        Array.Resize(ref _free, entries);
        MarkUnused(old);
    }

    /// <summary>An entry for an item arriving at <paramref name="place"/> (a freed one if any); the table doubles when full.</summary>
    public int Take(int place)
    {
        int n;
        if (_freeCount > 0) n = _free[--_freeCount];
        else
        {
            n = _highWater++;
            if (n >= _entries.Length) Reserve(_entries.Length * 2);
            _entries[n].Generation = 1;
        }
        _entries[n].Place = place;
        return n;
    }

    /// <summary>The generation entry <paramref name="entry"/> has now: with the entry, the handle of its item.</summary>
    public int GenerationOf(int entry) => _entries[entry].Generation;

    /// <summary>The place of the item the handle (<paramref name="entry"/>, <paramref name="generation"/>) names, or -1
    /// for a stale, empty or unknown handle.</summary>
    /// <summary>Asks the processor for entry <paramref name="entry"/> without waiting for it (nothing for one out of range).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public unsafe void Prefetch(int entry)
    {
        var entries = _entries;
        if ((uint)entry < (uint)entries.Length && Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref entries[entry]));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Resolve(int entry, int generation)
    {
        var entries = _entries;
        if ((uint)entry >= (uint)entries.Length) return -1;
        ref var e = ref entries[entry];
        return e.Generation == generation ? e.Place : -1;
    }

    /// <summary>The place entry <paramref name="entry"/> points at, -1 while it is free or its item has no place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int PlaceOf(int entry)
    {
        var entries = _entries;
        return (uint)entry < (uint)entries.Length ? entries[entry].Place : -1;
    }

    /// <summary>Entry <paramref name="entry"/>'s item moved to <paramref name="place"/> (-1: it has left but keeps its entry a while).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Move(int entry, int place) => _entries[entry].Place = place;

    /// <summary>Frees a taken entry: every handle to it goes stale, and the entry is the next one given out.</summary>
    public void Release(int entry)
    {
        ref var e = ref _entries[entry];
        e.Place = -1;
        // Skips 0 on wrapping: that generation is the empty handle's.
        e.Generation = e.Generation == int.MaxValue ? 1 : e.Generation + 1;
        _free[_freeCount++] = entry;
    }

    /// <summary>Sets an entry's generation, so a test can reach the wrap without two billion releases.</summary>
    internal void SetGeneration(int entry, int generation) => _entries[entry].Generation = generation;

    private void MarkUnused(int from)
    {
        for (int n = from; n < _entries.Length; n++) _entries[n].Place = -1;
    }
}
