using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Every frame of play: ranks the leaders by clothes, crowns the first, eliminates leaders whose group is empty, and
/// ends the level once the first has collected the goal, won if it is the player.
/// </summary>
public sealed class RankingManager : GameSystem<RankingManager>, IUpdate
{
    /// <summary>The leaders of the last frame of play, best first; empty in every other state. The board reads it.</summary>
    public readonly List<UserViewController> RankingList = new(16);

    void IUpdate.Update()
    {
        var level = ActiveLevel();
        if (level == null)
        {
            RankingList.Clear();
            return;
        }
        RankingPass(level);
    }

    public void RankingPass(LevelManager level)
    {
        var ranking = RankingList;
        RankingUtils.Rank(level.Users, ranking);
        for (int i = 0; i < ranking.Count; i++)
        {
            var user = ranking[i];
            if (user.crown != null) user.crown.SetActive(i == 0);
            UserUtils.CheckElimination(gameData, level, user);
        }
        // Clothes handed over by an elimination above reorder the ranking only next frame.
        if (ranking.Count > 0 && RankingUtils.ReachedGoal(ranking[0].data, level.ClothesNeededInLvl))
            level.SetWinByClothes(ranking[0]);
    }
}
