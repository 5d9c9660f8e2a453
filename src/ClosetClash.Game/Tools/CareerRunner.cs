using System.Text;
using System.Text.Json;

namespace ClosetClash.Game;

/// <summary>
/// A player's path through the levels: the bot plays levels 1 to N in order, retries a lost level, takes each win's
/// coins and buys the starting-crowd upgrade whenever it can afford it. Each try is a fresh headless game (its own
/// host and temporary data folder) handed the coins and the crowd the career has reached, so memory stays what one
/// game holds and a career gives the same lines for the same seed.
/// </summary>
public static class CareerRunner
{
    /// <summary>Tries a level gets before the career gives up on it and stops.</summary>
    public const int MaxTries = 10;

    /// <summary>Plays one career of <paramref name="levels"/> levels; fewer when a level is lost every try or a quit
    /// signal stops it.</summary>
    public static List<CareerLevel> Play(HeadlessOptions options, int seed, int levels, QuitSignals? signals = null)
    {
        var played = new List<CareerLevel>(levels);
        int coins = 0, units = 1;
        for (int level = 1; level <= levels; level++)
        {
            var entry = new CareerLevel { Seed = seed, Level = level, CoinsBefore = coins, CoinsAfter = coins, StartingUnits = units };
            while (!entry.Won && entry.Tries < MaxTries)
            {
                if (signals != null && signals.Requested) return played;
                entry.Tries++;
                var result = HeadlessRunner.Play(new HeadlessOptions
                {
                    Level = level,
                    Seconds = options.Seconds,
                    Seed = TrySeed(seed, level, entry.Tries),
                    Autoplay = true,
                    ContentDirectory = options.ContentDirectory,
                    Quality = options.Quality,
                    PhysicsThreads = options.PhysicsThreads,
                    StartingUnits = units,
                    Coins = coins,
                    PayAsPlayer = true,
                }, signals);
                if (signals != null && signals.Requested && result.Outcome == null) return played;
                entry.Seconds = result.GameSeconds;
                entry.SecondsAllTries += result.GameSeconds;
                entry.Won = result.Outcome == GameState.GameOverWin;
                if (result.EarlyClashLoss) entry.EarlyClashTries++;
                if (!entry.Won) continue;
                entry.CoinsPaid = result.CoinsPaid;
                entry.Purchases = result.Purchases;
                entry.CoinsAfter = coins = result.Coins;
                units = result.StartingUnits;
            }
            played.Add(entry);
            if (!entry.Won) break;
        }
        return played;
    }

    /// <summary>The seed of one try: every career, level and try its own, the same on every run.</summary>
    public static int TrySeed(int careerSeed, int level, int attempt) => unchecked(careerSeed * 1_000_003 + level * 101 + attempt);

    /// <summary>
    /// The command line's career: <see cref="HeadlessOptions.Career"/> levels, one career from
    /// <see cref="HeadlessOptions.Seed"/>, or with <see cref="HeadlessOptions.Matches"/> that many careers from the
    /// seed up side by side. Prints each career's level lines and summary line in seed order, then, for several
    /// careers, one line per level over them all.
    /// </summary>
    public static void Run(HeadlessOptions options, TextWriter output, QuitSignals? signals = null, int? threads = null)
    {
        int count = Math.Max(1, options.Matches);
        var careers = SideBySideRuns.Run(count, i => Play(options, unchecked(options.Seed + i), options.Career, signals), signals, threads);
        var played = new List<List<CareerLevel>>(count);
        for (int i = 0; i < count; i++)
        {
            var career = careers[i];
            if (career == null) continue;
            played.Add(career);
            foreach (var level in career) output.WriteLine(level.ToJson());
            output.WriteLine(SummaryJson(unchecked(options.Seed + i), options.Career, career));
        }
        if (options.Matches > 0)
            for (int level = 1; level <= options.Career; level++)
                if (LevelJson(level, played) is string line) output.WriteLine(line);
    }

