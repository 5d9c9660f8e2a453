using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A unit of <paramref name="Owner"/>'s crowd left play where it stood; <paramref name="WasInGroup"/> when it walked in the group.</summary>
public readonly record struct UnitDestroyed(UnitViewController Unit, UserViewController Owner, TeamType Team, Vector3 Position, bool WasVisible, bool WasInGroup);
