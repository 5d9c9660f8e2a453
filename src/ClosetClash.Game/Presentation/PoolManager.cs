using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The object pools of units, houses, unit visuals and the three one-shot effects; the effects play on the events of
/// the game's hub (a unit joining or destroyed, a house taken, a piece collected, the player's outfit going up).
/// </summary>
public sealed class PoolManager : SingletonBehaviour<PoolManager>
{
    public const float PARTICLE_LIFETIME = 1f;

    public ObjectPool UnitsPool = null!;
    public ObjectPool TowersPool = null!;
    /// <summary>Played when a unit or house changes owner.</summary>
    public ObjectPool ChangeParticlePool = null!;
    /// <summary>Played when a unit is destroyed.</summary>
    public ObjectPool DissapearParticlePool = null!;
    /// <summary>Played when a piece of clothing is collected.</summary>
    public ObjectPool CollectParticlePool = null!;
    /// <summary>0: units without a team; 1: the player's team; 2: every other team.</summary>
    public VisualsPools[] TeamVisualsPools = Array.Empty<VisualsPools>();

    private readonly GameEventHandler<NeutralJoined> _onJoined;
    private readonly GameEventHandler<UnitDestroyed> _onDestroyed;
    private readonly GameEventHandler<HouseCaptured> _onCaptured;
    private readonly GameEventHandler<PieceCollected> _onCollected;
    private readonly GameEventHandler<OutfitLevelUp> _onLevelUp;
    private GameEvents? _events;

    public PoolManager()
    {
        _onJoined = OnNeutralJoined;
        _onDestroyed = OnUnitDestroyed;
        _onCaptured = OnHouseCaptured;
        _onCollected = OnPieceCollected;
        _onLevelUp = OnLevelUp;
    }

    protected override void OnEnable()
    {
        _events = GameEvents.Current;
        _events.NeutralJoined.Subscribe(_onJoined);
        _events.UnitDestroyed.Subscribe(_onDestroyed);
        _events.HouseCaptured.Subscribe(_onCaptured);
        _events.PieceCollected.Subscribe(_onCollected);
        _events.OutfitLevelUp.Subscribe(_onLevelUp);
    }

    protected override void OnDisable()
    {
        if (_events == null) return;
        _events.NeutralJoined.Unsubscribe(_onJoined);
        _events.UnitDestroyed.Unsubscribe(_onDestroyed);
        _events.HouseCaptured.Unsubscribe(_onCaptured);
        _events.PieceCollected.Unsubscribe(_onCollected);
        _events.OutfitLevelUp.Unsubscribe(_onLevelUp);
        _events = null;
    }

    // The burst sits on the unit, so it follows it into the crowd.
    private void OnNeutralJoined(in NeutralJoined e) => SpawnChangeParticle(e.Position, e.Unit.transform, e.Team);

    private void OnUnitDestroyed(in UnitDestroyed e)
    {
        if (e.WasVisible) SpawnDissapearParticle(e.Position, null, e.Team);
    }

    private void OnHouseCaptured(in HouseCaptured e)
    {
        if (e.WasVisible) SpawnChangeParticle(e.Position, null, e.Team);
    }

    private void OnPieceCollected(in PieceCollected e)
    {
        if (e.Piece != null) SpawnCollectParticle(e.Position, e.Piece.Parent);
    }

    // Bigger crowds get a wider and denser burst.
    private void OnLevelUp(in OutfitLevelUp e)
    {
        var template = TemplateRegistry.Get(AssetsConfiguration.Require().LevelUpParticleTemplate, "AssetsConfiguration.LevelUpParticleTemplate");
        SpawnLevelUpBurst(template, e.Position, ClothUtils.PickupRadius(e.User.data.orbit));
    }

    public void SpawnChangeParticle(Vector3 position, Transform? parent) => SpawnParticle(ChangeParticlePool, position, parent);

    public void SpawnDissapearParticle(Vector3 position, Transform? parent) => SpawnParticle(DissapearParticlePool, position, parent);

    public void SpawnCollectParticle(Vector3 position, Transform? parent) => SpawnParticle(CollectParticlePool, position, parent);

    /// <summary>The owner-change burst in the colours of <paramref name="team"/>, the new owner.</summary>
    public void SpawnChangeParticle(Vector3 position, Transform? parent, TeamType team) =>
        Tint(SpawnParticle(ChangeParticlePool, position, parent), team);

    /// <summary>The burst of a destroyed unit in the colours of its <paramref name="team"/>.</summary>
    public void SpawnDissapearParticle(Vector3 position, Transform? parent, TeamType team) =>
        Tint(SpawnParticle(DissapearParticlePool, position, parent), team);

    private static void Tint(GameObject effect, TeamType team)
    {
        var particles = effect.GetComponent<ParticleSystem>();
        if (particles != null) particles.startColor = UserUtils.GetUserUIColor(team).WithAlpha(1f);
    }

    private ObjectPool? _levelUpPool;
    private int _levelUpBurst;

    /// <summary>
    /// The player's outfit level-up burst from <paramref name="template"/> (the one the assets configuration names),
    /// its burst scaled by <paramref name="radius"/>. Pooled like the other one-shot effects, so a level-up in play
    /// builds nothing; a template other than the one warmed gets its own pool on first use.
    /// </summary>
    public ParticleSystem SpawnLevelUpBurst(ObjectTemplate template, Vector3 position, float radius)
    {
        if (_levelUpPool?.Template != template) WarmLevelUpBurst(template);
        var particles = SpawnParticle(_levelUpPool!, position, null).GetComponentInChildren<ParticleSystem>()!;
        particles.shapeRadius = radius;
        particles.burstCount = (int)MathF.Round(_levelUpBurst * radius);
        return particles;
    }

    /// <summary>Makes the level-up burst's pool ahead, with one parked copy.</summary>
    public void WarmLevelUpBurst(ObjectTemplate template)
    {
        var pool = new ObjectPool(template, transform);
        // A copy's count is scaled each time it plays: keep the template's own.
        var copy = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        var particles = copy.GetComponentInChildren<ParticleSystem>()
                        ?? throw new InvalidOperationException($"The object template '{template.Name}' has no {nameof(ParticleSystem)}.");
        _levelUpBurst = particles.burstCount;
        pool.Despawn(copy);
        _levelUpPool = pool;
    }

    /// <summary>A unit visual of a team number and visual level; the caller parents and places it.</summary>
    public GameObject GetUnitVisual(int team, int level) =>
        TeamVisualsPools[Math.Min(team, 2)].Pools[level].Spawn(Vector3.Zero, Quaternion.Identity);

    /// <summary>Returns a visual to the pool it came from, at once.</summary>
    public void DespawnVisual(GameObject visual)
    {
        for (int i = 0; i < TeamVisualsPools.Length; i++)
        {
            var pools = TeamVisualsPools[i].Pools;
            for (int j = 0; j < pools.Length; j++)
            {
                if (!pools[j].IsSpawned(visual)) continue;
                pools[j].Despawn(visual);
                return;
            }
        }
        throw new InvalidOperationException($"'{visual.name}' is not a unit visual out of a visual pool.");
    }

    private static GameObject SpawnParticle(ObjectPool pool, Vector3 position, Transform? parent)
    {
        var effect = pool.Spawn(position, Quaternion.Identity, parent);
        pool.Despawn(effect, PARTICLE_LIFETIME);
        return effect;
    }
}
