using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary><paramref name="User"/> no longer holds <paramref name="House"/> and keeps <paramref name="HouseCount"/> houses.</summary>
public readonly record struct HouseLost(TowerViewController House, UserViewController User, TeamType Team, Vector3 Position, int HouseCount);
