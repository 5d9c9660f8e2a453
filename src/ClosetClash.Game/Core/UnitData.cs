namespace ClosetClash.Game;

/// <summary>The value record inside each unit; write through the unit's own <c>data</c>.</summary>
/// <remarks>
/// While its unit plays, the owner and the group, visibility and death flags live in the packed
/// <see cref="UnitStates"/> and this record reads and writes them there, so a copy taken then reads and writes the
/// same unit. A record of no unit in play (a creation request, a unit back in its pool) keeps its own values.
/// </remarks>
public struct UnitData
{
    /// <summary>Copied from the creation request; nothing reads it.</summary>
    public UnitViewController? view;
    /// <summary>
    /// The facing the movement last gave the body (none yet for a fresh unit): a new facing within a few degrees of it
    /// is not asked for, and the body is never read for it.
    /// </summary>
    public Quaternion facing;

    private UserViewController? _user;
    private byte _flags;
    internal UnitStates? _states;
    internal UnitHandle _handle;

    /// <summary>The owner; none means a neutral unit any crowd can take.</summary>
    public UserViewController? user
    {
        readonly get
        {
            int place = Place;
            return place >= 0 ? _states!.OwnerAt(place) : _user;
        }
        set
        {
            int place = Place;
            if (place >= 0) _states!.OwnerAt(place) = value;
            else _user = value;
        }
    }

    /// <summary>Walks in its owner's formation (false while catching up or after falling behind).</summary>
    public bool isPartOfGroup { readonly get => Get(UnitStates.InGroup); set => Set(UnitStates.InGroup, value); }

    /// <summary>Within the player's view range this frame.</summary>
    public bool isVisible { readonly get => Get(UnitStates.Visible); set => Set(UnitStates.Visible, value); }

    /// <summary>Handed to destruction; must not be counted again.</summary>
    public bool isDead { readonly get => Get(UnitStates.Dead); set => Set(UnitStates.Dead, value); }

    /// <summary>The record's flags, from the packed state while its unit plays.</summary>
    internal readonly byte Flags
    {
        get
        {
            int place = Place;
            return place >= 0 ? _states!.FlagsAt(place) : _flags;
        }
    }

    private readonly int Place => _states == null ? -1 : _states.PlaceOf(_handle);

    private readonly bool Get(byte flag) => (Flags & flag) != 0;

    private void Set(byte flag, bool on)
    {
        int place = Place;
        ref byte flags = ref place >= 0 ? ref _states!.FlagsAt(place) : ref _flags;
        flags = (byte)(on ? flags | flag : flags & ~flag);
    }

    /// <summary>Moves the record's values into <paramref name="states"/>: from now on they live there.</summary>
    /// <remarks>The record may be a copy of another unit's live record: its values are read, that unit keeps its own.</remarks>
    internal void Attach(UnitStates states, UnitViewController unit)
    {
        var owner = user;
        var flags = Flags;
        _handle = states.Add(unit, owner, flags);
        _states = states;
        _user = null;
        _flags = 0;
    }

    /// <summary>Takes the values back from the packed state, which drops the unit.</summary>
    internal void Detach()
    {
        var states = _states;
        if (states == null) return;
        int place = Place;
        if (place >= 0)
        {
            _user = states.OwnerAt(place);
            _flags = states.FlagsAt(place);
            states.Remove(_handle);
        }
        _states = null;
        _handle = default;
    }

    internal readonly UnitHandle Handle => _states == null ? default : _handle;
}
