using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

/// <summary>
/// A small headless level built in code for the simulation systems: the game-flow controller (held in
/// <see cref="GameState.Gameplay"/> without loading a level), the queues, the pools, a level root and whatever
/// leaders, units, houses and clothes a test adds. The systems come from <see cref="GameSystems"/> in its order: the
/// request queues, the unit contact rule and the entities' frame always, and whichever others the test names.
/// </summary>
internal sealed class SimWorld : IDisposable
{
    public readonly GameHost Host;
    public readonly GameManager Game;
    public readonly LevelManager Level;
    public readonly PoolManager Pools;
    public readonly CreateUnitManager Creator;
    public readonly CaptureUnitManager UnitCaptures;
    public readonly DestroyUnitManager Destroyer;
    public readonly CaptureTowerManager TowerCaptures;

    /// <summary>Systems every test world runs: the request queues and the entities' own frame.</summary>
    public static readonly Type[] BaseSystems =
    {
        typeof(CreateUnitManager), typeof(CaptureUnitManager), typeof(DestroyUnitManager), typeof(UnitContactManager),
        typeof(CaptureTowerManager), typeof(EntityViewManager),
    };

    private readonly Dictionary<Type, Component> _systems = new();

    public SimWorld(params Type[] systems) : this(1, null, systems) { }

    public SimWorld(int seed, params Type[] systems) : this(seed, null, systems) { }

    /// <param name="configure">Runs in the new game before the systems wake, for settings they read once.</param>
    public SimWorld(int seed, Action? configure, params Type[] systems)
    {
        Host = new GameHost(new GameHostOptions { Seed = seed });
        Host.MakeCurrent();
        var gameObject = new GameObject(nameof(GameManager));
        Game = gameObject.AddComponent<GameManager>();
        // Held in play by the test: no menu, no level loading.
        Game.enabled = false;
        Config.maxUnitCount = 250;
        EffectTemplates.RegisterAll();
        GameTemplates.RegisterAll();
        GamePhysics.Apply();

        var poolObject = new GameObject(nameof(PoolManager));
        Pools = poolObject.AddComponent<PoolManager>();
        Pools.UnitsPool = new ObjectPool(GameTemplates.Unit, poolObject.transform);
        Pools.ChangeParticlePool = new ObjectPool(EffectTemplates.Change, poolObject.transform);
        Pools.DissapearParticlePool = new ObjectPool(EffectTemplates.Dissapear, poolObject.transform);
        Pools.CollectParticlePool = new ObjectPool(EffectTemplates.Collect, poolObject.transform);
        UnitVisuals.FillPools(Pools, poolObject.transform, warmUp: false);
        new GameObject(nameof(HapticsManager)).AddComponent<HapticsManager>();

        configure?.Invoke();
        foreach (var type in systems) GameSystems.Entry(type); // an unknown type fails here, by name
        GameSystems.Build(entry =>
        {
            if (!BaseSystems.Contains(entry.Type) && !systems.Contains(entry.Type)) return false;
            return true;
        });
        foreach (var type in BaseSystems.Concat(systems)) _systems[type] = Find(type);
        UnitCaptures = System<CaptureUnitManager>();
        Creator = System<CreateUnitManager>();
        Destroyer = System<DestroyUnitManager>();
        TowerCaptures = System<CaptureTowerManager>();

        Level = new GameObject("Level").AddComponent<LevelManager>();
        Level.ClothesNeededInLvl = 12;
        Game.currentLevel = Level;
        Play();
    }

    public GameData Data => Game.GameData;
    public ConfigData Config => Game.GameData.configData!;

    public void Play() => Game.GameState = GameState.Gameplay;

    /// <summary>A system the world was built with.</summary>
    public T System<T>() where T : Component =>
        _systems.TryGetValue(typeof(T), out var system) ? (T)system : throw new InvalidOperationException($"This world was built without {typeof(T).Name}.");

    private Component Find(Type type)
    {
        foreach (var root in Host.Context.Scene.Roots)
            foreach (var c in root.Components)
                if (c.GetType() == type) return c;
        throw new InvalidOperationException($"{type.Name} was not built.");
    }

    public UserViewController AddUser(TeamType team, Vector3 position, bool isPlayer = false)
    {
        var user = ObjectUtils.CreateUser(new UserData { team = team, isPlayer = isPlayer, constantSpeed = Config.userSpeed }, position);
        Level.Users.Add(user);
        if (isPlayer) Level.Player = user;
        return user;
    }

    /// <summary>A unit out of the pool, linked to its owner (none for a neutral unit).</summary>
    public UnitViewController AddUnit(UserViewController? owner, Vector3 position, bool inGroup = true)
    {
        var unit = ObjectUtils.CreateUnit(new UnitData { user = owner, isPartOfGroup = inGroup && owner != null }, position);
        UnitUtils.LinkUnit(owner, unit);
        return unit;
    }

    public void AddUnits(UserViewController owner, int count, Vector3 position)
    {
        for (int i = 0; i < count; i++) AddUnit(owner, position);
    }

    public TowerViewController AddTower(Vector3 position, UserViewController? owner = null, int health = 1)
    {
        var tower = new GameObject("Tower").AddComponent<TowerViewController>();
        tower.transform.position = position;
        tower.Initialize(Data, new TowerData
        {
            controlingUser = owner,
            health = health,
            level = 1,
            requiredTimeForUnitCreation = Config.timeForUnitProduction,
        });
        owner?.data.towers.Add(tower);
        Level.Towers.Add(tower);
        return tower;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public int HapticsPlayed => Host.Context.Haptics.PlayedCount;

    public void Dispose() => Host.Dispose();
}
