using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Bench.Scenes;

/// <summary>
/// The benchmarks' fight: nine crowds at their caps and the neutral units on a large level (its side grows with the
/// square root of the scale, so the crowds' density stays put, unless the options fix it), every crowd walking into
/// the middle and fighting there.
/// The opponents' own loop is switched off: the benchmark steers every leader (<see cref="CrowdRefill"/>).
/// </summary>
/// <remarks>Build it, set up the benchmark's driver on <see cref="Level"/>, then call <see cref="Begin"/>.</remarks>
internal sealed class CrowdFight : IDisposable
{
    public const int Users = 9;
    public const int Cap = 250;
    public const int Neutrals = 250;

    public readonly GameHost Host;
    public readonly int Scale;
    public readonly LevelManager Level;
    public readonly GameManager Game;

    public CrowdFight(int scale, CrowdFightOptions options)
    {
        Scale = scale;
        Host = new GameHost(new GameHostOptions { Seed = 1 });
        GameManager? game = null;
        Host.Build(() =>
        {
            options.BeforeSystems?.Invoke();
            game = MainScene.Build();
            options.AfterSystems?.Invoke();
        });
        Host.Input.Script = options.Input;
        Game = game!;
        var config = Game.GameData.configData!;
        config.maxUnitCount = Cap * scale;
        // The shelves of a scene this size: a second of deaths, captures and pick-ups at the fronts.
        var pools = PoolManager.instance!;
        pools.UnitsPool.WarmUp((Users * Cap + Neutrals) * scale);
        WarmVisuals(pools, scale);
        pools.DissapearParticlePool.WarmUp(200 * scale);
        pools.ChangeParticlePool.WarmUp(20 * scale);
        pools.CollectParticlePool.WarmUp(20 * scale);
        if (options.WarmEffects)
        {
            for (int i = 0; i < 200 * scale; i++) pools.SpawnDissapearParticle(Vector3.Zero, null);
            for (int i = 0; i < 20 * scale; i++) pools.SpawnChangeParticle(Vector3.Zero, null);
            for (int i = 0; i < 20 * scale; i++) pools.SpawnCollectParticle(Vector3.Zero, null);
            Host.Step((int)(PoolManager.PARTICLE_LIFETIME * 60f) + 2);
        }

        // A large level in place of the first one.
        Game.DestroyCurrentLevel();
        Host.Step();
        Level = LevelRootBuilder.Build(Definition(scale, options.Clothes, options.MapSide), options.LevelName);
        Game.currentLevel = Level;
        LevelSpawnerManager.instance!.SetupSpawnedLevel(Level);
        Game.StartFirstLevel();
        Host.Step(3);
        if (Game.GameState != GameState.Gameplay) throw new InvalidOperationException("The bench level did not start: " + Game.GameState);
    }

    /// <summary>Every unit wears a visual from its team's pool, which the game fills for its own caps only: at ten
    /// times them the pools would grow, a visual now and then as the fronts press harder, for the whole run.</summary>
    private static void WarmVisuals(PoolManager pools, int scale)
    {
        var groups = pools.TeamVisualsPools;
        for (int g = 0; g < groups.Length; g++)
        {
            // Neutral units, the player's crowd (at every outfit level it may reach) and the other crowds (level 0).
            int units = g == 0 ? Neutrals : g == 1 ? Cap : (Users - 1) * Cap;
            var levels = groups[g].Pools;
            for (int level = 0; level < levels.Length; level++)
            {
                if (g != 1 && level > 0) continue;
                var pool = levels[level];
                int missing = units * scale * 11 / 10 - pool.FreeCount - pool.SpawnedCount;
                if (missing > 0) pool.WarmUp(missing);
            }
        }
    }

    public int UnitCap => Cap * Scale;
    public int NeutralCount => Neutrals * Scale;
    public int UnitsInPlay => PoolManager.instance!.UnitsPool.SpawnedCount;

    /// <summary>Hands the leaders to the benchmark, fills every crowd and the neutral units, and lets the fronts meet.</summary>
    public void Begin()
    {
        AIManager.instance!.enabled = false;
        CrowdRefill.Reserve(UnitCap, NeutralCount);
        Host.Step(5);
    }

    /// <summary>Steers the leaders and refills the crowds; the benchmark's driver calls it once a frame.</summary>
    public void Refill() => CrowdRefill.Run(Level, UnitCap, NeutralCount);

    private static LevelDefinition Definition(int scale, bool clothes, float? mapSide)
    {
        float side = mapSide ?? 240f * MathF.Sqrt(scale);
        float half = side * 0.5f;
        var towers = new List<TowerMarkerDefinition>();
        for (int i = 0; i < Users - 1; i++)
        {
            float a = MathF.Tau * (i + 1) / Users;
            towers.Add(new TowerMarkerDefinition { Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (24f * MathF.Sqrt(scale)), IsBase = true });
        }
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 16;
            towers.Add(new TowerMarkerDefinition { Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (half * 0.5f) });
        }
        var hangers = new List<HangerDefinition>();
        var cloth = new List<ClothDefinition>();
        for (int i = 0; i < 24; i++)
        {
            float a = MathF.Tau * i / 24;
            var p = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (half * 0.65f);
            hangers.Add(new HangerDefinition { Position = p, Yaw = a * MathEx.Rad2Deg, Clothes = new ClothKind[4] });
            if (clothes) cloth.Add(new ClothDefinition { Position = p * 0.5f, Kind = ClothKind.Hat });
        }
        return new LevelDefinition
        {
            ClothesNeededInLvl = 1_000_000,
            MapSize = new Vector2(side, side),
            PlayerSpawnPoint = new Vector3(0f, 0f, 24f * MathF.Sqrt(scale)),
            Towers = towers.ToArray(),
            Hangers = hangers.ToArray(),
            Clothes = cloth.ToArray(),
        };
    }

    public void Dispose() => Host.Dispose();
}
