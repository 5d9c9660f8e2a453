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
    /// <summary>True when nothing may be written to the data folder this run.</summary>
    public static bool savingOff => State.savingOff;
    public static void Quit() => State.quitRequested = true;
}
