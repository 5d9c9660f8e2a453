using System.Text.Json.Serialization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Authored gameplay settings: team colours, camera curve, cloth pick-up rates, loot-bag switches.</summary>
public sealed class GameplayConfiguration : ConfigurationAsset<GameplayConfiguration>, ICheckedAsset
{
    /// <summary>Team numbers in use, 0 (no owner) to <see cref="TeamType.BROWN"/>: each needs a colour.</summary>
    public const int TeamColourCount = (int)TeamType.BROWN + 1;
    /// <summary>Opponent teams, <see cref="TeamType.RED"/> to <see cref="TeamType.BROWN"/>: each needs a clothes colour.</summary>
    public const int OpponentColourCount = TeamType.BROWN - TeamType.RED + 1;
    /// <summary>More clothes per second than a level holds is no rate at all, only a typo.</summary>
    public const float MaxCollectionRate = 1000f;

    /// <summary>Level loading uses a level root already placed in the scene instead of spawning one.</summary>
    public bool DEBUG_LEVEL;
    /// <summary>Colour of each team by <see cref="TeamType"/> number; entry 0 serves houses without an owner.</summary>
    [JsonRequired] public Color[] UsersColors = Array.Empty<Color>();
    /// <summary>Clothes colour of opponents' units, entry 0 for <see cref="TeamType.RED"/> (team number − 2).</summary>
    [JsonRequired] public Color[] EnemyClothesMaterial = Array.Empty<Color>();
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

    public void Check(string file)
    {
        AssetRules.AtLeast(file, "$.UsersColors", UsersColors.Length, TeamColourCount, "every team number from 0 to 10 needs a colour");
        AssetRules.AtLeast(file, "$.EnemyClothesMaterial", EnemyClothesMaterial.Length, OpponentColourCount, "every opponent team from RED to BROWN needs a clothes colour");
        AssetRules.AtLeast(file, "$.PlayerUnitsToCameraDistance.keys", PlayerUnitsToCameraDistance.keys.Length, 1, "the camera distance needs a key");
        for (int i = 0; i < PlayerUnitsToCameraDistance.keys.Length; i++)
            AssetRules.InRange(file, $"$.PlayerUnitsToCameraDistance.keys[{i}].value", PlayerUnitsToCameraDistance.keys[i].value, 1f, 10_000f);
        AssetRules.InRange(file, "$.ClothCollectionBase", ClothCollectionBase, 0f, MaxCollectionRate);
        AssetRules.InRange(file, "$.ClothCollectionPerUnit", ClothCollectionPerUnit, 0f, MaxCollectionRate);
    }

    /// <summary>Maintenance: deletes the save file, the settings and every preference.</summary>
    public static void ClearAllGameFiles()
    {
        if (FileStore.Exists(PlayerProgressHelper.SaveFilePath)) File.Delete(PlayerProgressHelper.SaveFilePath);
        if (FileStore.Exists(GameSettingsStore.FilePath)) File.Delete(GameSettingsStore.FilePath);
        PlayerPrefs.DeleteAll();
        Debug.Log("All data cleared!");
    }
}
