using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Authored gameplay settings: team colours, camera curve, cloth pick-up rates, loot-bag switches.</summary>
public sealed class GameplayConfiguration : ConfigurationAsset<GameplayConfiguration>
{
    /// <summary>Level loading uses a level root already placed in the scene instead of spawning one.</summary>
    public bool DEBUG_LEVEL;
    /// <summary>Colour of each team by <see cref="TeamType"/> number; entry 0 serves houses without an owner.</summary>
    public Color[] UsersColors = Array.Empty<Color>();
    /// <summary>Clothes colour of opponents' units, entry 0 for <see cref="TeamType.RED"/> (team number − 2).</summary>
    public Color[] EnemyClothesMaterial = Array.Empty<Color>();
    /// <summary>Camera distance by the player's crowd size.</summary>
    public AnimationCurve PlayerUnitsToCameraDistance = new();
    /// <summary>Clothes a leader may pick per second before the per-unit share.</summary>
    public float ClothCollectionBase;
    /// <summary>Clothes per second added for each unit in the leader's formation.</summary>
    public float ClothCollectionPerUnit;
    public bool SpawnLootBagsOnUnitKill;
    public bool SpawnLootBagsOnUserKill;
    /// <summary>Easing of the highlight tool.</summary>
    public AnimationCurve AdHighlightAnimCurve = new();

    /// <summary>Maintenance: deletes the save file and every preference.</summary>
    public static void ClearAllGameFiles()
    {
        if (FileStore.Exists(PlayerProgressHelper.SaveFilePath)) File.Delete(PlayerProgressHelper.SaveFilePath);
        PlayerPrefs.DeleteAll();
        Debug.Log("All data cleared!");
    }
}
