using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class UnitLook
{
    public const float ModelScale = 0.9f;

    static partial void BuildModel(UnitViewController unit)
    {
        var visual = unit.Visual!;
        var model = GameTemplates.Child("Model", visual);
        model.localScale = new Vector3(ModelScale);
        var renderer = model.gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = Meshes.PersonIdle;
        renderer.sharedMaterials = new Material?[] { GameMaterials.Team(TeamType.NONE), GameMaterials.Skin };
        visual.gameObject.AddComponent<BlobShadow>().radius = 0.32f;
        unit.VisualController!.Renderer = renderer;
        for (int i = 0; i < unit.BagsParents.Length; i++)
        {
            var bag = unit.BagsParents[i].gameObject.AddComponent<MeshRenderer>();
            bag.mesh = Meshes.Bag;
            // The slot exists from the start: painting a pooled unit's bags when it first plays then writes a
            // material, where a renderer without slots would have grown one in the middle of a fight.
            bag.sharedMaterial = GameMaterials.Of(Color.white);
            unit.BagsParents[i].localScale = new Vector3(0.6f);
        }
    }
}
