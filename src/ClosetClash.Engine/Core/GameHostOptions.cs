namespace ClosetClash.Engine;

/// <summary>How a headless host is set up.</summary>
public sealed class GameHostOptions
{
    public int Seed;
    /// <summary>Data folder; null makes a fresh temporary one for this host.</summary>
    public string? DataDirectory;
    /// <summary>Content folder; null uses the one copied next to the executable.</summary>
    public string? ContentRoot;
    /// <summary>Seconds of real time per frame.</summary>
    public float FrameTime = 1f / 60f;
    public int ScreenWidth = 1080;
    public int ScreenHeight = 1920;
    /// <summary>Also print log lines to standard output.</summary>
    public bool LogToConsole;
    /// <summary>Let component exceptions escape (tests) instead of logging them (apps).</summary>
    public bool RethrowExceptions = true;
}
