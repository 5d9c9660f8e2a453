namespace ClosetClash.Engine;

/// <summary>The children of a transform, or the scene's roots, in sibling order.</summary>
/// <remarks>
/// Pools park thousands of objects under one parent and crowds put thousands of units at the root, so taking one
/// out must not walk the list. Each member keeps its slot; removal clears the slot (the last one simply shortens the
/// list, which is what a pool's spawn does), and the gaps are closed in one pass the next time someone reads the
/// order. Appending stays O(1), so the order seen by readers is the order of insertion, as with a plain list.
/// </remarks>
internal sealed class SiblingList
{
    private Transform?[] _items = Array.Empty<Transform?>();
    // Slots in use, gaps included; _gaps of them are empty.
    private int _end;
    private int _gaps;

    /// <summary>Members in order; reading it closes the gaps left by removals.</summary>
    public int Count
    {
        get
        {
            if (_gaps != 0) Compact();
            return _end;
        }
    }

    public Transform this[int index]
    {
        get
        {
            if (_gaps != 0) Compact();
            if ((uint)index >= (uint)_end) throw new ArgumentOutOfRangeException(nameof(index), $"Sibling index {index} is outside 0..{_end - 1}.");
            return _items[index]!;
        }
    }

    public bool Contains(Transform t)
    {
        int slot = t.SiblingSlot;
        return (uint)slot < (uint)_end && _items[slot] == t;
    }

    /// <summary>Room for <paramref name="capacity"/> slots, so a list that fills up to it during play never grows.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > _items.Length) Array.Resize(ref _items, capacity);
    }

    public void Add(Transform t)
    {
        if (_end == _items.Length) MakeRoom();
        t.SiblingSlot = _end;
        _items[_end++] = t;
    }

    /// <summary>Takes <paramref name="t"/> out without moving the others; false when it is not a member.</summary>
    public bool Remove(Transform t)
    {
        if (!Contains(t)) return false;
        _items[t.SiblingSlot] = null;
        t.SiblingSlot = -1;
        // Trailing gaps are dropped at once, so removing from the end never leaves work behind.
        _gaps++;
        while (_end > 0 && _items[_end - 1] == null)
        {
            _end--;
            _gaps--;
        }
        return true;
    }

    /// <summary>The member's position in order, or -1.</summary>
    public int IndexOf(Transform t)
    {
        if (!Contains(t)) return -1;
        if (_gaps != 0) Compact();
        return t.SiblingSlot;
    }

    /// <summary>Puts <paramref name="t"/> at <paramref name="index"/> (clamped), shifting the later members.</summary>
    public void Insert(int index, Transform t)
    {
        if (_gaps != 0) Compact();
        index = Math.Clamp(index, 0, _end);
        if (_end == _items.Length) MakeRoom();
        for (int i = _end; i > index; i--)
        {
            var moved = _items[i - 1]!;
            _items[i] = moved;
            moved.SiblingSlot = i;
        }
        _items[index] = t;
        t.SiblingSlot = index;
        _end++;
    }

    /// <summary>The members in order, as a new array.</summary>
    public Transform[] ToArray()
    {
        if (_gaps != 0) Compact();
        var copy = new Transform[_end];
        Array.Copy(_items, copy, _end);
        return copy;
    }

    // A list nobody reads (the scene's roots while crowds come and go) is only ever appended to: close the gaps
    // when they fill an eighth of it rather than grow, so its size follows its members and appends stay O(1) on average.
    private void MakeRoom()
    {
        if (_gaps > 0 && _gaps >= _end / 8) Compact();
        else Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _end; read++)
        {
            var t = _items[read];
            if (t == null) continue;
            t.SiblingSlot = write;
            _items[write++] = t;
        }
        Array.Clear(_items, write, _end - write);
        _end = write;
        _gaps = 0;
    }
}
