namespace ClosetClash.Game;

/// <summary>What a replay needs to start the same session again: who made it, from which content, and the save it began from.</summary>
public sealed class ReplayHeader
{
    public string GameVersion = "";
    /// <summary><see cref="ContentHash.Of"/> of the content the match was played with.</summary>
    public string ContentHash = "";
    /// <summary>The level of the match, counted from 1.</summary>
    public int Level = 1;
    public int Seed;
    /// <summary>The player's starting crowd when the session began.</summary>
    public int StartingUnits = 1;
    /// <summary>The screen the session ran on, in pixels: the recorded pointer is in canvas units of it.</summary>
    public int ScreenWidth = 1080;
    public int ScreenHeight = 1920;
    /// <summary>The save record the session started from, as JSON (the fields the match reads, and the rest).</summary>
    public string ProgressJson = "{}";
    /// <summary>The game frame the match began on (the session's earlier matches come before it).</summary>
    public int MatchStartFrame;
    /// <summary>The level was started by the headless runner for an idle player, not by a tap: playback does the same.</summary>
    public bool AutoStart;
    /// <summary>The machine's own rank when the session began: with no rank chosen and the crowd detail on auto it caps
    /// the crowds, so a playback is tuned as this machine was, not as the one it plays on.</summary>
    public DeviceRank MachineRank = DeviceRank.HIGH_END;
    /// <summary>The rank chosen for the session (--quality), which wins over the crowd detail; null when none was.</summary>
    public DeviceRank? ChosenRank;
    /// <summary>The settings' crowd detail when the session began ("auto", "low", "mid" or "high"); a change on the
    /// settings page during the session is in the input.</summary>
    public string CrowdDetail = "auto";
}
