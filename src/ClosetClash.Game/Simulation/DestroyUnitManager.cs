/*
 * A drained unit first leaves its user's list, then is announced through an event, may set off a
 * vibration and loot bags, and last goes back to its pool. A unit without a user goes straight to
 * the pool step.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Removes the units marked dead, once per frame in every state; the hub tells sound and effects.</summary>
public sealed class DestroyUnitManager : QueueSystem<DestroyUnitManager, UnitViewController>
{
    /// <summary>
    /// At the spawner's default delay of 0.1 s, the tenth bag comes at least 0.9 s after the first.
    /// </summary>
    public const int LootBagsPerUnit = 10;

    public DestroyUnitManager() : base(256) { }

    /// <summary>Units marked dead since the last drain.</summary>
    public RequestQueue<UnitViewController> DestroyedUnits => Queue;

    protected override void Handle(UnitViewController unit) => DestroyUnit(unit);

    public void DestroyUnit(UnitViewController unit)
    {
        var user = unit.data.user;
        if (user != null)
        {
            UnitUtils.Remove(user.data.units, unit);
            // Must come before the group flag is cleared below, as the event and the vibration
            // test both read it.
            GameEvents.Current.UnitDestroyed.Raise(new UnitDestroyed(unit, user, user.data.team, unit.transform.position, unit.data.isVisible, unit.data.isPartOfGroup));
            if (user.data.isPlayer && unit.data.isPartOfGroup) HapticsManager.instance?.PlayImpactVibrations(0.4f);
            if (GameplayConfiguration.instance is { SpawnLootBagsOnUnitKill: true }) SpawnLootBags(user);
            unit.data.isPartOfGroup = false;
        }
        var pools = PoolManager.instance!;
        // A unit the pool no longer counts as spawned is not despawned again.
        if (pools.UnitsPool.IsSpawned(unit.gameObject)) pools.UnitsPool.Despawn(unit.gameObject);
    }

    private static void SpawnLootBags(UserViewController owner)
    {
        var template = TemplateRegistry.Get(AssetsConfiguration.Require().LootBagSpawnerTemplate, "AssetsConfiguration.LootBagSpawnerTemplate");
        var level = LevelManager.instance;
        // The spawner stands at the leader's position, not where the unit fell.
        var obj = template.Instantiate(owner.transform.position, Quaternion.Identity, level?.transform);
        var spawner = obj.GetComponent<LootBagSpawner>();
        if (spawner == null) return;
        spawner.FlyToUser = owner.data.attackingUser;
        spawner.BagsToSpawn = LootBagsPerUnit;
    }
}
