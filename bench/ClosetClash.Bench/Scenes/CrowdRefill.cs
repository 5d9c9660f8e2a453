using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Bench.Scenes;

/// <summary>Keeps the fight going: leaders face the middle, the player walks too, and each crowd gets back what it
/// lost, behind its leader; the neutral units are topped up anywhere on the level, and neutral houses make none.</summary>
/// <remarks>Every crowd is steered into the middle, so none captures the neutral units a neutral house would make:
/// the units in play would grow without end, and the pools with them (bytes in a frame that are the scene's, not the
/// game's).</remarks>
internal static class CrowdRefill
{
    /// <summary>Room in the creation queue for the most one frame can ask for, so it does not grow while measured.</summary>
    public static void Reserve(int cap, int neutrals)
    {
        var creator = CreateUnitManager.instance!;
        creator.UnitsToCreate.Capacity = Math.Max(creator.UnitsToCreate.Capacity, 9 * cap / 50 + neutrals + 64);
    }

    public static void Run(LevelManager level, int cap, int neutrals)
    {
        var users = level.Users;
        var queue = CreateUnitManager.instance!.UnitsToCreate;
        float half = level.MapSize.X * 0.5f;
        int owned = 0;
        for (int u = 0; u < users.Count; u++)
        {
            var user = users[u];
            var data = user.data;
            owned += data.units.Count;
            if (data.isDead) continue;
            var t = user.transform;
            var toMiddle = (-t.position).noY();
            if (toMiddle.LengthSquared() > 1f) t.rotation = MathEx.LookRotation(toMiddle);
            if (data.isPlayer) data.speed = data.constantSpeed;
            int missing = Math.Min(cap - data.units.Count, Math.Max(4, cap / 50));
            var behind = t.position - t.forward * MovementUtils.IndicatorDistance((int)data.orbit);
            for (int i = 0; i < missing; i++)
            {
                var offset = Random.insideUnitCircle * (1f + data.orbit);
                queue.Add(new CreateUnitData(behind + new Vector3(offset.X, 0f, offset.Y), new UnitData { user = user, isPartOfGroup = true }));
            }
        }
        var towers = level.Towers;
        for (int i = 0; i < towers.Count; i++)
        {
            ref var house = ref towers[i].data;
            if (house.controlingUser == null) house.requiredTimeForUnitCreation = float.PositiveInfinity;
        }
        int neutral = PoolManager.instance!.UnitsPool.SpawnedCount - owned;
        for (int i = neutral; i < neutrals; i++)
        {
            var p = Random.insideUnitCircle * (half * 0.9f);
            queue.Add(new CreateUnitData(new Vector3(p.X, 0f, p.Y), new UnitData()));
        }
    }
}
