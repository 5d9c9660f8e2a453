using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// During play, drains every house that an enemy group stands in and heals every owned house left alone; a house
/// drained to 0 is queued for capture by its attacker. Also decides which houses the player can see.
/// </summary>
public sealed class TowerHealthManager : GameSystem<TowerHealthManager>, IUpdate
{
    /// <summary>Room for every unit that fits in a house's radius, so an attacker is never crowded out by defenders.</summary>
    public const int HitBufferSize = 1024;

    private readonly Collider[] _hits = new Collider[HitBufferSize];
    private readonly ColliderLookup<UnitViewController> _units = new();
    private int _unitMask;

    protected override void OnAwake() => _unitMask = LayerMask.GetMask(Layers.UNIT);

    void IUpdate.Update()
    {
        var level = ActiveLevel();
        var captures = CaptureTowerManager.instance;
        if (level == null || captures == null) return;
        HealthPass(level, captures.CapturedTowers);
    }

    public void HealthPass(LevelManager level, RequestQueue<CaptureTowerData> captures)
    {
        _units.Scope(level, ExpectedUnits());
        var config = gameData.configData!;
        var player = level.Player;
        var towers = level.Towers;
        for (int i = 0; i < towers.Count; i++)
        {
            var tower = towers[i];
            if (player != null) CheckVisual(player, tower);
            tower.data.attackingTeam = GetAttackingTeam(tower);
            if (CaptureUtils.ApplyHealth(ref tower.data, config))
                captures.Add(new CaptureTowerData { tower = tower, user = tower.data.attackingTeam });
        }
    }

    /// <summary>Every unit the pool holds: each may stand in a house's radius some time.</summary>
    private static int ExpectedUnits()
    {
        var pool = PoolManager.instance?.UnitsPool;
        return pool == null ? 0 : pool.SpawnedCount + pool.FreeCount;
    }

    /// <summary>Marks the house visible within the player's view and shows its health panel there.</summary>
    public void CheckVisual(UserViewController user, TowerViewController tower)
    {
        var config = gameData.configData!;
        bool visible = CaptureUtils.IsTowerVisible(tower.transform.position, user.transform.position, user.data.orbit, config.fov);
        tower.data.isVisible = visible;
        tower.SetPanelShown(visible && !config.isNewTowerUI);
    }

    /// <summary>The user of the first group unit of another crowd inside the house's radius, in query order; none if there is none.</summary>
    public UserViewController? GetAttackingTeam(TowerViewController tower)
    {
        var owner = tower.data.controlingUser;
        int count = Physics.OverlapSphereNonAlloc(tower.transform.position, gameData.configData!.towerRadius, _hits, _unitMask);
        UserViewController? attacker = null;
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            // A unit ties itself to its collider, which spares most hits the table's probe (one more scattered read).
            var unit = hit.userData is UnitViewController tied && !tied.IsDestroyed ? tied : _units.Get(hit);
            if (unit != null && CaptureUtils.IsAttacker(unit.data, owner))
            {
                attacker = unit.data.user;
                break;
            }
        }
        // Hits hold pooled colliders; clearing keeps nothing alive past the frame.
        Array.Clear(_hits, 0, count);
        return attacker;
    }
}
