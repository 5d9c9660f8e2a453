using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class UnitLook
{
    // The person itself is a pooled visual that the unit's visual controller puts on (UnitVisuals); the unit keeps
    // its shadow and its bag slots.
    static partial void BuildModel(UnitViewController unit)
    {
        var visual = unit.Visual!;
        var shadow = visual.gameObject.AddComponent<BlobShadow>();
        shadow.radius = 0.32f;
        // Far people draw their block look without a shadow.
        shadow.farDistance = QualitySettings.farDistance ?? OutfitMeshes.FarDistance;
        for (int i = 0; i < unit.BagsParents.Length; i++)
        {
            var bag = unit.BagsParents[i].gameObject.AddComponent<MeshRenderer>();
            bag.mesh = PropMeshes.Bag;
            // The slot exists from the start: painting a pooled unit's bags when it first plays then writes a
            // material, where a renderer without slots would have grown one in the middle of a fight.
            bag.sharedMaterial = GameMaterials.Of(Color.white);
            unit.BagsParents[i].localScale = new Vector3(0.6f);
        }
    }
}
