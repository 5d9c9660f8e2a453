using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The game's systems in frame order: the main scene and every test world build them from this one list. The engine
/// runs each phase (FixedUpdate, Update, LateUpdate) in creation order, so a system's line here is its place in
/// every phase it takes part in. docs/architecture.md shows the same table; a test fails when the two disagree.
/// </summary>
/// <remarks>
/// To add a system: write its component (a <see cref="GameSystem{T}"/>, or a <see cref="QueueSystem{T, TRequest}"/>
/// for a request queue), then add one line here at the place in the frame it needs, and the same row to the table in
/// docs/architecture.md. <see cref="GameSystemEntry.Of{T}()"/> makes a root object named after the type; pass a
/// builder to <see cref="GameSystemEntry.Of{T}(Func{T})"/> when it needs more.
/// </remarks>
public static class GameSystems
{
    /// <summary>Every system, in frame order.</summary>
    public static readonly IReadOnlyList<GameSystemEntry> All = new[]
    {
        // The game flow first, so every later component can take the root record in its own Awake.
        GameSystemEntry.Of(MainScene.BuildGameManager),
        GameSystemEntry.Of<LevelSpawnerManager>(),
        GameSystemEntry.Of(GameCamera.Build),
        GameSystemEntry.Of(MainScene.BuildPools),
        GameSystemEntry.Of(MainScene.BuildBakedAnimations),
        GameSystemEntry.Of<InputController>(),
        GameSystemEntry.Of<CreateUnitManager>(),
        GameSystemEntry.Of<CaptureUnitManager>(),
        GameSystemEntry.Of<DestroyUnitManager>(),
        GameSystemEntry.Of<AIManager>(),
        GameSystemEntry.Of<TowerUnitCreationSystem>(),
        // Not a frame method: it rules each physics step's unit contacts right after the step.
        GameSystemEntry.Of<UnitContactManager>(),
        GameSystemEntry.Of<MoveUnitManager>(),
        GameSystemEntry.Of<TowerHealthManager>(),
        GameSystemEntry.Of<CaptureTowerManager>(),
        GameSystemEntry.Of<ClothCollectingManager>(),
        GameSystemEntry.Of<ClothAnimationManager>(),
        GameSystemEntry.Of<ClothRespawningManager>(),
        GameSystemEntry.Of<MoveHangerManager>(),
        GameSystemEntry.Of<RankingManager>(),
        GameSystemEntry.Of<UnitsVisualLevelManager>(),
        GameSystemEntry.Of<BagsManager>(),
        GameSystemEntry.Of<EntityViewManager>(),
        GameSystemEntry.Of<UnitWalkManager>(),
        GameSystemEntry.Of(MainScene.BuildEffects),
        GameSystemEntry.Of<HapticsManager>(),
        GameSystemEntry.Of<AudioManager>(),
        GameSystemEntry.Of(LevelEndScene.Build),
        // The input dispatcher before anything that asks whether this frame's press landed on a button.
        GameSystemEntry.Of(MainInterface.BuildEventSystem),
        GameSystemEntry.Of<GUISystem>(),
        GameSystemEntry.Of(MainInterface.Build),
        // Last, so it sees where the camera brain has put the camera this frame.
        GameSystemEntry.Of<SceneryFader>(),
    };

    /// <summary>Builds every system of the list, in order, into the current scene.</summary>
    public static void Build() => Build(static _ => true);

    /// <summary>Builds the systems of the list that <paramref name="include"/> picks, in list order (test worlds build a few).</summary>
    public static void Build(Func<GameSystemEntry, bool> include)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (include(all[i])) all[i].Create();
    }

    /// <summary>The entry of <paramref name="type"/>; an error names a type that is not in the list.</summary>
    public static GameSystemEntry Entry(Type type)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Type == type) return all[i];
        throw new ArgumentException($"{type.Name} is not in GameSystems.All.", nameof(type));
    }
}
