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

    /// <summary>Puts back every hidden piece whose wait is over and whose place is out of the player's view.</summary>
    public static void Respawn(ClothViewController[] cloths, UserViewController? player, ConfigData config, float now)
    {
        for (int i = 0; i < cloths.Length; i++)
        {
            var cloth = cloths[i];
            if (cloth.gameObject.activeSelf || !ClothUtils.RespawnDue(cloth.data, now, config.ClothRespawnTime)) continue;
            if (player != null && !ClothUtils.OutOfPlayerView(cloth.HomePosition, player.transform.position, player.data.orbit, config.fov))
                continue;
            cloth.gameObject.SetActive(true);
            cloth.OnSpawn();
        }
    }
}
