using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The pooled unit visuals: one template per team group (no team, the player's, every other) and outfit level.</summary>
/// <remarks>
/// A visual is a pose renderer (clothes in slot 0, fixed colours in slot 1) and its baked animations, walk first, then
/// idle, then (for the player's crowd only, the one that can win) the dance. Opponents share the third group and get
/// their team's clothes material when they put a visual on.
/// </remarks>
public static class UnitVisuals
{
    public const int Groups = 3;
    /// <summary>Visuals made before the first frame per group at level 0 (neutral people, the player's first crowd, the
    /// opponents'): enough for a level's start; <see cref="VisualsWarmUp"/> makes the rest over the next frames.</summary>
    public static readonly int[] WarmUp = { 48, 16, 48 };

    private static readonly ObjectTemplate[,] _templates = BuildTemplates();

    public static ObjectTemplate Template(int group, int level) => _templates[group, level];

    /// <summary>The clothes a visual of <paramref name="group"/> comes with.</summary>
    public static Material Clothes(int group) => GameMaterials.Team(group switch
    {
        0 => TeamType.NONE,
        1 => TeamType.BLUE,
        _ => TeamType.RED,
    });

    /// <summary>The white material under the parts in fixed colours (skin, hair, denim, shoes).</summary>
    public static Material Fixed => GameMaterials.Of(Color.white);

    /// <summary>Fills <see cref="PoolManager.TeamVisualsPools"/>; parked copies wait under <paramref name="parkParent"/>.</summary>
    /// <param name="warmUp">Make the level-0 visuals ahead (a test scene of a few units skips it).</param>
    public static void FillPools(PoolManager pools, Transform parkParent, bool warmUp = true)
    {
        pools.TeamVisualsPools = new VisualsPools[Groups];
        for (int g = 0; g < Groups; g++)
        {
            var levelPools = new ObjectPool[OutfitMeshes.Levels];
            for (int level = 0; level < levelPools.Length; level++)
                levelPools[level] = new ObjectPool(_templates[g, level], parkParent, warmUp && level == 0 ? WarmUp[g] : 0);
            pools.TeamVisualsPools[g] = new VisualsPools { Pools = levelPools };
        }
    }

    /// <summary>Every baked pose sequence by name, for <see cref="BakedAnimationManager"/>.</summary>
    public static BakedAnimationSource[] Sources()
    {
        var sources = new List<BakedAnimationSource>();
        for (int level = 0; level < OutfitMeshes.Levels; level++)
            foreach (var animation in new[] { UnitAnimation.Walk, UnitAnimation.Idle, UnitAnimation.Dance })
            {
                int l = level;
                var a = animation;
                sources.Add(new BakedAnimationSource(OutfitMeshes.AnimationId(level, animation), () => OutfitMeshes.Poses(l, a)));
            }
        return sources.ToArray();
    }

    private static ObjectTemplate[,] BuildTemplates()
    {
        var templates = new ObjectTemplate[Groups, OutfitMeshes.Levels];
        for (int g = 0; g < Groups; g++)
            for (int level = 0; level < OutfitMeshes.Levels; level++)
            {
                int group = g, lvl = level;
                templates[g, level] = new ObjectTemplate($"UnitVisual G{g} L{level}", () => Build(group, lvl));
            }
        return templates;
    }

    private static GameObject Build(int group, int level)
    {
        // The renderer sits on the visual's root at the unit's own pose (the meshes carry their scale), so its world
        // matrix is the unit's.
        var root = new GameObject($"UnitVisual G{group} L{level}");
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = OutfitMeshes.Poses(level, UnitAnimation.Idle)[0];
        renderer.sharedMaterials = new Material?[] { Clothes(group), Fixed };
        Animation(root.transform, renderer, level, UnitAnimation.Walk);
        Animation(root.transform, renderer, level, UnitAnimation.Idle);
        if (group == 1) Animation(root.transform, renderer, level, UnitAnimation.Dance);
        return root;
    }

    private static void Animation(Transform root, MeshRenderer renderer, int level, UnitAnimation animation)
    {
        var obj = GameTemplates.Child(animation.ToString(), root);
        var baked = obj.gameObject.AddComponent<BakedAnimation>();
        baked.animationId = OutfitMeshes.AnimationId(level, animation);
        baked.framesPerSecond = OutfitMeshes.PosesPerSecond;
        baked.Frames = OutfitMeshes.Poses(level, animation);
        baked.Renderer = renderer;
        baked.ClothesRenderers = new[] { renderer };
    }
}
