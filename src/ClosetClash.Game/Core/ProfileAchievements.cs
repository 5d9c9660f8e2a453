namespace ClosetClash.Game;

/// <summary>The profile's "achievements" section: what is unlocked. Progress toward the rest is read from the statistics.</summary>
public sealed class ProfileAchievements
{
    /// <summary>Ids of the unlocked achievements, in the order they were unlocked.</summary>
    public List<string> unlocked = new();

    public bool IsUnlocked(string id) => unlocked.Contains(id);
}
