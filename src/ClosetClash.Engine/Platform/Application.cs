namespace ClosetClash.Engine;

/// <summary>Static access to the app settings.</summary>
public static class Application
{
    private static ApplicationState State => EngineContext.Current.Application;
    public static int targetFrameRate { get => State.targetFrameRate; set => State.targetFrameRate = value; }
    /// <summary>The user's data folder for the game (or the host's override).</summary>
    public static string persistentDataPath => State.persistentDataPath;
    public static bool isPaused => State.isPaused;
    public static string version => State.version;
    public static void Quit() => State.quitRequested = true;
}
