using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Dresses the player's crowd by its share of the level's goal, with a burst around the crowd at every step up.</summary>
public sealed class UnitsVisualLevelManager : GameSystem<UnitsVisualLevelManager>, IUpdate
{
    public override SystemRuns Runs => SystemRuns.WhileLevel;

    void IUpdate.Update()
    {
        var level = ActiveLevel();
        if (level == null) return;
        var users = level.Users;
        for (int i = 0; i < users.Count; i++)
        {
            if (!users[i].data.isPlayer) continue;
            UpdateVisualLevel(users[i], level.ClothesNeededInLvl);
            return;
        }
    }

    public static int GetVisualLevelClothes(int clothesCount, int clothesNeeded) => RankingUtils.GetVisualLevelClothes(clothesCount, clothesNeeded);

    /// <summary>Changes the player's outfit when its level changed; true when it went up, which raises one level-up (its burst plays from the pools) however far.</summary>
    public static bool UpdateVisualLevel(UserViewController player, int clothesNeeded)
    {
        var data = player.data;
        int level = GetVisualLevelClothes(data.collectedCloths, clothesNeeded);
        int old = data.currentVisualLevel;
        if (level == old) return false;
        data.currentVisualLevel = level;
        // Units created later take the level from the user when they are set up.
        var units = data.units;
        for (int i = 0; i < units.Count; i++) units[i].VisualController?.SetVisual(data.team, level);
        if (level < old) return false;
        GameEvents.Current.OutfitLevelUp.Raise(new OutfitLevelUp(player, data.team, player.transform.position, level, old));
        return true;
    }
}
