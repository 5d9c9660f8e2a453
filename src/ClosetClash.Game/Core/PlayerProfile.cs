namespace ClosetClash.Game;

/// <summary>What the player has done and owns beyond the save's progress: "profile.json" in the data folder, read and
/// written by <see cref="ProfileStore"/>. Stored fields are written in declaration order.</summary>
public sealed class PlayerProfile
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;
    public ProfileStatistics statistics = new();
    public ProfileAchievements achievements = new();
    public WardrobeState wardrobe = new();
}
