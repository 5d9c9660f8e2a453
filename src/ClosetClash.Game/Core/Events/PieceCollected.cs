using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// <paramref name="User"/> collected a piece at <paramref name="Position"/> and now has <paramref name="Collected"/>
/// pieces of the level's <paramref name="Needed"/>. <paramref name="Piece"/> is none when no piece was picked up: the
/// tutorial opponent's pretend collecting, or the screenshot override raising the count.
/// </summary>
public readonly record struct PieceCollected(UserViewController User, ClothViewController? Piece, TeamType Team, Vector3 Position, int Collected, int Needed);
