namespace ClosetClash.Game;

/// <summary>The level list in play order and where the replay cycle starts.</summary>
public sealed class LevelsConfiguration : ConfigurationAsset<LevelsConfiguration>
{
    /// <summary>Level template names (files under content/Levels/), in play order.</summary>
    public List<string> AllLevels = new();
    /// <summary>First level of the cycle replayed after the last one; at least 0 and below the level count.</summary>
    public int LevelRepeatStartIndex;
}
