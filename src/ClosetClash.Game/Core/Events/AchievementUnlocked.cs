namespace ClosetClash.Game;

/// <summary><paramref name="Achievement"/> was unlocked just now (it is already in the profile).</summary>
public readonly record struct AchievementUnlocked(AchievementDefinition Achievement);
