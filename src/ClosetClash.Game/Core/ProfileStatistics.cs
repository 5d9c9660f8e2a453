namespace ClosetClash.Game;

/// <summary>Totals over all play, kept in the profile's "statistics" section; counted from the game's events.</summary>
public sealed class ProfileStatistics
{
    /// <summary>Levels taken into play (a restart counts again: it is another match).</summary>
    public int matches;
    public int wins;
    public int losses;
    /// <summary>Neutral people who joined the player's crowd.</summary>
    public long peopleRecruited;
    public long housesCaptured;
    /// <summary>Rival leaders the player's crowd eliminated.</summary>
    public long rivalsEliminated;
    public long piecesCollected;
    /// <summary>Game seconds spent in play.</summary>
    public double secondsPlayed;
    /// <summary>The largest crowd the player ever led.</summary>
    public int bestCrowd;
    /// <summary>Level number (1 for the first level of the list) to the seconds of its fastest win.</summary>
    public Dictionary<string, double> fastestWins = new();
    /// <summary>Wins within the level's par time.</summary>
    public int parWins;
    /// <summary>Wins without losing a single person of the crowd.</summary>
    public int flawlessWins;
    /// <summary>Levels in which the player eliminated every rival.</summary>
    public int wipeOuts;
    /// <summary>Par-time doubles ("x2") taken on the win panel.</summary>
    public int bonusClaims;
    /// <summary>Wins of the tutorial level.</summary>
    public int tutorialsFinished;
    /// <summary>The horde's score: the largest crowd the player led in a horde match.</summary>
    public int hordeBestCrowd;
}
