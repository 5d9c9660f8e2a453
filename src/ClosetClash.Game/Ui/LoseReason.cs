using System.Globalization;

namespace ClosetClash.Game;

/// <summary>Why a level was lost, and who won it, read from the users' records once the loss stands.</summary>
public readonly record struct LoseReason(bool wipedOut, UserViewController? winner, int goal)
{
    public const string WipedOutText = "Your crowd was wiped out";
    public const string FirstFormat = "{0} collected {1} clothes first";
    public const string ByFormat = "by {0}";

    /// <summary>
    /// A rival at the goal won the level, even when the player's last unit fell in the same frame: the goal is the rule
    /// that names a winner. Otherwise the player was wiped out, by the crowd that attacked it last (or, if none is
    /// known, the leading rival); a player still standing lost to the leading rival.
    /// </summary>
    public static LoseReason Of(IReadOnlyList<UserViewController> ranking, int goal)
    {
        UserViewController? leader = null, player = null;
        for (int i = 0; i < ranking.Count; i++)
        {
            var user = ranking[i];
            if (user.data.isPlayer) { player ??= user; continue; }
            if (leader == null || user.data.collectedCloths > leader.data.collectedCloths) leader = user;
        }
        if (leader != null && leader.data.collectedCloths >= goal) return new LoseReason(false, leader, goal);
        // A loss with the player still standing can only be the leading rival's.
        if (player != null && !player.data.isDead) return new LoseReason(false, leader, goal);
        var killer = player?.data.attackingUser;
        return new LoseReason(true, killer != null && !killer.data.isPlayer ? killer : leader, goal);
    }

    /// <summary>The reason as the lose panel writes it.</summary>
    public string Text => wipedOut
        ? WipedOutText
        : string.Format(CultureInfo.InvariantCulture, FirstFormat, winner != null ? GuiRankingItem.Label(winner.data.team) : "A rival", goal);

    /// <summary>The line that names the winner of a wipe-out ("by P3"); empty for a win by clothes, whose reason names it.</summary>
    public string WinnerText => wipedOut && winner != null
        ? string.Format(CultureInfo.InvariantCulture, ByFormat, GuiRankingItem.Label(winner.data.team))
        : "";
}
