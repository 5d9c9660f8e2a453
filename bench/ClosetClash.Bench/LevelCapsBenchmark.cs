/*
 * Times the headless game frame on a generated level holding a chosen fraction of each level cap.
 * Run reads the options and calls Measure once per scale. Measure has WriteContent prepare a
 * temporary content folder before it builds the host that reads it, then drives the game through
 * Frame, which returns a time for frames of play and null for the others. The first timed frames
 * are kept apart as the cold figure; the matches are sampled only after the settling run. The
 * folder is deleted at the end, even when a measurement throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using ClosetClash.Bench.Warmup;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Bench;

/// <summary>
/// The headless game frame on a level with every list at its cap (houses, hangers, loose pieces, walls, decorations),
/// or at a fraction of the caps (a level over them is refused by the loader): the bot plays against the level's
/// opponents, matches restart when they end, and only frames of play are counted. The level caps are chosen to keep
/// this frame within its 2 ms budget.
/// </summary>
public static class LevelCapsBenchmark
{
    public const string Usage = "usage: ClosetClash.Bench level-caps [--matches N] [--seconds S] [--scale F ...]";

    /// <summary>
    /// Returns 0 when every scale was measured and 2 on an unknown argument. An option that comes
    /// last without its value fails its guard and lands in the default case too; a value that is
    /// not a number throws.
    /// </summary>
    public static int Run(string[] args)
    {
        int matches = 3;
        float seconds = 90f;
        var scales = new List<float>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--matches" when i + 1 < args.Length: matches = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds" when i + 1 < args.Length: seconds = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--scale" when i + 1 < args.Length: scales.Add(float.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                default:
                    Console.Error.WriteLine("unknown argument '" + args[i] + "'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (scales.Count == 0) scales.AddRange(new[] { 0.5f, 1f });
        foreach (float scale in scales) Measure(scale, matches, seconds);
        return 0;
    }

    private static void Measure(float scale, int matches, float seconds)
    {
        var c = CultureInfo.InvariantCulture;
        // A fresh name per call keeps the scales apart and lets WriteContent copy without meeting
        // an existing file.
        var content = Path.Combine(Path.GetTempPath(), "closetclash-caps-" + Guid.NewGuid().ToString("N"));
        try
        {
            var counts = WriteContent(content, scale);
            using var host = new GameHost(new GameHostOptions { Seed = 1, ContentRoot = content });
            host.Context.Analytics.writeToFile = false;
            host.Context.Audio.enabled = false;
            GameManager? game = null;
            host.Build(() => game = MainScene.Build());
            game!.PlayLevel(1);
            host.Input.Script = new AutoplayInput();
            var clock = new Stopwatch();

            // Cold: the first match's first frames of play, before the runtime has settled.
            var cold = new List<double>();
            // Counts frames of play, not steps: Frame returns null outside play, and the pattern
            // drops it.
            while (cold.Count < 60) { if (Frame(host, game, clock, seconds) is double ms) cold.Add(ms); }
            // Has to follow the cold loop, since settling the code first would leave no cold
            // frames to measure.
            var settle = JitSettle.Run(() => Frame(host, game, clock, seconds));

            var samples = new List<double>();
            for (int m = 0; m < matches; m++)
            {
                Restart(host, game);
                float start = host.Clock.time;
                // The limit is in game time, not wall time. The loop tests for game over before
                // each call, so Frame's own restart does not run here and a match is never
                // extended by a second one.
                while (!game.IsGameOver && host.Clock.time - start < seconds)
                    if (Frame(host, game, clock, seconds) is double ms) samples.Add(ms);
            }
            // The figures below are read by index from the sorted list: 1001 samples give the
            // median at 500, p95 at 950 and the maximum at 1000.
            samples.Sort();
            Console.WriteLine(string.Format(c, "{0}x the caps ({1}): {2} frames of play over {3} matches of at most {4} s",
                scale, counts, samples.Count, matches, seconds));
            Console.WriteLine(string.Format(c, "  frame median {0:0.000} ms, p95 {1:0.000} ms, max {2:0.000} ms; cold (first 60 frames) median {3:0.000} ms",
                samples[samples.Count / 2], samples[(int)(samples.Count * 0.95)], samples[^1], cold.Order().ElementAt(cold.Count / 2)));
            Console.WriteLine("  " + settle);
        }
        finally { Directory.Delete(content, true); }
    }

    /// <summary>One frame; its time in milliseconds when it was a frame of play. A finished match starts again.</summary>
    private static double? Frame(GameHost host, GameManager game, Stopwatch clock, float seconds)
    {
        if (game.IsGameOver) Restart(host, game);
        else if (game.GameState == GameState.Menu && !game.IsLevelLoading) game.StartFirstLevel();
        // Read before the step, so the frame that ends a match still counts and the one that
        // enters play does not. The clock starts after any restart, which keeps the restart's own
        // steps out of the figure.
        bool playing = game.GameState == GameState.Gameplay;
        clock.Restart();
        host.Step();
        clock.Stop();
        return playing ? clock.Elapsed.TotalMilliseconds : null;
    }

    private static void Restart(GameHost host, GameManager game)
    {
        game.RestartLevel();
        host.StepUntil(() => game.GameState == GameState.Gameplay, 600);
    }

    /// <summary>The shipped content with level 2 holding <paramref name="scale"/> times every cap on a 400 by 400 map.</summary>
    private static string WriteContent(string root, float scale)
    {
        var shipped = ResourceStore.DefaultContentRoot();
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var path = Path.Combine(root, "Levels", "Level02.json");
        // The parser rejects comments by default, so they are skipped here. Keys not replaced
        // below keep their shipped values.
        var level = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        // The casts drop the fraction: a cap of 25 at scale 0.5 gives 12.
        int houses = (int)(LevelTemplates.MaxHouses * scale), hangers = (int)(LevelTemplates.MaxHangers * scale),
            clothes = (int)(LevelTemplates.MaxLooseClothes * scale), walls = (int)(LevelTemplates.MaxWalls * scale),
            decorations = (int)(LevelTemplates.MaxDecorations * scale);
        level["MapSize"] = JsonNode.Parse("[400, 400]");
        level["PlayerSpawnPoint"] = JsonNode.Parse("[0, 0, -190]");
        // Each list gets its own band of z, and nothing checks that it stays there. Houses 12
        // apart fit 32 to a row, so 11 rows, or 352 houses, end at z -50, before the hangers start
        // at -40. Check the bands again when a cap or step changes.
        level["Towers"] = Grid(houses, -170, 12, p => $"{{\"Position\": {p}, \"IsBase\": false}}", basesFirst: 2);
        level["Hangers"] = Grid(hangers, -40, 14, p => $"{{\"Position\": {p}, \"Clothes\": [\"Shirt\", \"Skirt\", \"Scarf\", \"Dress\", \"Pants\", \"Jacket\"]}}");
        level["Clothes"] = Grid(clothes, 30, 6, p => $"{{\"Position\": {p}, \"Kind\": \"Jacket\"}}");
        level["Walls"] = Grid(walls, 80, 10, p => $"{{\"Center\": {p}, \"Size\": [4, 1, 0.6]}}");
        level["Decorations"] = Grid(decorations, 130, 6, p => $"{{\"Kind\": \"Tree\", \"Position\": {p}}}");
        File.WriteAllText(path, level.ToJsonString());
        return $"{houses} houses, {hangers} hangers, {clothes} loose pieces, {walls} walls, {decorations} decorations";
    }

    /// <summary>Entries on a grid of <paramref name="step"/> from z <paramref name="z0"/> across the map, row after row.</summary>
    private static JsonNode Grid(int count, float z0, float step, Func<string, string> entry, int basesFirst = 0)
    {
        var items = new List<string>(count);
        float x = -190f, z = z0;
        for (int i = 0; i < count; i++)
        {
            // The invariant culture keeps a decimal comma out of the JSON when a coordinate has a
            // fraction.
            var text = entry(string.Create(CultureInfo.InvariantCulture, $"[{x}, 0, {z}]"));
            // Matches the entry's exact text, spacing included; if the house template is worded
            // differently, no base is made and no error is raised.
            if (i < basesFirst) text = text.Replace("\"IsBase\": false", "\"IsBase\": true");
            items.Add(text);
            x += step;
            // An entry at exactly 190 still belongs to the row, so a step of 10 gives 39 entries,
            // from -190 to 190.
            if (x > 190f) { x = -190f; z += step; }
        }
        return JsonNode.Parse("[" + string.Join(",", items) + "]")!;
    }
}
