namespace ClosetClash.Game;

/// <summary>The player lost level <paramref name="Level"/>; <paramref name="PlayerEliminated"/> when its crowd was wiped out rather than outcollected.</summary>
public readonly record struct LevelLost(int Level, bool PlayerEliminated);
