using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary><paramref name="User"/>'s outfit went from <paramref name="Previous"/> to <paramref name="Level"/> (one burst however far).</summary>
public readonly record struct OutfitLevelUp(UserViewController User, TeamType Team, Vector3 Position, int Level, int Previous);
