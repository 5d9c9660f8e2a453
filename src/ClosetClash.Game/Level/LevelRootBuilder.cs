using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Builds the object tree of a level root from its definition.</summary>
/// <remarks>The tree is built switched off and switched on at the end, so the root gathers its clothes once all are in place.</remarks>
public static class LevelRootBuilder
{
    public static LevelManager Build(LevelDefinition d, string name)
    {
        var root = new GameObject("Level " + name);
        root.SetActive(false);
        var t = root.transform;

        var scenery = Child("Scenery", t);
        LevelScenery.BuildGround(d, scenery);
        LevelScenery.BuildBoundary(d, scenery);
        for (int i = 0; i < d.Walls.Length; i++) LevelScenery.BuildWall(d.Walls[i], scenery);
        for (int i = 0; i < d.Decorations.Length; i++) LevelScenery.BuildDecoration(d.Decorations[i], scenery);

        Transform? spawn = null;
        if (d.PlayerSpawnPoint is Vector3 p)
        {
            spawn = Child("PlayerSpawnPoint", t);
            spawn.localPosition = p;
        }

        var markers = Child("Towers", t);
        for (int i = 0; i < d.Towers.Length; i++)
        {
            var marker = Child("Tower " + (i + 1), markers);
            marker.localPosition = d.Towers[i].Position;
            marker.gameObject.AddComponent<TowerLE>().isBase = d.Towers[i].IsBase;
        }

        var clothes = Child("Clothes", t);
        for (int i = 0; i < d.Hangers.Length; i++) LevelClothes.BuildHanger(d.Hangers[i], clothes);
        for (int i = 0; i < d.Clothes.Length; i++) LevelClothes.BuildLooseCloth(d.Clothes[i], clothes);

        var level = root.AddComponent<LevelManager>();
        level.ClothesNeededInLvl = d.ClothesNeededInLvl;
        level.TowersMaterial = d.TowersMaterial;
        level.PlayerSpawnPoint = spawn;
        level.HandicapAi = d.HandicapAi;
        level.AiHandicap = new AiHandicap
        {
            TowerSpawnTimeMultiplier = d.AiHandicap.TowerSpawnTimeMultiplier,
            UnitWaitTime = d.AiHandicap.UnitWaitTime,
            ClothWaitTime = d.AiHandicap.ClothWaitTime,
        };
        level.IsSpecialAI = d.IsSpecialAI;
        // The one scripted opponent the game has: a level that leaves the general logic off runs the tutorial's.
        if (d.IsSpecialAI) root.AddComponent<Level_01_TutorialAI>();
        level.MapSize = d.MapSize;
        root.SetActive(true);
        return level;
    }

    internal static Transform Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
