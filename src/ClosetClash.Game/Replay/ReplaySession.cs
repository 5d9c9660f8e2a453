using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The replay of the running game: while recording, the input records and checkpoints since start-up and a file
/// written at the end of every match; while playing one back, the checkpoints compared as the frames go by.
/// </summary>
/// <remarks>A replay holds the session from start-up to the end of its match, so a later match of a session plays
/// its earlier ones first (<see cref="ReplayHeader.MatchStartFrame"/> says where its own begins).</remarks>
public sealed class ReplaySession
{
    private ulong[] _checkpoints = new ulong[600];
    private int _checkpointCount;
    private int _matchStart;
    private int _matchLevel = 1;
    private bool _levelTaken, _ended;

    private ReplaySession(ReplayHeader header) => Header = header;

    public ReplayHeader Header { get; }
    /// <summary>The recording's input, while recording.</summary>
    public InputRecorder? Recorder { get; private set; }
    /// <summary>The replay being played, while playing one back.</summary>
    public Replay? Playing { get; private set; }
    public InputPlayback? Playback { get; private set; }
    /// <summary>The first checkpoint (from 0) that differed from the recording's, or -1.</summary>
    public int FirstMismatch { get; private set; } = -1;
    /// <summary>The world hash after the last frame of the playback, once it has run out.</summary>
    public ulong? PlayedFinalHash { get; private set; }
    /// <summary>The state the played-back game was in after its last frame.</summary>
    public GameState? PlayedOutcome { get; private set; }
    /// <summary>The file written for the last match that ended, if it could be written.</summary>
    public string? LastWritten { get; private set; }
    /// <summary>Replays kept in the folder, besides those marked to keep.</summary>
    public int Keep { get; set; } = ReplayStore.DefaultKeep;
    /// <summary>Whether a match's end writes a file.</summary>
    public bool WritesFiles { get; set; } = true;

    public int CheckpointCount => _checkpointCount;

    private string? _watchRequest;

    /// <summary>The last match's file now has another name (the player marked it to keep while watching it).</summary>
    public void Renamed(string file)
    {
        if (LastWritten != null) LastWritten = file;
    }

    /// <summary>Asks the window to play the replay of the match that just ended (the win and lose panels' button).</summary>
    public void RequestWatch() => _watchRequest = LastWritten;

    /// <summary>The replay file a panel asked to watch, once.</summary>
    public string? TakeWatchRequest()
    {
        var file = _watchRequest;
        _watchRequest = null;
        return file;
    }

    /// <summary>The session of <paramref name="context"/>, if one records or plays.</summary>
    public static ReplaySession? Of(EngineContext context) => context.FindService<ReplaySession>();

    /// <summary>Starts recording the game just built: call after the scene is built and before its first frame.</summary>
    /// <param name="contentHash"><see cref="ContentHash.Of"/> of the context's content folder when the caller already
    /// took it (the window does on a worker while it opens); taken here otherwise.</param>
    public static ReplaySession Record(EngineContext context, IInputSource? source, GameManager game, bool autoStart = false, string? contentHash = null)
    {
        var header = new ReplayHeader
        {
            GameVersion = context.Application.version,
            ContentHash = contentHash ?? ContentHash.Of(context.Resources.ContentRoot),
            Level = game.Progress.Level + 1,
            Seed = context.Random.seed,
            StartingUnits = game.Progress.startingUnits,
            ScreenWidth = context.Screen.width,
            ScreenHeight = context.Screen.height,
            ProgressJson = PlayerProgressHelper.ToJson(game.Progress),
            AutoStart = autoStart,
            // The crowd caps follow these (ConfigData.SetQuality): a playback is tuned with them, not its own machine's.
            MachineRank = QualityUtils.DeviceRating.CURRENT.rank,
            ChosenRank = QualityUtils.ChosenRank,
            CrowdDetail = GameSettingsStore.NameOf(GameSettingsStore.DetailOf(game.Settings ?? GameSettingsStore.Current)),
        };
        var session = new ReplaySession(header) { Recorder = new InputRecorder(source) };
        session._matchLevel = header.Level;
        context.SetService(session);
        Attach();
        return session;
    }

    /// <summary>Plays <paramref name="replay"/> on the game just built (its save must be the header's): call before its first frame.</summary>
    public static ReplaySession Play(EngineContext context, Replay replay)
    {
        var session = new ReplaySession(replay.Header) { Playing = replay, Playback = new InputPlayback(replay.Frames) };
        context.SetService(session);
        // A replay plays on a data folder of its own: its profile is not the player's, so it counts and announces nothing.
        if (GameManager.instance?.GetComponent<ProfileTracker>() is { } tracker) tracker.enabled = false;
        Attach();
        return session;
    }

