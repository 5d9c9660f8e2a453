using System.Diagnostics;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Plays a replay without a window as fast as it goes and compares every checkpoint with the recording's.</summary>
public static class ReplayRunner
{
    /// <summary>The command-line entry: prints one JSON line; 0 when the playback matched, 1 when it did not or the file was refused.</summary>
    public static int Run(string file, string? contentRoot, TextWriter output, TextWriter error)
    {
        try
        {
            var replay = Load(file, contentRoot);
            var result = Play(replay, file, contentRoot);
            output.WriteLine(result.ToJson());
            return result.Matches ? 0 : 1;
        }
        catch (ReplayException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        catch (ContentErrorsException e)
        {
            foreach (var p in e.Problems) error.WriteLine(p.Message);
            return 1;
        }
    }

    /// <summary>Reads <paramref name="file"/>, refusing one of another game version or content.</summary>
    public static Replay Load(string file, string? contentRoot)
    {
        string root = Path.GetFullPath(contentRoot ?? ResourceStore.DefaultContentRoot());
        return ReplayFile.Load(file, GameVersion.Current, ContentHash.Of(root));
    }

    /// <summary>Sets up the host just made (the current one, before its game is built) as the session began: the save and
    /// the crowd detail in its data folder, where the game will read them, and the recorded machine's ranks.</summary>
    public static void PrepareToPlay(Replay replay, EngineContext context)
    {
        var h = replay.Header;
        string folder = context.Application.persistentDataPath;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PlayerProgressHelper.FileName), Encryptor.EncryptBase64(h.ProgressJson));
        File.WriteAllText(Path.Combine(folder, GameSettingsStore.FileName), RecordFile.ToJson(new GameSettings { crowdDetail = h.CrowdDetail }));
        QualityUtils.PlayAs(h.MachineRank, h.ChosenRank);
    }

    public static ReplayResult Play(Replay replay, string file, string? contentRoot)
    {
        var h = replay.Header;
        using var host = new GameHost(new GameHostOptions
        {
            Seed = h.Seed,
            ContentRoot = contentRoot == null ? null : Path.GetFullPath(contentRoot),
            ScreenWidth = h.ScreenWidth,
            ScreenHeight = h.ScreenHeight,
            RethrowExceptions = false,
        });
        var problems = ContentValidator.Validate(host.Context.Resources);
        if (problems.Count > 0) throw new ContentErrorsException(problems);
        PrepareToPlay(replay, host.Context);
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        var session = ReplaySession.Play(host.Context, replay);
        host.Input.Script = session.Input;
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < replay.Frames.Length; frame++)
        {
            if (h.AutoStart) StartIdle(game!);
            host.Step();
        }
        clock.Stop();
        return new ReplayResult
        {
            File = file,
            Level = h.Level,
            RecordedOutcome = replay.Outcome,
            Outcome = session.PlayedOutcome is GameState.GameOverWin or GameState.GameOverLose ? session.PlayedOutcome.ToString()! : "",
            Frames = host.Clock.frameCount,
            FinalHash = session.PlayedFinalHash ?? WorldHash.Of(game),
            RecordedFinalHash = replay.FinalHash,
            FirstDifferingCheckpoint = session.FirstMismatch,
            Speed = replay.Frames.Length * (double)FixedFrameStepper.FrameSeconds / Math.Max(1e-6, clock.Elapsed.TotalSeconds),
        };
    }

    /// <summary>What the headless runner does for an idle player in the menu: start the level without a tap.</summary>
    public static void StartIdle(GameManager game)
    {
        if (game.GameState == GameState.Menu && !game.IsLevelLoading) game.StartFirstLevel();
    }
}
