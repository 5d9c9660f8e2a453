using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Builds levels from their templates.</summary>
public sealed partial class LevelSpawnerManager : SingletonBehaviour<LevelSpawnerManager>
{
    /// <summary>Builds level <paramref name="levelIndex"/> of the level list and returns its root.</summary>
    /// <remarks>For now the root is empty: houses, leaders and clothes come with the level templates.</remarks>
    public LevelManager SpawnLevel(int levelIndex, int reapitingTimes)
    {
        var root = new GameObject("Level " + (levelIndex + 1)).AddComponent<LevelManager>();
        root.ReapitingLevelIndex = reapitingTimes;
        SetupSpawnedLevel(root);
        return root;
    }

    /// <summary>Places houses, leaders and clothes of a level root already in the scene.</summary>
    public void SetupSpawnedLevel(LevelManager levelManager)
    {
    }
}
