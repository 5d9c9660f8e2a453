using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Brings collected pieces back to their place after the respawn time, but only where the player cannot see it.</summary>
public sealed class ClothRespawningManager : GameSystem<ClothRespawningManager>, IUpdate
{

    void IUpdate.Update()
    {
        var level = ActiveLevel();
        if (level == null) return;
        Respawn(level.Cloths, level.Player, gameData.configData!, Time.time);
    }

    /// <summary>
    /// Puts back every hidden piece whose wait is over and whose place is out of the player's view. When the player's
    /// crowd sees every place at once nothing would ever come back and the level could not end, so then the waiting
    /// pieces of the place farthest from the leader come back instead.
    /// </summary>
    public static void Respawn(ClothViewController[] cloths, UserViewController? player, ConfigData config, float now)
    {
        bool anyPlaceOutOfView = player == null;
        ClothViewController? farthest = null;
        float farthestDistance = -1f;
        for (int i = 0; i < cloths.Length; i++)
        {
            var cloth = cloths[i];
            bool outOfView = player == null || ClothUtils.OutOfPlayerView(cloth.HomePosition, player.transform.position, player.data.orbit, config.fov);
            anyPlaceOutOfView |= outOfView;
            if (cloth.gameObject.activeSelf || !ClothUtils.RespawnDue(cloth.data, now, config.ClothRespawnTime)) continue;
            if (outOfView)
            {
                Spawn(cloth);
                continue;
            }
            float distance = Vector3.Distance(cloth.HomePosition, player!.transform.position);
            if (distance > farthestDistance)
            {
                farthestDistance = distance;
                farthest = cloth;
            }
        }
        if (farthest == null || anyPlaceOutOfView) return;

        // Every waiting piece of the same rail comes back with it; a piece lying on its own comes back alone.
        var hanger = farthest.ParentHanger;
        if (hanger == null)
        {
            Spawn(farthest);
            return;
        }
        for (int i = 0; i < cloths.Length; i++)
        {
            var cloth = cloths[i];
            if (cloth.ParentHanger != hanger || cloth.gameObject.activeSelf) continue;
            if (ClothUtils.RespawnDue(cloth.data, now, config.ClothRespawnTime)) Spawn(cloth);
        }
    }

    private static void Spawn(ClothViewController cloth)
    {
        cloth.gameObject.SetActive(true);
        cloth.OnSpawn();
    }
}
