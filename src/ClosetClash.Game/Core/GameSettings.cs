namespace ClosetClash.Game;

/// <summary>The player's settings of this machine ("settings.json" in the data folder), apart from the progress.</summary>
/// <remarks>Stored fields are written in declaration order. A window size of 0 means no placement was saved yet.</remarks>
public sealed class GameSettings
{
    public bool fullscreen;
    public bool vsync = true;
    /// <summary>Multisamples: 0 (off), 2 or 4; read when the window opens.</summary>
    public int antiAliasing = 4;
    /// <summary>0 to 1, each.</summary>
    public float masterVolume = 1f;
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
    /// <summary>"auto", "low", "mid" or "high" (see <see cref="CrowdDetail"/>).</summary>
    public string crowdDetail = "auto";
    public bool showFrameTime;
    /// <summary>Losing the window's focus in play pauses the game and lowers the music.</summary>
    public bool pauseOnFocusLoss = true;
    public int windowX;
    public int windowY;
    public int windowWidth;
    public int windowHeight;
    public int windowMonitor;
}
