namespace ClosetClash.Game;

/// <summary>A unit in play in <see cref="UnitStates"/>: an entry of its handle table and that entry's generation.</summary>
/// <remarks>It stays good while the unit plays, however the packed arrays are repacked; once the unit goes back to
/// its pool the entry's generation moves on and a kept handle resolves to nothing. <c>default</c> names no unit.</remarks>
public readonly record struct UnitHandle(int index, int generation)
{
    public bool isSome => generation != 0;
}
