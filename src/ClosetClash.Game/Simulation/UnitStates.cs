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
    // Place -> handle entry; the table keeps entry -> place and the generations.
    private int[] _entryOf;
    private readonly HandleTable _handles;
    private int _count;

    public UnitStates(int capacity = 256)
    {
        capacity = Math.Max(capacity, 16);
        _units = new UnitViewController[capacity];
        _data = new UnitData[capacity];
        _entryOf = new int[capacity];
        _handles = new HandleTable(capacity);
    }

    /// <summary>The store of the game running in <paramref name="context"/>.</summary>
    public static UnitStates For(EngineContext context) => context.GetService(static () => new UnitStates());

    /// <summary>Units in play.</summary>
    public int Count => _count;

    /// <summary>Room for <paramref name="units"/> units in play without growing (sized from the level's caps).</summary>
    public void Reserve(int units)
    {
        _handles.Reserve(units);
        if (units <= _units.Length) return;
        Array.Resize(ref _units, units);
        Array.Resize(ref _data, units);
        Array.Resize(ref _entryOf, units);
    }

    internal UnitHandle Add(UnitViewController unit, in UnitData data)
    {
        if (_count == _units.Length) Reserve(_units.Length * 2);
        int place = _count++;
        int entry = _handles.Take(place);
        _entryOf[place] = entry;
        _units[place] = unit;
        _data[place] = data;
        return new UnitHandle(entry, _handles.GenerationOf(entry));
    }

    internal void Remove(UnitHandle handle)
    {
        int place = PlaceOf(handle);
        if (place < 0) return;
        _handles.Release(handle.index);
        int last = --_count;
        if (place != last)
        {
            _units[place] = _units[last];
            _data[place] = _data[last];
            int moved = _entryOf[last];
            _entryOf[place] = moved;
            _handles.Move(moved, place);
        }
        // Nothing of a torn-down level stays reachable from the free end.
        _units[last] = null!;
        _data[last] = default;
    }

    /// <summary>Where <paramref name="handle"/>'s unit sits in the packed arrays, or -1 for a stale or empty handle.</summary>
    public int PlaceOf(UnitHandle handle) => _handles.Resolve(handle.index, handle.generation);

    /// <summary>Where the unit of handle entry <paramref name="entry"/> sits, or -1 while the entry is free; for a
    /// collider's <see cref="Collider.userIndex"/>, which a unit sets to its entry for as long as it plays.</summary>
    internal int PlaceOfEntry(int entry) => _handles.PlaceOf(entry);

    internal UnitViewController UnitAt(int place) => _units[place];
    internal ref UnitData DataAt(int place) => ref _data[place];
}
