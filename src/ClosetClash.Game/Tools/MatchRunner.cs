namespace ClosetClash.Game;

/// <summary>
/// The balancing report: plays seeded matches of one level (the bot against the opponents) side by side, one game
/// per thread, and sums them up as win rate, median duration, median final rank and how often each opponent fell.
/// </summary>
public static class MatchRunner
{
    /// <summary>
    /// Plays <see cref="HeadlessOptions.Matches"/> matches with seeds from <see cref="HeadlessOptions.Seed"/> up, each
    /// with a temporary data folder of its own (side by side, they must not share a save file). A quit signal stops
    /// the matches still running; the report then covers the ones that had started.
    /// </summary>
    public static MatchReport Run(HeadlessOptions options, QuitSignals? signals = null, int? threads = null)
    {
        int count = Math.Max(1, options.Matches);
        var results = SideBySideRuns.Run(count, i => HeadlessRunner.Play(new HeadlessOptions
        {
            Level = options.Level,
            Seconds = options.Seconds,
            Seed = unchecked(options.Seed + i),
            Autoplay = true,
            Horde = options.Horde,
            ContentDirectory = options.ContentDirectory,
            StartingUnits = options.StartingUnits,
            Quality = options.Quality,
            PhysicsThreads = options.PhysicsThreads,
        }, signals), signals, threads);
        var played = new List<HeadlessResult>(count);
        foreach (var r in results) if (r != null) played.Add(r);
        return Summarise(options.Level, options.Seed, played);
    }

    public static MatchReport Summarise(int level, int firstSeed, IReadOnlyList<HeadlessResult> results)
    {
        int wins = 0, opponents = 0, playerEliminated = 0, earlyClash = 0;
        var durations = new List<double>(results.Count);
        var ranks = new List<double>(results.Count);
        foreach (var r in results)
        {
            if (r.Outcome == GameState.GameOverWin) wins++;
            if (r.PlayerEliminated) playerEliminated++;
            if (r.EarlyClashLoss) earlyClash++;
            durations.Add(r.GameSeconds);
            ranks.Add(r.PlayerRank);
            opponents = Math.Max(opponents, r.OpponentsEliminated.Length);
        }
        var eliminated = new double[opponents];
        foreach (var r in results)
            for (int i = 0; i < r.OpponentsEliminated.Length; i++)
                if (r.OpponentsEliminated[i]) eliminated[i]++;
        for (int i = 0; i < opponents; i++) eliminated[i] /= results.Count;
        return new MatchReport
        {
            Level = level,
            FirstSeed = firstSeed,
            Matches = results.Count,
            WinRate = results.Count == 0 ? 0 : (double)wins / results.Count,
            PlayerEliminationRate = results.Count == 0 ? 0 : (double)playerEliminated / results.Count,
            EarlyClashLossRate = results.Count == 0 ? 0 : (double)earlyClash / results.Count,
            MedianSeconds = Median(durations),
            MedianPlayerRank = Median(ranks),
            OpponentEliminationRate = eliminated,
        };
    }

    /// <summary>The player's place in the ranking: 1 + the users with more clothes (the player wins ties).</summary>
    public static int RankOf(List<UserViewController> users, UserViewController player)
    {
        int rank = 1;
        for (int i = 0; i < users.Count; i++)
            if (users[i] != player && users[i].data.collectedCloths > player.data.collectedCloths) rank++;
        return rank;
    }

    /// <summary>For each opponent, in the level's order, whether it has been eliminated.</summary>
    public static bool[] Eliminated(List<UserViewController> users)
    {
        var list = new List<bool>(users.Count);
        for (int i = 0; i < users.Count; i++)
            if (!users[i].data.isPlayer) list.Add(users[i].data.isDead);
        return list.ToArray();
    }

    /// <summary>The middle value; the mean of the two middle values for an even count.</summary>
    public static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5;
    }
}
