/*
 * Measures wall contact by playing whole bot matches without a window and printing percentages to
 * the console. Run reads the options, then repeats the same levels and seeds with routing off and
 * on, so the two sets of figures can be compared. Play builds a new host for one match, steps it
 * frame by frame and returns its sums, which Run adds up per level and over all levels.
 */
using System.Globalization;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Bench;

/// <summary>
/// How often crowd members get caught against walls: bot matches on the walled levels, every crowd's group members
/// sampled twice a second. A member is caught while it stands beside a wall (its cell of the level's walk grid knows
/// a way out of one), the way to where its crowd heads (the leader's indicator) leads into that wall, and it moved
/// less than 0.25 m since the last sample; the figure is the share of member-seconds spent caught for more than two
/// seconds in a row, with the routing round walls on and off.
/// </summary>
public static class WallContactBenchmark
{
    public const string Usage = "usage: ClosetClash.Bench walls [--level N ...] [--seeds K] [--seconds S]";

    /// <summary>
    /// In seconds: both the gap between samples and the weight each sampled member adds to the
    /// sums.
    /// </summary>
    private const float Sample = 0.5f;
    private const float CaughtAfter = 2f;

    public static int Run(string[] args)
    {
        var levels = new List<int>();
        int seeds = 3;
        float seconds = 180f;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the name, so a trailing "--level" falls to the
                // default case and ends with exit code 2.
                case "--level" when i + 1 < args.Length: levels.Add(int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--seeds" when i + 1 < args.Length: seeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds" when i + 1 < args.Length: seconds = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("unknown argument '" + args[i] + "'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (levels.Count == 0) levels.AddRange(new[] { 6, 9, 12 });
        var c = CultureInfo.InvariantCulture;
        foreach (bool routing in new[] { false, true })
        {
            double caught = 0, total = 0;
            foreach (int level in levels)
            {
                double levelCaught = 0, levelTotal = 0;
                for (int seed = 1; seed <= seeds; seed++)
                {
                    var (a, b, played) = Play(level, seed, seconds, routing);
                    levelCaught += a;
                    levelTotal += b;
                    Console.WriteLine(string.Format(c, "  level {0} seed {1}, routing {2}: {3:0.0} s played, {4:0} member-seconds, {5:0.00} % caught over 2 s",
                        level, seed, routing ? "on" : "off", played, b, b > 0 ? 100 * a / b : 0));
                }
                Console.WriteLine(string.Format(c, "level {0}, routing {1}: {2:0.00} % of {3:0} member-seconds caught against a wall over 2 s",
                    level, routing ? "on" : "off", levelTotal > 0 ? 100 * levelCaught / levelTotal : 0, levelTotal));
                // Seconds are summed, not percentages averaged, so long matches and big crowds
                // weigh more: 10 of 100 and 0 of 300 give 2.5 %, not 5 %.
                caught += levelCaught;
                total += levelTotal;
            }
            Console.WriteLine(string.Format(c, "all, routing {0}: {1:0.00} % of {2:0} member-seconds", routing ? "on" : "off", total > 0 ? 100 * caught / total : 0, total));
        }
        return 0;
    }

    private static (double caught, double total, float played) Play(int levelNumber, int seed, float seconds, bool routing)
    {
        using var host = new GameHost(new GameHostOptions { Seed = seed });
        host.Context.Analytics.writeToFile = false;
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        game!.Progress.Level = levelNumber - 1;
        host.Input.Script = new AutoplayInput();
        var since = new Dictionary<UnitViewController, (Vector3 at, float caughtFor)>();
        double caught = 0, total = 0;
        float playStart = -1f, nextSample = 0f;
        // Caps the loop even if play never starts: 180 s gives 11400 frames, 600 of them spare for
        // the time before play.
        for (int frame = 0; frame < (int)(seconds * 60f) + 600; frame++)
        {
            host.Step();
            var state = game.GameState;
            if (state is GameState.GameOverWin or GameState.GameOverLose) break;
            if (state != GameState.Gameplay) continue;
            float now = host.Clock.time;
            if (playStart < 0f)
            {
                playStart = now;
                nextSample = now + Sample;
                if (MoveUnitManager.instance is { } move) move.RouteAroundWalls = routing;
            }
            if (now - playStart >= seconds) break;
            if (now < nextSample) continue;
            // Steps from the planned time, not from now, so a sample taken slightly late does not
            // shift the later ones.
            nextSample += Sample;
            var level = LevelManager.instance;
            var grid = level?.Walk;
            if (level == null || grid == null) continue;
            foreach (var user in level.Users)
            {
                var indicator = user.GetDirectionIndicator();
                var heading = indicator != null ? indicator.position : user.transform.position;
                foreach (var unit in user.data.units)
                {
                    if (!unit.data.isPartOfGroup) continue;
                    var p = unit.transform.position;
                    // Counted before the lookup, so a member's first sample enters the total
                    // although it has no earlier position to be judged by.
                    total += Sample;
                    if (!since.TryGetValue(unit, out var last))
                    {
                        since[unit] = (p, 0f);
                        continue;
                    }
                    var away = grid.AwayAt(p);
                    var toward = new Vector2(heading.X - p.X, heading.Z - p.Z);
                    float length = toward.Length();
                    // The length test comes first, so a member at its goal is not judged and
                    // nothing is divided by zero. A dot product below -0.5 means heading within 60
                    // degrees of straight against the way out.
                    bool intoWall = away != Vector2.Zero && length > 0.5f && Vector2.Dot(toward / length, away) < -0.5f;
                    bool stuck = intoWall && Vector3.Distance(last.at, p) < 0.25f;
                    // One free sample resets the run, so only unbroken contact builds up.
                    float caughtFor = stuck ? last.caughtFor + Sample : 0f;
                    // Strictly greater: the samples at 0.5 to 2.0 s add nothing and the one at 2.5
                    // s is the first to count, so 3 s of contact adds 1 s.
                    if (caughtFor > CaughtAfter) caught += Sample;
                    since[unit] = (p, caughtFor);
                }
            }
        }
        // Zero seconds played when the match never reached gameplay.
        return (caught, total, playStart < 0f ? 0f : host.Clock.time - playStart);
    }
}
