namespace ClosetClash.Game;

/// <summary>The player won level <paramref name="Level"/> (the number played, from 0) after <paramref name="Seconds"/> of play.</summary>
public readonly record struct LevelWon(int Level, float Seconds);
