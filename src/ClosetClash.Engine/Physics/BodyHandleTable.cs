using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

/// <summary>The table behind <see cref="BodyHandle"/>: per entry, the body's place in the packed arrays and a
/// generation that moves on each time the entry's body leaves.</summary>
internal sealed class BodyHandleTable
{
    private struct Entry
    {
        // Place in the body arrays, -1 while the entry is free (or never used).
        public int Place;
        public int Generation;
    }

    private Entry[] _entries;
    private int _highWater;
    private int[] _free;
    private int _freeCount;

    public BodyHandleTable(int capacity)
    {
        _entries = new Entry[capacity];
        _free = new int[capacity];
        MarkFree(0);
    }

    /// <summary>The place of the body <paramref name="handle"/> names, or -1.</summary>
    /// <remarks>Free and never-used entries hold -1, and the default handle's generation 0 is never given out, so
    /// one compare settles it.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Resolve(BodyHandle handle)
    {
        var entries = _entries;
        uint n = (uint)handle.index;
        if (n >= (uint)entries.Length) return -1;
        ref var entry = ref entries[n];
        return entry.Generation == handle.generation ? entry.Place : -1;
    }

    /// <summary>An entry for a body arriving at <paramref name="place"/>.</summary>
    public BodyHandle Take(int place)
    {
        int n;
        if (_freeCount > 0) n = _free[--_freeCount];
        else
        {
            n = _highWater++;
            if (n >= _entries.Length)
            {
                int old = _entries.Length;
                Array.Resize(ref _entries, old * 2);
                Array.Resize(ref _free, old * 2);
                MarkFree(old);
            }
            _entries[n].Generation = 1;
        }
        _entries[n].Place = place;
        return new BodyHandle(n, _entries[n].Generation);
    }

    /// <summary>Frees entry <paramref name="n"/>: its body left, and every handle to it goes stale.</summary>
    public void Release(int n)
    {
        ref var entry = ref _entries[n];
        entry.Place = -1;
        // Skips 0 on wrapping: that generation is the empty handle's.
        entry.Generation = entry.Generation == int.MaxValue ? 1 : entry.Generation + 1;
        _free[_freeCount++] = n;
    }

    /// <summary>Entry <paramref name="n"/>'s body moved to <paramref name="place"/>.</summary>
    public void Move(int n, int place) => _entries[n].Place = place;

    private void MarkFree(int from)
    {
        for (int n = from; n < _entries.Length; n++) _entries[n].Place = -1;
    }
}
