/*
 * Defines the achievements as data: each entry pairs a target with a small function that reads its
 * progress from the player's statistics. Entries keep no progress of their own, so several can
 * share one counter, as the three for wins do. Only the entry for winning all levels needs the
 * level count, which it passes on to the counting method below.
 */
using System.Globalization;

namespace ClosetClash.Game;

/// <summary>The game's achievements, in the order the panel lists them.</summary>
public static class AchievementList
{
    /// <summary>
    /// Ids are kept in profiles, so changing one cuts it off from what was saved. The time played
    /// is cut to whole seconds: 3,599.9 gives 3,599 and does not reach the hour.
    /// </summary>
    public static readonly AchievementDefinition[] All =
    {
        new("first-win", "First win", "Win a level.", 1, static (s, _) => s.wins),
        new("tutorial", "Dressed for it", "Finish the tutorial.", 1, static (s, _) => s.tutorialsFinished),
        new("first-capture", "Homeowner", "Capture a house.", 1, static (s, _) => s.housesCaptured),
        new("crowd-100", "Crowd of 100", "Lead a crowd of 100.", 100, static (s, _) => s.bestCrowd),
        new("crowd-250", "Crowd of 250", "Lead a crowd of 250.", 250, static (s, _) => s.bestCrowd),
        new("wipe-out", "Wipe-out", "Eliminate every rival in one level.", 1, static (s, _) => s.wipeOuts),
        new("par-win", "Quick change", "Win a level within its par time.", 1, static (s, _) => s.parWins),
        new("flawless", "Flawless", "Win without losing a person.", 1, static (s, _) => s.flawlessWins),
        new("claim-x2", "Double up", "Claim the x2 of a win within par.", 1, static (s, _) => s.bonusClaims),
        new("all-levels", "Full closet", "Win every level.", AchievementDefinition.EveryLevel, static (s, n) => LevelsWon(s, n)),
        new("wins-10", "10 wins", "Win 10 levels.", 10, static (s, _) => s.wins),
        new("wins-50", "50 wins", "Win 50 levels.", 50, static (s, _) => s.wins),
        new("rivals-10", "Rival trouble", "Eliminate 10 rivals.", 10, static (s, _) => s.rivalsEliminated),
        new("rivals-100", "Last one standing", "Eliminate 100 rivals.", 100, static (s, _) => s.rivalsEliminated),
        new("houses-50", "Landlord", "Capture 50 houses.", 50, static (s, _) => s.housesCaptured),
        new("houses-500", "Town owner", "Capture 500 houses.", 500, static (s, _) => s.housesCaptured),
        new("recruits-1000", "Popular", "Recruit 1,000 people.", 1_000, static (s, _) => s.peopleRecruited),
        new("recruits-10000", "Trendsetter", "Recruit 10,000 people.", 10_000, static (s, _) => s.peopleRecruited),
        new("pieces-1000", "Collector", "Collect 1,000 pieces.", 1_000, static (s, _) => s.piecesCollected),
        new("hour-played", "Hour on the town", "Play for an hour.", 3_600, static (s, _) => (long)s.secondsPlayed),
    };

    /// <summary>The achievement with <paramref name="id"/>, or null.</summary>
    public static AchievementDefinition? Find(string id)
    {
        // The match is exact, capitals included.
        foreach (var a in All)
            if (a.Id == id) return a;
        return null;
    }

    /// <summary>Levels of the list (1 to <paramref name="levelCount"/>) won at least once.</summary>
    public static long LevelsWon(ProfileStatistics statistics, int levelCount)
    {
        long won = 0;
        // Keys are level numbers as text. Only plain digits parse, and numbers outside the list
        // are skipped: with 20 levels, "20" counts but "21" does not. With no levels the result is
        // 0, below the target's minimum of 1.
        foreach (var key in statistics.fastestWins.Keys)
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level >= 1 && level <= levelCount) won++;
        return won;
    }
}
