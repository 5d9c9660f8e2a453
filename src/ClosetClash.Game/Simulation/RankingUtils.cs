namespace ClosetClash.Game;

/// <summary>The ranking rules: order by clothes, the level's outcome by clothes, elimination and the outfit level.</summary>
public static class RankingUtils
{
    /// <summary>
    /// Fills <paramref name="ranking"/> with <paramref name="users"/> ordered by collected clothes, most first. The sort
    /// is stable, so equal counts keep the order of the level's list, where the player comes first and wins ties.
    /// </summary>
    public static void Rank(List<UserViewController> users, List<UserViewController> ranking)
    {
        ranking.Clear();
        for (int i = 0; i < users.Count; i++)
        {
            var user = users[i];
            int clothes = user.data.collectedCloths;
            // Insertion sort: a handful of users, no allocation, and stable by construction.
            int at = ranking.Count;
            while (at > 0 && ranking[at - 1].data.collectedCloths < clothes) at--;
            ranking.Insert(at, user);
        }
    }

    /// <summary>A user is eliminated once its group is empty; an eliminated user is never checked again.</summary>
    public static bool ShouldEliminate(UserData user) => user.groupUnitCount == 0 && !user.isDead;

    /// <summary>The leading user has collected the level's goal.</summary>
    public static bool ReachedGoal(UserData leader, int clothesNeeded) => leader.collectedCloths >= clothesNeeded;

    /// <summary>The outfit level 0 to 4 for a share of the level's goal: 10 %, 25 %, 50 % and 75 % step it up.</summary>
    public static int GetVisualLevelClothes(int clothesCount, int clothesNeeded)
    {
        float ratio = (float)clothesCount / clothesNeeded;
        if (ratio >= 0.75f) return 4;
        if (ratio >= 0.5f) return 3;
        if (ratio >= 0.25f) return 2;
        if (ratio >= 0.1f) return 1;
        return 0;
    }
}
