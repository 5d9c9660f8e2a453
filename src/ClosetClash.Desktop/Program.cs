using ClosetClash.Engine;
using ClosetClash.Game;
using ClosetClash.Game.Content.Demo;

namespace ClosetClash.Desktop;

/// <summary>Reads the command line and runs the desktop host with the scene to show.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // A headless run plays a level without a window and prints one JSON line.
        if (HeadlessOptions.IsHeadless(args)) return HeadlessRunner.Run(args);
        // The level editor commands rewrite a level file and exit.
        if (LevelToolOptions.IsTool(args)) return LevelTool.Run(args);

        var options = new DesktopOptions();
        var demo = new DemoSceneOptions();
        bool showDemo = false;
        bool autoplay = false;
        string? benchScene = null;
        int? outfitLevel = null;
        int? winAfter = null;
        int? level = null;
        PanelNameID? showPanel = null;
        bool levelEnd = false;
        string? edit = null;
        var parser = DesktopOptions.CreateParser(options)
            .Switch("--demo", "show the renderer demo scene instead of the game", () => showDemo = true)
            .Switch("--autoplay", "let the bot play the player's crowd", () => autoplay = true)
            .Value("--show-panel", "NAME", "bring up one panel by itself: Menu, Settings, Gameplay, Pause, GameoverWin, GameoverLose, or LevelEnd (a win by elimination)", v => (showPanel, levelEnd) = ParsePanel(v))
            .Int("--demo-people", "N", "people walking in the demo scene (default 400)", v => demo.People = v, min: 0, max: 100_000)
            .Value("--bench-scene", "NAME", $"draw a benchmark scene ({string.Join(", ", BenchScenes.Names)}) uncapped, print the frame summary and quit (600 frames unless --frames)",
                v => benchScene = BenchScenes.IsKnown(v) ? v : throw new FormatException($"--bench-scene: unknown scene '{v}' (known: {string.Join(", ", BenchScenes.Names)})"))
            .Int("--outfit-level", "N", "hand the player the clothes of outfit level N (0 to 4) when play starts", v => outfitLevel = v, min: 0, max: 4)
            .Int("--win-after", "S", "win the level after S seconds of play (screenshots of the win)", v => winAfter = v, min: 1, max: 100_000)
            .Int("--far-distance", "D", "draw people at least D units from the camera with their far look (0: never; default 40)",
                v => OutfitMeshes.SetFarDistance(v == 0 ? float.PositiveInfinity : v), min: 0, max: 10_000)
            .Value("--edit", "LEVEL", "open a level file (Level03) in the level editor: drag markers, Ctrl+Z undo, Ctrl+S save", v => edit = v)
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
        if (options.ValidateContent)
            return ContentValidator.Run(Path.GetFullPath(options.ContentDirectory ?? Engine.ResourceStore.DefaultContentRoot()), Console.Out, Console.Error);
        if (benchScene != null)
        {
            options.Frames ??= 600;
            options.Uncapped = true;
        }
        // The clips are made while the window opens.
        if (!options.NoSound && !showDemo && edit == null) SoundBank.Prepare();
        var host = new DesktopHost(options);
        if (autoplay) host.InputOverride = new AutoplayInput();
        return host.Run(() =>
        {
            if (edit != null)
            {
                // The editor runs no game system: nothing else goes into its scene.
                LevelEditScene.Build(edit);
                return;
            }
            if (benchScene != null) BenchScenes.Build(benchScene);
            else if (showDemo) DemoScene.Build(demo);
            else
            {
                var game = MainScene.Build();
                if (level is int n) game.Progress.Level = n - 1;
                if (showPanel is { } panel)
                {
                    var showcase = new GameObject(nameof(PanelShowcase)).AddComponent<PanelShowcase>();
                    showcase.Panel = panel;
                    showcase.ByElimination = levelEnd;
                }
            }
            if (outfitLevel != null || winAfter != null)
            {
                var debug = new GameObject(nameof(OutfitOverride)).AddComponent<OutfitOverride>();
                debug.Level = outfitLevel ?? 0;
                debug.WinAfterSeconds = winAfter ?? 0;
            }
        });
    }

    private static (PanelNameID, bool) ParsePanel(string value)
    {
        if (string.Equals(value, "LevelEnd", StringComparison.OrdinalIgnoreCase)) return (PanelNameID.GameoverWin, true);
        return Enum.TryParse<PanelNameID>(value, ignoreCase: true, out var id) && Enum.IsDefined(id) && !int.TryParse(value, out _)
            ? (id, false)
            : throw new FormatException($"--show-panel: '{value}' is not one of {string.Join(", ", Enum.GetNames<PanelNameID>())} or LevelEnd");
    }
}
