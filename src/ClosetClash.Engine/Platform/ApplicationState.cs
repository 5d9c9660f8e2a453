namespace ClosetClash.Engine;

/// <summary>App-wide settings and flags the host honours.</summary>
public sealed class ApplicationState
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int targetFrameRate = -1;
    public string persistentDataPath = "";
    public bool isPaused;
    public bool quitRequested;
    /// <summary>Tests rethrow component exceptions; the desktop host logs them and goes on.</summary>
    public bool rethrowExceptions = true;
    public string version = GameVersion.Current;
    /// <summary>Nothing is written to the data folder (the save, preferences, analytics): another instance holds
    /// it, or the run was asked not to save.</summary>
    public bool savingOff;
}
