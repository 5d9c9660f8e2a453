using System.Diagnostics;
using System.Globalization;
using ClosetClash.Bench.Warmup;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Bench;

/// <summary>
/// What building a level costs before its first frame: the whole build (the template copied into the scene, houses
/// placed, the walk grid taken, leaders placed) and the walk grid alone, for the shipped levels and the horde map.
/// The first build of each is the cold figure (the game builds a level once per match); the medians are taken once the
/// runtime has settled the code.
/// </summary>
public static class LevelBuildBenchmark
{
    public const string Usage = "usage: ClosetClash.Bench level-build [--level NAME ...] [--runs N]";

    public static int Run(string[] args)
    {
        int runs = 15;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level" when i + 1 < args.Length: names.Add(args[++i]); break;
                case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("unknown argument '" + args[i] + "'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        host.Context.Analytics.writeToFile = false;
        host.Context.Audio.enabled = false;
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        host.StepUntil(() => game!.GameState == GameState.Menu && !game.IsLevelLoading, 600);
        if (names.Count == 0)
        {
            names.Add(HordeMode.LevelName);
            names.AddRange(LevelsConfiguration.Require().AllLevels);
        }
        var c = CultureInfo.InvariantCulture;
        foreach (var name in names)
        {
            var spawner = LevelSpawnerManager.instance!;
            double firstBuild = Build(host, game!, spawner, name, out var level);
            var grid = level.Walk!;
            var clock = Stopwatch.StartNew();
            WalkGrid.Build(level);
            double firstGrid = clock.Elapsed.TotalMilliseconds;
            var settle = JitSettle.Run(() => WalkGrid.Build(level));
            var grids = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                clock.Restart();
                WalkGrid.Build(level);
                grids.Add(clock.Elapsed.TotalMilliseconds);
            }
            var builds = new List<double>();
            for (int r = 0; r < runs; r++) builds.Add(Build(host, game!, spawner, name, out _));
            Console.WriteLine(string.Format(c, "{0} ({1} x {2} cells, {3} houses): level build first {4:0.0} ms, median {5:0.0} ms; walk grid first {6:0.00} ms, median {7:0.00} ms",
                name, grid.Width, grid.Depth, level.Towers.Count, firstBuild, Median(builds), firstGrid, Median(grids)));
            Console.WriteLine("  " + settle);
        }
        HordeStarts(host, game!, runs);
        return 0;
    }

    /// <summary>The horde pressed from the menu, as a player starts it: the longest frame of the start (the level
    /// torn down, the horde map built, the crowds placed) and of the first two seconds of play, then back to the menu.</summary>
    private static void HordeStarts(GameHost host, GameManager game, int runs)
    {
        var longest = new List<double>();
        var clock = new Stopwatch();
        for (int r = 0; r < runs; r++)
        {
            game.GoToMenu();
            host.StepUntil(() => game.GameState == GameState.Menu && !game.IsLevelLoading, 600);
            game.StartHorde();
            double worst = 0;
            for (int frame = 0; frame < 120 || game.GameState != GameState.Gameplay; frame++)
            {
                clock.Restart();
                host.Step();
                worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds);
                if (frame > 600) break;
            }
            longest.Add(worst);
        }
        double first = longest[0];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Horde started from the menu: longest frame of the start and its first two seconds, first {0:0.0} ms, median of {1} starts {2:0.0} ms",
            first, runs, Median(longest)));
    }

    /// <summary>Replaces the level in play with <paramref name="name"/>; the build's time in milliseconds.</summary>
    private static double Build(GameHost host, GameManager game, LevelSpawnerManager spawner, string name, out LevelManager level)
    {
        game.DestroyCurrentLevel();
        host.Step();
        var clock = Stopwatch.StartNew();
        level = spawner.SpawnTemplate(name);
        double ms = clock.Elapsed.TotalMilliseconds;
        game.currentLevel = level;
        // A physics step on the new level, as play would run before the next build.
        host.Step(2);
        return ms;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
