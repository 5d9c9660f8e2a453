using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// A recorded session up to the end of one match: the header, one input record per game frame (pointer in canvas
/// units of the recorded screen), a world hash every <see cref="CheckpointFrames"/> frames, and how it ended.
/// </summary>
public sealed class Replay
{
    /// <summary>Game frames between two checkpoints: one second.</summary>
    public const int CheckpointFrames = 60;

    public ReplayHeader Header = new();
    public InputSample[] Frames = Array.Empty<InputSample>();
    /// <summary>The world hash after game frame (i + 1) × <see cref="CheckpointFrames"/>.</summary>
    public ulong[] Checkpoints = Array.Empty<ulong>();
    /// <summary>The state the match ended in ("GameOverWin", "GameOverLose"), or "" when the recording stopped before an end.</summary>
    public string Outcome = "";
    /// <summary>The world hash after the last frame.</summary>
    public ulong FinalHash;
}
