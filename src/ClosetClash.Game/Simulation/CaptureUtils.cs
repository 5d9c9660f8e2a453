using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The rules of taking neutral units and houses: who may capture, house health and the change of owner.</summary>
public static class CaptureUtils
{
    /// <summary>
    /// Whether <paramref name="user"/> may take a touched unit: not when it is eliminated, not when its crowd is full
    /// (unless the cap is off), and not when the unit already has an owner (an earlier request took it).
    /// </summary>
    public static bool CanCaptureUnit(UserData user, in UnitData unit, ConfigData config)
    {
        if (user.isDead || unit.user != null) return false;
        return config.isLimitedTime || user.units.Count < config.maxUnitCount;
    }

    /// <summary>A house is within the player's view when closer than <c>fov</c> + 4 × the player's rings.</summary>
    public static bool IsTowerVisible(Vector3 tower, Vector3 playerLeader, float playerOrbit, float fov) =>
        Vector3.Distance(tower, playerLeader) < fov + 4f * playerOrbit;

    /// <summary>A unit drains a house when it belongs to a crowd other than the owner's and walks in its group.</summary>
    public static bool IsAttacker(in UnitData unit, UserViewController? owner) =>
        unit.user != null && !ReferenceEquals(unit.user, owner) && unit.isPartOfGroup;

    /// <summary>
    /// One frame of house health after <see cref="TowerData.attackingTeam"/> was set: an attacked house loses a fixed
    /// amount whatever the number of attackers, an owned house heals, a neutral one keeps its health. True when the
    /// attack has brought the house to 0 and its capture is to be requested.
    /// </summary>
    public static bool ApplyHealth(ref TowerData tower, ConfigData config)
    {
        if (tower.attackingTeam != null)
        {
            tower.health = Math.Clamp(tower.health - config.captureHealthAmount, 0, config.maxTowerHealth);
            return tower.health == 0;
        }
        if (tower.controlingUser != null)
            tower.health = Math.Clamp(tower.health + config.recoverHealthAmount, 0, config.maxTowerHealth);
        return false;
    }

    /// <summary>
    /// Gives <paramref name="tower"/> to <paramref name="user"/>, or makes it neutral when there is no user or the user is
    /// eliminated. The house always passes through neutral first, so a request for its own owner takes it out of the
    /// owner's list and puts it back. Effects are the caller's.
    /// </summary>
    public static TowerCaptureResult ChangeOwner(TowerViewController tower, UserViewController? user, GameData gameData)
    {
        var config = gameData.configData!;
        ref var data = ref tower.data;
        var previous = data.controlingUser;
        data.controlingUser = null;
        data.health = 0;
        data.level = 0;
        data.requiredTimeForUnitCreation = TowerUtils.CalculateRequiredTimeForUnitProduction(gameData, 0, false);
        data.unitTimer = 0f;
        previous?.data.towers.Remove(tower);

        if (user == null) return TowerCaptureResult.Neutral;
        var owner = user.data;
        if (owner.isDead)
        {
            data.attackingTeam = null;
            return TowerCaptureResult.Neutral;
        }

        data.controlingUser = user;
        data.health = config.maxTowerHealth;
        data.level = owner.towerLevel;
        data.requiredTimeForUnitCreation = TowerUtils.CalculateRequiredTimeForUnitProduction(gameData, data.level, owner.isPlayer);
        // Production for the new owner starts on the next physics step.
        data.unitTimer = data.requiredTimeForUnitCreation;
        if (owner.towers.Contains(tower)) return TowerCaptureResult.Taken;
        owner.towers.Add(tower);
        owner.collectedCoin++;
        return TowerCaptureResult.TakenNew;
    }
}
