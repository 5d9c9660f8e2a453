using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// <paramref name="House"/> now belongs to <paramref name="User"/>, who holds <paramref name="HouseCount"/> houses;
/// <paramref name="Previous"/> held it before (none when it was neutral). <paramref name="IsNew"/> when it joined the
/// user's list (false for a house the list already had); <paramref name="WasVisible"/> when within the player's view.
/// </summary>
public readonly record struct HouseCaptured(TowerViewController House, UserViewController User, UserViewController? Previous, TeamType Team, Vector3 Position, int HouseCount, bool IsNew, bool WasVisible);
