namespace ClosetClash.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    /// <summary>Detail for whoever is chasing a fault; written only while <see cref="LogHub.Verbose"/> is on.</summary>
    Debug,
}
