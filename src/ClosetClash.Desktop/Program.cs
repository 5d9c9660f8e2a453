using ClosetClash.Game;
using ClosetClash.Game.Content.Demo;

namespace ClosetClash.Desktop;

/// <summary>Reads the command line and runs the desktop host with the scene to show.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = new DesktopOptions();
        var demo = new DemoSceneOptions();
        bool showDemo = false;
        var parser = DesktopOptions.CreateParser(options)
            .Switch("--demo", "show the renderer demo scene instead of the game", () => showDemo = true)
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
        return new DesktopHost(options).Run(() =>
        {
            if (showDemo) DemoScene.Build(demo);
            else MainScene.Build();
        });
    }
}
