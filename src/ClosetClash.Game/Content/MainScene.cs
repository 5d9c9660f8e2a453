/*
 * Creates the scene's game manager, object pools, baked animations and camera-shake effects. Build
 * applies the physics settings, lets GameSystems create the systems, then hands back the
 * GameManager that registered itself as the instance. Each internal builder makes one named
 * object, wires up its main component and returns that component.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Builds the game's main scene in code: the layer settings, then every system of <see cref="GameSystems"/> in frame order.</summary>
public static class MainScene
{
    /// <summary>
    /// The warm-up counts are handed to the ObjectPool constructors in BuildPools, one count for
    /// each pool built there directly.
    /// </summary>
    public const int ChangeParticleWarmUp = 16;
    public const int DissapearParticleWarmUp = 32;
    public const int CollectParticleWarmUp = 16;
    public const int UnitWarmUp = 600;
    public const int TowerWarmUp = 16;

    /// <summary>Puts the main scene into the current engine context and returns its game-flow controller.</summary>
    public static GameManager Build()
    {
        GamePhysics.Apply();
        GameSystems.Build();
        // Depends on GameSystems.Build having created a GameManager; without one the scene fails
        // here rather than returning null to the caller.
        return GameManager.instance ?? throw new InvalidOperationException("GameSystems.All has no GameManager.");
    }

    internal static GameManager BuildGameManager()
    {
        var gameManager = new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        gameManager.tag = Tags.GAME_CONTROLLER;
        gameManager.gameObject.AddComponent<ProfileTracker>();
        return gameManager;
    }

    internal static PoolManager BuildPools()
    {
        // Both sets of templates are registered before any pool is made, because the pools below
        // take their templates from these two classes.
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
        pools.WarmLevelUpBurst(GameTemplates.LevelUpParticle);
        // The pools' own object is passed as the parent here too, as it is for the pools above, so
        // pooled objects share one root.
        UnitVisuals.FillPools(pools, obj.transform);
        obj.AddComponent<VisualsWarmUp>();
        obj.AddComponent<WardrobeDresser>();
        return pools;
    }

    internal static BakedAnimationManager BuildBakedAnimations()
    {
        var manager = new GameObject(nameof(BakedAnimationManager)).AddComponent<BakedAnimationManager>();
        manager.controllers = UnitVisuals.Sources();
        return manager;
    }

    internal static EffectsManager BuildEffects()
    {
        var obj = new GameObject(nameof(EffectsManager));
        var effects = obj.AddComponent<EffectsManager>();
        // Two separate sources let a light and a heavy shake keep their own settings: the big one
        // is 0.6 against 0.25 in strength and lasts 0.35 against 0.2.
        effects.Shake = AddImpulse(obj.transform, "Shake", amplitude: 0.25f, duration: 0.2f);
        effects.BigShake = AddImpulse(obj.transform, "BigShake", amplitude: 0.6f, duration: 0.35f);
        return effects;
    }

    private static ImpulseSource AddImpulse(Transform parent, string name, float amplitude, float duration)
    {
        var obj = new GameObject(name);
        // Passing false keeps the new object's local transform, so the source sits exactly at its
        // parent.
        obj.transform.SetParent(parent, false);
        var source = obj.AddComponent<ImpulseSource>();
        source.amplitude = amplitude;
        source.duration = duration;
        return source;
    }
}
