using ClosetClash.Engine;

namespace ClosetClash.Game.Tests;

/// <summary>The main scene on a headless host, stepped into the menu with the first level built behind it.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int seed = 1, int frames = 1, string? contentRoot = null, string? dataDirectory = null)
    {
        Host = new GameHost(new GameHostOptions { Seed = seed, ContentRoot = contentRoot, DataDirectory = dataDirectory });
        Host.Build(() => MainScene.Build());
        Host.Step(frames);
    }

    public GameHost Host { get; }
    public GameManager Game => GameManager.instance!;
    public GameData Data => Game.GameData;
    public ConfigData Config => Data.configData!;
    public LevelManager Level => LevelManager.instance!;
    public PoolManager Pools => PoolManager.instance!;
    public LevelSpawnerManager Spawner => LevelSpawnerManager.instance!;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Removes the level built at start-up and builds <paramref name="definition"/> in its place.</summary>
    public LevelManager Replace(LevelDefinition definition)
    {
        Game.DestroyCurrentLevel();
        Host.Step();
        var root = LevelRootBuilder.Build(definition, "test");
        Game.currentLevel = root;
        Spawner.SetupSpawnedLevel(root);
        return root;
    }

    /// <summary>A small level: a spawn point and the given markers.</summary>
    public static LevelDefinition Definition(int bases, int neutrals, bool spawnPoint = true)
    {
        var towers = new List<TowerMarkerDefinition>();
        for (int i = 0; i < bases; i++) towers.Add(new TowerMarkerDefinition { Position = new Vector3(-16f + 4f * i, 0f, 20f), IsBase = true });
        for (int i = 0; i < neutrals; i++) towers.Add(new TowerMarkerDefinition { Position = new Vector3(-16f + 4f * i, 0f, 0f) });
        return new LevelDefinition
        {
            ClothesNeededInLvl = 10,
            MapSize = new Vector2(40f, 60f),
            PlayerSpawnPoint = spawnPoint ? new Vector3(0f, 0f, -20f) : null,
            Towers = towers.ToArray(),
        };
    }

    /// <summary>A unit of <paramref name="user"/> (or a neutral one) taken from the pool through the creation queue.</summary>
    public UnitViewController SpawnUnit(UserViewController? user, Vector3 position, bool inGroup = true)
    {
        var unit = ObjectUtils.CreateUnit(new UnitData { user = user, isPartOfGroup = inGroup }, position);
        UnitUtils.LinkUnit(user, unit);
        return unit;
    }

    public void Dispose() => Host.Dispose();
}
