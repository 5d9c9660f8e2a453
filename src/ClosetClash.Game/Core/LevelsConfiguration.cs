using System.Text.Json.Serialization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The level list in play order and where the replay cycle starts.</summary>
public sealed class LevelsConfiguration : ConfigurationAsset<LevelsConfiguration>, ICheckedAsset
{
    /// <summary>A longer list is a mistake, and the replay arithmetic relies on lists far below the level cap.</summary>
    public const int MaxLevels = 10_000;

    /// <summary>Level template names (files under content/Levels/), in play order.</summary>
    [JsonRequired] public List<string> AllLevels = new();
    /// <summary>First level of the cycle replayed after the last one; at least 0 and below the level count.</summary>
    public int LevelRepeatStartIndex;

    public void Check(string file)
    {
        AssetRules.AtLeast(file, "$.AllLevels", AllLevels.Count, 1, "the level list is empty");
        AssetRules.InRange(file, "$.AllLevels", AllLevels.Count, 1, MaxLevels);
        for (int i = 0; i < AllLevels.Count; i++) AssetRules.FileName(file, $"$.AllLevels[{i}]", AllLevels[i]);
        AssetRules.InRange(file, "$.LevelRepeatStartIndex", LevelRepeatStartIndex, 0, AllLevels.Count - 1);
    }
}
