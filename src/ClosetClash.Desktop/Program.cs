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
        // The level editor commands rewrite a level file and exit.
        if (LevelToolOptions.IsTool(args)) return LevelTool.Run(args);

        var options = new DesktopOptions();
        var demo = new DemoSceneOptions();
        bool showDemo = false;
        bool autoplay = false;
        var parser = DesktopOptions.CreateParser(options)
            .Switch("--demo", "show the renderer demo scene instead of the game", () => showDemo = true)
            .Switch("--autoplay", "let the bot play the player's crowd", () => autoplay = true)
            .Int("--demo-people", "N", "people walking in the demo scene (default 400)", v => demo.People = v, min: 0, max: 100_000);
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
        var host = new DesktopHost(options);
        if (autoplay) host.InputOverride = new AutoplayInput();
        return host.Run(() =>
        {
            if (showDemo) DemoScene.Build(demo);
            else MainScene.Build();
        });
    }
}
