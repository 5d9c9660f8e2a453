using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Builds the game's main scene in code: the game-flow controller first, then the core systems.</summary>
public static class MainScene
{
    public const int ChangeParticleWarmUp = 16;
    public const int DissapearParticleWarmUp = 32;
    public const int CollectParticleWarmUp = 16;
    public const int UnitWarmUp = 600;
    public const int TowerWarmUp = 16;

    /// <summary>Puts the main scene into the current engine context and returns its game-flow controller.</summary>
    public static GameManager Build()
    {
        // First, so that every later component can take the root record in its own Awake.
        var gameManager = new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        gameManager.tag = Tags.GAME_CONTROLLER;

        new GameObject(nameof(LevelSpawnerManager)).AddComponent<LevelSpawnerManager>();
        GamePhysics.Apply();
        GameCamera.Build();
        BuildPools();
        BuildSystems();
        BuildEffects();
        new GameObject(nameof(HapticsManager)).AddComponent<HapticsManager>();
        LevelEndScene.Build();
        MainInterface.Build();
        return gameManager;
    }

    /// <summary>The simulation's system components, one of each; they update in this order (docs/architecture.md).</summary>
    private static void BuildSystems()
    {
        new GameObject(nameof(InputController)).AddComponent<InputController>();
        new GameObject(nameof(CreateUnitManager)).AddComponent<CreateUnitManager>();
        new GameObject(nameof(CaptureUnitManager)).AddComponent<CaptureUnitManager>();
        new GameObject(nameof(DestroyUnitManager)).AddComponent<DestroyUnitManager>();
        new GameObject(nameof(TowerUnitCreationSystem)).AddComponent<TowerUnitCreationSystem>();
        new GameObject(nameof(MoveUnitManager)).AddComponent<MoveUnitManager>();
        new GameObject(nameof(TowerHealthManager)).AddComponent<TowerHealthManager>();
        new GameObject(nameof(CaptureTowerManager)).AddComponent<CaptureTowerManager>();
        new GameObject(nameof(ClothCollectingManager)).AddComponent<ClothCollectingManager>();
        new GameObject(nameof(ClothAnimationManager)).AddComponent<ClothAnimationManager>();
        new GameObject(nameof(ClothRespawningManager)).AddComponent<ClothRespawningManager>();
        new GameObject(nameof(MoveHangerManager)).AddComponent<MoveHangerManager>();
        new GameObject(nameof(RankingManager)).AddComponent<RankingManager>();
        new GameObject(nameof(UnitsVisualLevelManager)).AddComponent<UnitsVisualLevelManager>();
        new GameObject(nameof(UnitWalkManager)).AddComponent<UnitWalkManager>();
    }

    private static void BuildPools()
    {
        EffectTemplates.RegisterAll();
        GameTemplates.RegisterAll();
        var obj = new GameObject(nameof(PoolManager));
        var pools = obj.AddComponent<PoolManager>();
        // Warmed up so building a level and its first minutes of play take units from the shelf.
        pools.UnitsPool = new ObjectPool(GameTemplates.Unit, obj.transform, UnitWarmUp);
        pools.TowersPool = new ObjectPool(GameTemplates.Tower, obj.transform, TowerWarmUp);
        pools.ChangeParticlePool = new ObjectPool(EffectTemplates.Change, obj.transform, ChangeParticleWarmUp);
        pools.DissapearParticlePool = new ObjectPool(EffectTemplates.Dissapear, obj.transform, DissapearParticleWarmUp);
        pools.CollectParticlePool = new ObjectPool(EffectTemplates.Collect, obj.transform, CollectParticleWarmUp);
    }

    private static void BuildEffects()
    {
        var obj = new GameObject(nameof(EffectsManager));
        var effects = obj.AddComponent<EffectsManager>();
        effects.Shake = AddImpulse(obj.transform, "Shake", amplitude: 0.25f, duration: 0.2f);
        effects.BigShake = AddImpulse(obj.transform, "BigShake", amplitude: 0.6f, duration: 0.35f);
    }

    private static ImpulseSource AddImpulse(Transform parent, string name, float amplitude, float duration)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        var source = obj.AddComponent<ImpulseSource>();
        source.amplitude = amplitude;
        source.duration = duration;
        return source;
    }
}