    /// <summary>One career in a line: levels played and won, tries, first-try wins, purchases, the final coins and crowd.</summary>
    public static string SummaryJson(int seed, int asked, IReadOnlyList<CareerLevel> career)
    {
        int won = 0, tries = 0, firstTry = 0, purchases = 0, earlyClash = 0;
        double seconds = 0;
        foreach (var level in career)
        {
            earlyClash += level.EarlyClashTries;
            if (level.Won) won++;
            if (level.Won && level.Tries == 1) firstTry++;
            tries += level.Tries;
            purchases += level.Purchases;
            seconds += level.SecondsAllTries;
        }
        var last = career.Count > 0 ? career[^1] : null;
        return Json(json =>
        {
            json.WriteString("career", "summary");
            json.WriteNumber("seed", seed);
            json.WriteNumber("levels", asked);
            json.WriteNumber("played", career.Count);
            json.WriteNumber("won", won);
            json.WriteNumber("firstTryWins", firstTry);
            json.WriteNumber("tries", tries);
            json.WriteNumber("earlyClashTries", earlyClash);
            json.WriteNumber("purchases", purchases);
            // Won levels per purchase: how often the coins buy something.
            if (purchases > 0) json.WriteNumber("wonLevelsPerPurchase", Math.Round((double)won / purchases, 2));
            else json.WriteNull("wonLevelsPerPurchase");
            json.WriteNumber("coins", last?.CoinsAfter ?? 0);
            json.WriteNumber("startingUnits", last == null ? 1 : last.StartingUnits + last.Purchases);
            json.WriteNumber("gameSeconds", Math.Round(seconds, 1));
            if (last != null && !last.Won) json.WriteNumber("stoppedAtLevel", last.Level);
            else json.WriteNull("stoppedAtLevel");
        });
    }

    /// <summary>One level over many careers: first-try win rate, median tries, the share of tries an early clash
    /// decided, seconds of the deciding try, coins paid and after it, and the steps bought; null when no career
    /// reached the level.</summary>
    public static string? LevelJson(int level, IReadOnlyList<List<CareerLevel>> careers)
    {
        var tries = new List<double>();
        var seconds = new List<double>();
        var coins = new List<double>();
        var units = new List<double>();
        int firstTry = 0, purchases = 0, allTries = 0, earlyClash = 0;
        var paid = new List<double>();
        foreach (var career in careers)
        {
            var entry = career.Find(l => l.Level == level);
            if (entry == null) continue;
            allTries += entry.Tries;
            earlyClash += entry.EarlyClashTries;
            if (entry.Won) paid.Add(entry.CoinsPaid);
            if (entry.Won && entry.Tries == 1) firstTry++;
            tries.Add(entry.Tries);
            seconds.Add(entry.Seconds);
            coins.Add(entry.CoinsAfter);
            units.Add(entry.StartingUnits);
            purchases += entry.Purchases;
        }
        if (tries.Count == 0) return null;
        return Json(json =>
        {
            json.WriteNumber("level", level);
            json.WriteNumber("careers", tries.Count);
            json.WriteNumber("firstTryWinRate", Math.Round((double)firstTry / tries.Count, 3));
            json.WriteNumber("medianTries", MatchRunner.Median(tries));
            // Over every try, won or lost: how often one early clash decided the level.
            json.WriteNumber("earlyClashRate", Math.Round((double)earlyClash / allTries, 3));
            json.WriteNumber("medianSeconds", Math.Round(MatchRunner.Median(seconds), 2));
            if (paid.Count > 0) json.WriteNumber("medianCoinsPaid", MatchRunner.Median(paid));
            else json.WriteNull("medianCoinsPaid");
            json.WriteNumber("medianCoinsAfter", MatchRunner.Median(coins));
            json.WriteNumber("medianStartingUnits", MatchRunner.Median(units));
            json.WriteNumber("purchases", purchases);
        });
    }

    private static string Json(Action<Utf8JsonWriter> fields)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            fields(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
