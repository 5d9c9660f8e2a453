namespace ClosetClash.Engine;

/// <summary>Where the game keeps the player's files when the host does not say otherwise.</summary>
public static class PersistentDataFolder
{
    public const string GameFolderName = "ClosetClash";

    /// <summary>XDG data home on Linux, the local application data folder elsewhere.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(xdg, GameFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GameFolderName);
    }
}
