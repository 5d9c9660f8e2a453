using ClosetClash.Engine;
using ClosetClash.Game;
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>
/// Plays a replay in the window, in a game of its own (its own context, a temporary data folder with the session's
/// save, no sound): 1 to 4 pick 1x, 2x, 4x or 8x, P pauses, R starts it again, K marks its file to keep, Escape leaves. A replay of a later match
/// of a session first runs the earlier ones without drawing.
/// </summary>
internal sealed class ReplayViewer : IDisposable
{
    /// <summary>Game frames run per display frame while skipping to the match's start.</summary>
    private const int SkipFramesPerDisplayFrame = 240;
    private static readonly int[] Speeds = { 1, 2, 4, 8 };

    private readonly Replay _replay;
    private readonly string? _contentRoot;
    private FixedFrameStepper _stepper = new();
    private ReplayOverlay? _overlay;

    public ReplayViewer(Replay replay, string file, string? contentRoot)
    {
        _replay = replay;
        File = file;
        _contentRoot = contentRoot;
        Start();
    }

    public GameHost Host { get; private set; } = null!;
    public ReplaySession Session { get; private set; } = null!;
    public int Speed { get; private set; } = 1;
    /// <summary>The replay's file; K renames it to be kept.</summary>
    public string File { get; private set; }
    public bool Kept => File.EndsWith(ReplayStore.KeepSuffix, StringComparison.Ordinal);
    public bool Paused { get; private set; }
    public bool Finished => Session.Playback!.Finished;
    private bool Skipping => Host.Clock.frameCount < _replay.Header.MatchStartFrame;

    /// <summary>Builds the game afresh and plays from the first frame.</summary>
    public void Start()
    {
        Host?.Dispose();
        var h = _replay.Header;
        Host = new GameHost(new GameHostOptions
        {
            Seed = h.Seed,
            ContentRoot = _contentRoot,
            ScreenWidth = h.ScreenWidth,
            ScreenHeight = h.ScreenHeight,
            RethrowExceptions = false,
        });
        Host.Context.Audio.enabled = false;
        Host.Context.Analytics.writeToFile = false;
        ReplayRunner.PrepareToPlay(_replay, Host.Context);
        GameManager? game = null;
        Host.Build(() => game = MainScene.Build());
        Session = ReplaySession.Play(Host.Context, _replay);
        Host.Input.Script = Session.Input;
        Host.Build(() => _overlay = ReplayOverlay.Build());
        _game = game;
        _stepper = new FixedFrameStepper();
        Paused = false;
    }

    private GameManager? _game;

    /// <summary>The replay's keys, read once per display frame; true when Escape asks to leave.</summary>
    public bool HandleKeys()
    {
        for (int i = 0; i < Speeds.Length; i++)
            if (Raylib.IsKeyPressed(KeyboardKey.One + i)) Speed = Speeds[i];
        if (Raylib.IsKeyPressed(KeyboardKey.P)) Paused = !Paused;
        if (Raylib.IsKeyPressed(KeyboardKey.R)) Start();
        if (Raylib.IsKeyPressed(KeyboardKey.K)) File = ReplayStore.MarkToKeep(File) ?? File;
        return Raylib.IsKeyPressed(KeyboardKey.Escape);
    }

    /// <summary>Runs the game frames this display frame owes at the chosen speed; the game goes on idle after the recording ends.</summary>
    public void Advance(double seconds)
    {
        var loop = Host.Loop;
        if (Skipping)
        {
            for (int i = 0; i < SkipFramesPerDisplayFrame && Skipping; i++)
            {
                if (_replay.Header.AutoStart && _game != null) ReplayRunner.StartIdle(_game);
                loop.RunFrame(FixedFrameStepper.FrameSeconds);
            }
        }
        else if (!Paused)
        {
            int frames = _stepper.Tick(seconds * Speed, FixedFrameStepper.MaxFramesPerTick * Speed);
            for (int i = 0; i < frames; i++)
            {
                if (_replay.Header.AutoStart && _game != null && !Finished) ReplayRunner.StartIdle(_game);
                loop.RunFrame(FixedFrameStepper.FrameSeconds);
            }
            Host.Clock.frameInterpolation = _stepper.Alpha;
        }
        _overlay?.Show(Speed, Paused, Finished, Skipping, Kept);
    }

    public void Dispose() => Host?.Dispose();
}
