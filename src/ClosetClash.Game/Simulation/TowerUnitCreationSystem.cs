using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>House production: every physics step during play each house's timer runs, and a full timer requests a unit.</summary>
public sealed class TowerUnitCreationSystem : GameSystem<TowerUnitCreationSystem>, IFixedUpdate
{
    /// <summary>A neutral house's unit lands this far from it on each horizontal axis, at most.</summary>
    public const float NeutralScatter = 2f;

    void IFixedUpdate.FixedUpdate()
    {
        var level = ActiveLevel();
        var creator = CreateUnitManager.instance;
        if (level == null || creator == null) return;
        Produce(level.Towers, creator.UnitsToCreate, Time.fixedDeltaTime);
    }

    /// <summary>Advances every house's timer by one step and queues a unit for each that is due.</summary>
    public static void Produce(List<TowerViewController> towers, RequestQueue<CreateUnitData> queue, float step)
    {
        for (int i = 0; i < towers.Count; i++)
        {
            var tower = towers[i];
            ref var d = ref tower.data;
            d.unitTimer += step;
            if (d.requiredTimeForUnitCreation > d.unitTimer) continue;
            var pos = tower.transform.position;
            if (d.controlingUser == null)
            {
                pos.X += Random.Range(-NeutralScatter, NeutralScatter);
                pos.Z += Random.Range(-NeutralScatter, NeutralScatter);
            }
            queue.Add(new CreateUnitData(pos, new UnitData { user = d.controlingUser }));
            d.unitTimer = 0f;
        }
    }
}
