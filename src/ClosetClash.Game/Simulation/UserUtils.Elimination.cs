using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class UserUtils
{
    /// <summary>The interface colour of an optional team: no team is the neutral entry 0, like <see cref="TeamType.NONE"/>.</summary>
    public static Engine.Color GetUserUIColor(TeamType? team) => GetUserUIColor(team ?? TeamType.NONE);

    /// <summary>
    /// Eliminates a leader: its remaining units are doomed, its houses go to its killer or turn neutral, the killer may
    /// get reward units, and the leader leaves the map. It stays in the level's list with its clothes. A second call
    /// does nothing.
    /// </summary>
    public static void KillUser(GameData gameData, UserViewController user)
    {
        var data = user.data;
        if (data.isDead) return;
        var config = gameData.configData!;
        var attacker = data.attackingUser;

        // The lists change only in the queue passes of later frames, so walking them here is safe.
        var destroyed = DestroyUnitManager.instance!.DestroyedUnits;
        var units = data.units;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.data.isDead) continue;
            unit.data.isDead = true;
            destroyed.Add(unit);
        }

        var captures = CaptureTowerManager.instance!.CapturedTowers;
        var heir = config.canCaptureTowerAfterKill ? attacker : null;
        var towers = data.towers;
        var events = GameEvents.Current;
        for (int i = 0; i < towers.Count; i++)
        {
            var tower = towers[i];
            captures.Add(new CaptureTowerData { tower = tower, user = heir });
            events.HouseLost.Raise(new HouseLost(tower, user, data.team, tower.transform.position, towers.Count - i - 1));
        }

        if (attacker != null && config.canGetAdditionalUnitAfterKill && !attacker.data.isDead)
            UnitUtils.CreateRewardUnits(attacker, attacker.transform.position, config.killUnitReward);

        data.isDead = true;
        towers.Clear();
        user.gameObject.SetActive(false);
    }

    /// <summary>
    /// The elimination check of the ranking pass: a leader whose group is empty is eliminated. The player's elimination
    /// loses the level; an opponent eliminated by the player counts as the player's kill. The killer takes over the
    /// clothes, and loot bags burst out toward it.
    /// </summary>
    public static void CheckElimination(GameData gameData, LevelManager level, UserViewController user)
    {
        var data = user.data;
        if (!RankingUtils.ShouldEliminate(data)) return;
        var attacker = data.attackingUser;
        if (data.isPlayer)
        {
            KillUser(gameData, user);
            GameManager.instance?.OnLevelLose();
        }
        else
        {
            if (attacker != null && attacker.data.team == TeamType.BLUE) level.PlayerKills++;
            KillUser(gameData, user);
            // The last opponent to fall wins the level for the player.
            level.CheckForWin();
        }
        if (GameplayConfiguration.instance is { SpawnLootBagsOnUserKill: true })
            SpawnLootBags(level, user.transform.position, attacker, data.collectedCloths);
        // The victim keeps its own count and stays ranked with it.
        int taken = attacker != null ? data.collectedCloths : 0;
        if (attacker != null)
        {
            attacker.data.collectedCloths += taken;
            attacker.data.takenCloths += taken;
        }
        GameEvents.Current.RivalEliminated.Raise(new RivalEliminated(user, attacker, data.team, user.transform.position, taken, RivalsLeft(level)));
    }

    private static int RivalsLeft(LevelManager level)
    {
        var users = level.Users;
        int left = 0;
        for (int i = 0; i < users.Count; i++)
            if (!users[i].data.isPlayer && !users[i].data.isDead) left++;
        return left;
    }

    private static void SpawnLootBags(LevelManager level, Vector3 position, UserViewController? flyTo, int bags)
    {
        var name = AssetsConfiguration.Require().LootBagSpawnerTemplate;
        if (!TemplateRegistry.TryGet(name, out var template))
        {
            Debug.LogWarning("AssetsConfiguration.LootBagSpawnerTemplate names '" + name + "', which is not registered: no loot bags.");
            return;
        }
        var spawner = template.Instantiate(position, Quaternion.Identity, level.transform).GetComponent<LootBagSpawner>();
        if (spawner == null) return;
        spawner.FlyToUser = flyTo;
        spawner.BagsToSpawn = bags;
    }
}
