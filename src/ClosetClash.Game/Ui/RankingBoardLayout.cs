namespace ClosetClash.Game;

/// <summary>Which users the four-row ranking board shows, and where the marker for omitted users goes.</summary>
public static class RankingBoardLayout
{
    public const int Rows = 4;

    /// <summary>
    /// Walks the ranking (highest first, eliminated users included) and writes into <paramref name="rowRank"/> the
    /// ranking position each filled row shows. The three leaders always get a row; the fourth row goes to the fourth
    /// user when the player is among the top three users still in the game, otherwise to the player. Returns the rows
    /// filled.
    /// </summary>
    public static int Fill(IReadOnlyList<UserData> ranking, Span<int> rowRank, out int usersAlive, out bool playerInTopFour)
    {
        bool topThree = false;
        playerInTopFour = false;
        usersAlive = 0;
        int filled = 0;
        for (int k = 0; k < ranking.Count; k++)
        {
            var user = ranking[k];
            if (user.isDead) continue;
            // Places count the users still in the game: counted by list position, an eliminated user ahead of the
            // player left the fourth row to nobody, and it showed a stale copy of another row.
            int place = usersAlive;
            if (place <= 2 && user.isPlayer) topThree = true;
            if (place <= 3 && user.isPlayer) playerInTopFour = true;
            usersAlive++;
            bool getsRow = filled < 3 || (filled == 3 && topThree) || user.isPlayer;
            if (getsRow && filled < rowRank.Length) rowRank[filled++] = k;
        }
        return filled;
    }

    /// <summary>Whether the marker shows, and its sibling index: fifth child after four rows, fourth between leaders and player.</summary>
    public static (bool active, int siblingIndex) Marker(int usersAlive, bool playerInTopFour) =>
        playerInTopFour ? (usersAlive >= 5, 4) : (true, 3);
}
