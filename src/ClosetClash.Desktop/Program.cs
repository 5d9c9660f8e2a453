using ClosetClash.Engine;
using ClosetClash.Game;
using ClosetClash.Game.Content.Demo;

namespace ClosetClash.Desktop;

/// <summary>Reads the command line and runs the desktop host with the scene to show.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A headless run plays a level without a window and prints one JSON line.
        if (HeadlessOptions.IsHeadless(args)) return HeadlessRunner.Run(args);

        var options = new DesktopOptions();
        var demo = new DemoSceneOptions();
        bool showDemo = false;
        bool autoplay = false;
        string? benchScene = null;
        int? outfitLevel = null;
        int? winAfter = null;
        int? level = null;
        var parser = DesktopOptions.CreateParser(options)
            .Switch("--demo", "show the renderer demo scene instead of the game", () => showDemo = true)
            .Switch("--autoplay", "let the bot play the player's crowd", () => autoplay = true)
            .Int("--demo-people", "N", "people walking in the demo scene (default 400)", v => demo.People = v, min: 0, max: 100_000)
            .Value("--bench-scene", "NAME", $"draw a benchmark scene ({string.Join(", ", BenchScenes.Names)}) uncapped, print the frame summary and quit (600 frames unless --frames)",
                v => benchScene = BenchScenes.IsKnown(v) ? v : throw new FormatException($"--bench-scene: unknown scene '{v}' (known: {string.Join(", ", BenchScenes.Names)})"))
            .Int("--outfit-level", "N", "hand the player the clothes of outfit level N (0 to 4) when play starts", v => outfitLevel = v, min: 0, max: 4)
            .Int("--win-after", "S", "win the level after S seconds of play (screenshots of the win)", v => winAfter = v, min: 1, max: 100_000)
            .Int("--far-distance", "D", "draw people at least D units from the camera with their far look (0: never; default 40)",
                v => OutfitMeshes.SetFarDistance(v == 0 ? float.PositiveInfinity : v), min: 0, max: 10_000)
            .Int("--level", "N", "start at level N (counted from 1)", v => level = v, min: 1, max: 10_000);
        if (!parser.TryParse(args, out var error))
        {
            Console.Error.WriteLine($"ClosetClash: {error}");
            Console.Error.WriteLine(parser.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(parser.Help);
            return 0;
        }
        if (benchScene != null)
        {
            options.Frames ??= 600;
            options.Uncapped = true;
        }
        var host = new DesktopHost(options);
        if (autoplay) host.InputOverride = new AutoplayInput();
        return host.Run(() =>
        {
            if (benchScene != null) BenchScenes.Build(benchScene);
            else if (showDemo) DemoScene.Build(demo);
            else
            {
                var game = MainScene.Build();
                if (level is int n) game.Progress.Level = n - 1;
            }
            if (outfitLevel != null || winAfter != null)
            {
                var debug = new GameObject(nameof(OutfitOverride)).AddComponent<OutfitOverride>();
                debug.Level = outfitLevel ?? 0;
                debug.WinAfterSeconds = winAfter ?? 0;
            }
        });
    }
}
