namespace ClosetClash.Game;

/// <summary>The ways the app runs, each with its own command line.</summary>
public enum LaunchMode
{
    /// <summary>The game in a window, and what else a window shows: the demo, one panel, the editor; also the content check.</summary>
    Window,
    /// <summary>A level (or a balancing report of many) played without a window; also the sound export.</summary>
    Headless,
    /// <summary>A level file rewritten by an editor command.</summary>
    Tool,
}
