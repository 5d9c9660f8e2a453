using System.Globalization;

namespace ClosetClash.Game;

/// <summary>Why a level was lost, and who won it, read from the users' records once the loss stands.</summary>
public readonly record struct LoseReason(bool wipedOut, UserViewController? winner, int goal)
{
    public const string WipedOutText = "Your crowd was wiped out";
    public const string FirstFormat = "{0} reached {1} clothes first";
    public const string ByFormat = "by {0}";
    /// <summary>The winner's count (the one the standings show) when part of it was taken over on eliminations, which
    /// can carry a count well past the goal in one step.</summary>
    public const string TakenFormat = "{0} clothes, {1} taken on kills";

    /// <summary>
    /// The rival the ranking found first at the goal (<paramref name="wonByClothes"/>) won the level. Without one the
    /// player was wiped out: by the rival at the goal if one already stood there as the player's last unit fell
    /// (counted without the clothes the killer took from the player), otherwise by the crowd that attacked it last
    /// (or, if none is known, the leading rival). A player still standing lost to the leading rival.
    /// </summary>
    public static LoseReason Of(IReadOnlyList<UserViewController> ranking, int goal, UserViewController? wonByClothes)
    {
        if (wonByClothes != null && !wonByClothes.data.isPlayer) return new LoseReason(false, wonByClothes, goal);
        UserViewController? player = null;
        for (int i = 0; i < ranking.Count && player == null; i++)
            if (ranking[i].data.isPlayer) player = ranking[i];
        var killer = player != null && player.data.isDead ? player.data.attackingUser : null;
        UserViewController? leader = null;
        int leaderBefore = 0;
        for (int i = 0; i < ranking.Count; i++)
        {
            var user = ranking[i];
            if (user.data.isPlayer) continue;
            // The player's clothes go to its killer as it falls: they did not bring the killer to the goal first.
            int before = user.data.collectedCloths - (user == killer ? player!.data.collectedCloths : 0);
            if (leader == null || before > leaderBefore) (leader, leaderBefore) = (user, before);
        }
        if (leader != null && leaderBefore >= goal) return new LoseReason(false, leader, goal);
        // A loss with the player still standing can only be the leading rival's.
        if (player != null && !player.data.isDead) return new LoseReason(false, leader, goal);
        return new LoseReason(true, killer != null && !killer.data.isPlayer ? killer : leader, goal);
    }

    /// <summary>The reason as the lose panel writes it.</summary>
    public string Text => wipedOut
        ? WipedOutText
        : string.Format(CultureInfo.InvariantCulture, FirstFormat, winner != null ? GuiRankingItem.Label(winner.data.team) : "A rival", goal);

    /// <summary>The line under the reason: who wiped the player out ("by P3"), or for a win at the goal the winner's
    /// count when clothes taken over on eliminations are part of it; otherwise empty.</summary>
    public string WinnerText => winner == null ? ""
        : wipedOut ? string.Format(CultureInfo.InvariantCulture, ByFormat, GuiRankingItem.Label(winner.data.team))
        : winner.data.takenCloths > 0 ? string.Format(CultureInfo.InvariantCulture, TakenFormat, winner.data.collectedCloths, winner.data.takenCloths)
        : "";
}