    private static void Attach() => new GameObject(nameof(ReplayWatcher)).AddComponent<ReplayWatcher>();

    /// <summary>The input source the loop reads: the recorder or the playback.</summary>
    public IInputSource Input => (IInputSource?)Recorder ?? Playback!;

    /// <summary>Called by <see cref="ReplayWatcher"/> at the end of every game frame.</summary>
    internal void EndOfFrame(GameManager? game, int frame)
    {
        if (frame % Replay.CheckpointFrames == 0)
        {
            ulong hash = WorldHash.Of(game);
            if (Playing != null)
            {
                int index = frame / Replay.CheckpointFrames - 1;
                if (FirstMismatch < 0 && index < Playing.Checkpoints.Length && Playing.Checkpoints[index] != hash) FirstMismatch = index;
            }
            else
            {
                if (_checkpointCount == _checkpoints.Length) Array.Resize(ref _checkpoints, _checkpoints.Length * 2);
                _checkpoints[_checkpointCount++] = hash;
            }
        }
        if (Playing != null)
        {
            if (frame == Playing.Frames.Length && PlayedFinalHash == null)
            {
                PlayedFinalHash = WorldHash.Of(game);
                PlayedOutcome = game?.GameState;
            }
            return;
        }
        if (game == null) return;
        var state = game.GameState;
        bool over = state is GameState.GameOverWin or GameState.GameOverLose;
        if (state == GameState.Gameplay && !_levelTaken)
        {
            _levelTaken = true;
            _matchLevel = game.Progress.Level + 1;
        }
        if (over && !_ended)
        {
            _ended = true;
            if (WritesFiles) LastWritten = ReplayStore.Save(Snapshot(game, frame), Keep);
        }
        else if (!over && _ended)
        {
            // The next match begins here: the panel closed, the menu or the next level is up.
            _ended = false;
            _levelTaken = false;
            _matchStart = frame;
        }
    }

    /// <summary>Writes the match in play when the session ends, unfinished; a session between matches writes nothing.</summary>
    internal void EndOfSession(GameManager? game, int frame)
    {
        if (Recorder == null || game == null || _ended || !WritesFiles) return;
        if (game.GameState is not (GameState.PreGameplay or GameState.Gameplay or GameState.Pause)) return;
        // Cut at the last checkpoint: its hash is the world at the end of a frame, which a playback can compare.
        int seconds = Math.Min(_checkpointCount, frame / Replay.CheckpointFrames);
        if (seconds == 0 || seconds * Replay.CheckpointFrames <= _matchStart) return;
        if (!_levelTaken) _matchLevel = game.Progress.Level + 1;
        var replay = Snapshot(game, seconds * Replay.CheckpointFrames);
        replay.Outcome = "";
        replay.FinalHash = _checkpoints[seconds - 1];
        LastWritten = ReplayStore.Save(replay, Keep);
        _ended = true;
    }

    /// <summary>The replay of the session so far, named after the match that ends on frame <paramref name="frame"/>.</summary>
    public Replay Snapshot(GameManager? game, int frame)
    {
        var header = Header;
        var copy = new ReplayHeader
        {
            GameVersion = header.GameVersion,
            ContentHash = header.ContentHash,
            Level = _matchLevel,
            Seed = header.Seed,
            StartingUnits = header.StartingUnits,
            ScreenWidth = header.ScreenWidth,
            ScreenHeight = header.ScreenHeight,
            ProgressJson = header.ProgressJson,
            MatchStartFrame = Math.Min(_matchStart, frame),
            AutoStart = header.AutoStart,
            MachineRank = header.MachineRank,
            ChosenRank = header.ChosenRank,
            CrowdDetail = header.CrowdDetail,
        };
        var frames = Recorder!.Frames;
        int count = Math.Min(frames.Length, frame);
        return new Replay
        {
            Header = copy,
            Frames = frames[..count].ToArray(),
            Checkpoints = _checkpoints.AsSpan(0, Math.Min(_checkpointCount, count / Replay.CheckpointFrames)).ToArray(),
            Outcome = game != null && game.GameState is GameState.GameOverWin or GameState.GameOverLose ? game.GameState.ToString() : "",
            FinalHash = WorldHash.Of(game),
        };
    }
}
