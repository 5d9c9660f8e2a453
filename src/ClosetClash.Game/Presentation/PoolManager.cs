using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The object pools of units, houses, unit visuals and the three one-shot effects.</summary>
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
