using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>Until the window lands this runs a short headless demo of the engine loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new GameHost(new GameHostOptions { LogToConsole = true });
        host.Build(() => new GameObject("Demo"));
        host.Step(60);
        Debug.Log($"Ran {Time.frameCount} frames, {Time.time:0.00} s of game time.");
        return 0;
    }
}
