using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The records of every unit in play, packed: one <see cref="UnitData"/> a unit in an array indexed by a place that a
/// stable <see cref="UnitHandle"/> resolves to. A unit joins when it is set up for play and leaves when it goes back
/// to its pool; the last entry moves into the hole, and the handle table follows it.
/// </summary>
/// <remarks>
/// The unit's <see cref="UnitViewController.data"/> is a reference to its slot here while it plays, so every system
/// sees one truth; the contact rule (<see cref="UnitContactManager"/>) walks thousands of contacts a step through
/// these slots alone instead of reading two unit objects a contact.
/// </remarks>
public sealed class UnitStates
{
    private UnitViewController[] _units;
    private UnitData[] _data;
    // Place -> handle entry, and handle entry -> place (-1 while free) with its generation.
    private int[] _entryOf;
    private int[] _placeOf;
    private int[] _generation;
    private int[] _free;
    private int _freeCount, _highWater, _count;

    public UnitStates(int capacity = 256)
    {
        capacity = Math.Max(capacity, 16);
        _units = new UnitViewController[capacity];
        _data = new UnitData[capacity];
        _entryOf = new int[capacity];
        _placeOf = new int[capacity];
        _generation = new int[capacity];
        _free = new int[capacity];
    }

    /// <summary>The store of the game running in <paramref name="context"/>.</summary>
    public static UnitStates For(EngineContext context) => context.GetService(static () => new UnitStates());

    /// <summary>Units in play.</summary>
    public int Count => _count;

    /// <summary>Room for <paramref name="units"/> units in play without growing (sized from the level's caps).</summary>
    public void Reserve(int units)
    {
        if (units <= _units.Length) return;
        Array.Resize(ref _units, units);
        Array.Resize(ref _data, units);
        Array.Resize(ref _entryOf, units);
        Array.Resize(ref _placeOf, units);
        Array.Resize(ref _generation, units);
        Array.Resize(ref _free, units);
    }

    internal UnitHandle Add(UnitViewController unit, in UnitData data)
    {
        if (_count == _units.Length || _highWater == _placeOf.Length) Reserve(_units.Length * 2);
        int entry;
        if (_freeCount > 0) entry = _free[--_freeCount];
        else
        {
            entry = _highWater++;
            _generation[entry] = 1;
        }
        int place = _count++;
        _placeOf[entry] = place;
        _entryOf[place] = entry;
        _units[place] = unit;
        _data[place] = data;
        return new UnitHandle(entry, _generation[entry]);
    }

    internal void Remove(UnitHandle handle)
    {
        int place = PlaceOf(handle);
        if (place < 0) return;
        int entry = handle.index;
        _placeOf[entry] = -1;
        // Skips 0 on wrapping: that generation is the empty handle's.
        _generation[entry] = _generation[entry] == int.MaxValue ? 1 : _generation[entry] + 1;
        _free[_freeCount++] = entry;
        int last = --_count;
        if (place != last)
        {
            _units[place] = _units[last];
            _data[place] = _data[last];
            int moved = _entryOf[last];
            _entryOf[place] = moved;
            _placeOf[moved] = place;
        }
        // Nothing of a torn-down level stays reachable from the free end.
        _units[last] = null!;
        _data[last] = default;
    }

    /// <summary>Where <paramref name="handle"/>'s unit sits in the packed arrays, or -1 for a stale or empty handle.</summary>
    public int PlaceOf(UnitHandle handle)
    {
        uint entry = (uint)handle.index;
        if (entry >= (uint)_highWater || _generation[entry] != handle.generation) return -1;
        return _placeOf[entry];
    }

    /// <summary>Where the unit of handle entry <paramref name="entry"/> sits, or -1 while the entry is free; for a
    /// collider's <see cref="Collider.userIndex"/>, which a unit sets to its entry for as long as it plays.</summary>
    internal int PlaceOfEntry(int entry) => (uint)entry < (uint)_highWater ? _placeOf[entry] : -1;

    internal UnitViewController UnitAt(int place) => _units[place];
    internal ref UnitData DataAt(int place) => ref _data[place];
}
