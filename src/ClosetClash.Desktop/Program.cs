using ClosetClash.Engine;
using ClosetClash.Game;
using ClosetClash.Game.Content.Demo;

namespace ClosetClash.Desktop;

/// <summary>Reads the command line and runs the desktop host with the scene to show.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var timeline = new StartupTimeline();
        WindowsConsole.AttachToParent();
        switch (LaunchCommandLine.ModeOf(args))
        {
            // A headless run plays a level without a window and prints one JSON line.
            case LaunchMode.Headless: return HeadlessRunner.Run(args);
            // The level editor commands rewrite a level file and exit.
            case LaunchMode.Tool: return LevelTool.Run(args);
        }

        var options = new WindowOptions();
        if (!LaunchCommandLine.TryRead(LaunchCommandLine.Window, args, options, Console.Out, Console.Error, out int exitCode, out _)) return exitCode;
        if (options.ValidateContent)
            return ContentValidator.Run(Path.GetFullPath(options.ContentDirectory ?? ResourceStore.DefaultContentRoot()), Console.Out, Console.Error);
        if (options.BenchScene != null)
        {
            options.Frames ??= 600;
            options.Uncapped = true;
        }
        // The clips are made while the window opens.
        Replay? replay = null;
        if (options.Replay != null)
        {
            try { replay = ReplayRunner.Load(options.Replay, options.ContentDirectory); }
            catch (ReplayException e)
            {
                Console.Error.WriteLine($"{LaunchCommandLine.Program}: {e.Message}");
                return 1;
            }
        }
        if (!options.NoSound && !options.Demo && options.Edit == null && replay == null) SoundBank.Prepare();
        timeline.Mark("arguments");
        var host = new DesktopHost(options, timeline) { ReplayToPlay = replay, ReplayToPlayFile = options.Replay };
        if (options.Autoplay) host.InputOverride = new AutoplayInput { Horde = options.Horde };
        // An idle player's horde is started by the host, which a replay could not repeat; the bot presses the button.
        // Nor do the screenshot aids' clothes and wins, which are no input.
        host.RecordReplays = replay == null && options.Edit == null && options.BenchScene == null && !options.Demo && options.ShowPanel == null
                             && (options.Autoplay || !options.Horde) && options.OutfitLevel == null && options.WinAfter == null;
        return host.Run(() =>
        {
            // A setting of this game, read as its people are made and drawn.
            QualityUtils.ChosenRank = options.Quality;
            if (options.PhysicsThreads is int threads) PhysicsWorld.Current.StepThreads = threads;
            if (options.FarDistance is int far) GameSettingsStore.ChooseFarDistance(far == 0 ? float.PositiveInfinity : far);
            // A replay builds its own game once the window is open.
            if (replay != null) return;
            if (options.Edit != null)
            {
                // The editor runs no game system: nothing else goes into its scene.
                // A refused level is shown in the window and ends the session as a bad argument does.
                if (LevelEditScene.Build(options.Edit) == null) host.FailWith(LaunchCommandLine.BadArguments);
                return;
            }
            if (options.BenchScene != null) BenchScenes.Build(options.BenchScene);
            else if (options.Demo) DemoScene.Build(options.DemoScene);
            else
            {
                var game = MainScene.Build();
                if (options.Level is int n) game.PlayLevel(n - 1);
                if (options.Horde && !options.Autoplay) new GameObject(nameof(HordeStart)).AddComponent<HordeStart>();
                if (options.ShowPanel is { } panel)
                {
                    var showcase = new GameObject(nameof(PanelShowcase)).AddComponent<PanelShowcase>();
                    showcase.Panel = panel;
                    showcase.ByElimination = options.ShowLevelEnd;
                    showcase.MoreSettings = options.ShowMoreSettings;
                    showcase.Look = options.Look;
                }
            }
            if (options.Look != null) CrowdLook.Current.Show(WardrobeCatalog.ShapeOf(options.Look));
            if (options.OutfitLevel != null || options.WinAfter != null)
            {
                var debug = new GameObject(nameof(OutfitOverride)).AddComponent<OutfitOverride>();
                debug.Level = options.OutfitLevel ?? 0;
                debug.WinAfterSeconds = options.WinAfter ?? 0;
            }
        });
    }
}
