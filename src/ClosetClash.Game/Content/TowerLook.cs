/*
 * Gives a tower its box collider, then leaves everything visible to BuildModel.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Model, rings, bars and colliders of a house.</summary>
public static partial class TowerLook
{
    public static void Build(TowerViewController tower)
    {
        var box = tower.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(GamePhysics.HouseFootprint, 3f, GamePhysics.HouseFootprint);
        // Half the height of 3, so the box spans 0 to 3.
        box.center = new Vector3(0f, 1.5f, 0f);
        BuildModel(tower);
    }

    static partial void BuildModel(TowerViewController tower);
}
