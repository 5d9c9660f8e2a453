using System.Diagnostics;
using System.Globalization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Plays one level without a window on the fixed frame clock, with the bot or an idle player, and prints one JSON
/// line: the outcome, the time played, the player's clothes and units, and the frame times.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Frames allowed beyond the asked time, for the menu tap and the freeze frames that stop the game clock.</summary>
    public const int SpareFrames = 600;

    /// <summary>The exit code after an exception stopped the game (a crash report was written).</summary>
    public const int CrashExitCode = 3;

    /// <summary>The command-line entry: 0 after a run (also one stopped by a signal) and after --help or --version, 1 for
    /// content errors and for a replay that does not play back the same, 2 for bad arguments (with the reason on the
    /// error stream), 3 when the game crashed.</summary>
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = new HeadlessOptions();
        if (!LaunchCommandLine.TryRead(LaunchCommandLine.Headless, args, options, output, error, out int exitCode, out _)) return exitCode;
        if (options.ExportSounds != null)
        {
            foreach (var clip in SoundBank.Clips)
            {
                string path = Path.Combine(options.ExportSounds, clip.name + ".wav");
                try
                {
                    Directory.CreateDirectory(options.ExportSounds);
                    WavFile.Write(path, clip);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    // The sounds written so far stay; the one that failed is not listed as written.
                    error.WriteLine($"{path}: the sound could not be written: {e.Message}");
                    return 1;
                }
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path} {clip.length:0.000} s peak {clip.Peak():0.000}"));
            }
            return 0;
        }
        if (options.Replay != null) return ReplayRunner.Run(options.Replay, options.ContentDirectory, output, error);
        using var signals = QuitSignals.Listen();
        try
        {
            if (options.Career > 0)
            {
                CareerRunner.Run(options, output, signals);
                if (signals.Requested) error.WriteLine($"{signals.SignalName} received: the run stopped and quit as the game does.");
                return 0;
            }
            if (options.Matches > 0)
            {
                string report = MatchRunner.Run(options, signals).ToJson();
                if (signals.Requested) error.WriteLine($"{signals.SignalName} received: the run stopped and quit as the game does.");
                output.WriteLine(report);
                return 0;
            }
            var result = Play(options, signals);
            if (signals.Requested) error.WriteLine($"{signals.SignalName} received: the run stopped and quit as the game does.");
            return Print(result, output, error);
        }
        catch (ContentErrorsException e)
        {
            foreach (var p in e.Problems) error.WriteLine(p.Message);
            return 1;
        }
        catch (GameCrashedException e)
        {
            error.WriteLine(e.Describe());
            return CrashExitCode;
        }
        catch (AssetException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        catch (DataFolderException e)
        {
            error.WriteLine(e.Message + " (--no-save plays without it)");
            return 2;
        }
    }

    /// <summary>Prints the run's line, then the failed writes; 1 when the asked audio log was not written.</summary>
    public static int Print(HeadlessResult result, TextWriter output, TextWriter error)
    {
        // The line comes first: a write that failed after the run must not take the run's figures with it.
        output.WriteLine(result.ToJson());
        foreach (var warning in result.Warnings) error.WriteLine("Warning: " + warning);
        if (result.AudioLogProblem == null) return 0;
        error.WriteLine(result.AudioLogProblem);
        return 1;
    }

    /// <summary>Builds the main scene on a fresh headless host, starts the level as a person would and plays it.</summary>
    /// <exception cref="ContentErrorsException">The content cannot be used; nothing was built.</exception>
    public static HeadlessResult Play(HeadlessOptions options, QuitSignals? signals = null)
    {
        string? dataDir = options.DataDirectory == null ? null : Path.GetFullPath(options.DataDirectory);
        if (dataDir != null && !options.NoSave && DataFolderCheck.Problem(dataDir) is string reason)
            throw new DataFolderException(dataDir, reason);
        using var host = new GameHost(new GameHostOptions
        {
            Seed = options.Seed,
            DataDirectory = dataDir,
            ContentRoot = options.ContentDirectory == null ? null : Path.GetFullPath(options.ContentDirectory),
        });
        host.Context.Log.Verbose = options.Verbose;
        var problems = ContentValidator.Validate(host.Context.Resources);
        if (problems.Count > 0) throw new ContentErrorsException(problems);
        var warnings = StorageWarnings.Of(host.Context);
        DataFolderLock? folderLock = null;
        FileLogSink? fileLog = null;
        if (options.NoSave) host.Context.Application.savingOff = true;
        else if (dataDir != null)
        {
            folderLock = DataFolderLock.TryTake(dataDir, out bool held, out string lockProblem);
            if (held)
            {
                // The other game owns the folder, its save and its log: this run reads them but writes nothing.
                host.Context.Application.savingOff = true;
                warnings.Report("lock", lockProblem + "; saving is off for this run.");
            }
            else
            {
                try
                {
                    fileLog = new FileLogSink(dataDir, message => warnings.Report("log", message));
                    host.Context.Log.AddSink(fileLog);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                if (folderLock != null)
                    foreach (var name in StaleTempFiles.Remove(dataDir)) host.Context.Log.Write(LogLevel.Info, $"Removed {name}, a temporary file an earlier run left in {dataDir}");
            }
        }
        host.Context.Log.Write(LogLevel.Info, $"{GameVersion.Title} headless, seed {options.Seed}, " + (options.Horde ? "horde" : $"level {options.Level}"));
        CrashReport.Watch(host.Context);
        try
        {
            HeadlessResult? result = null;
            CrashReport.Guard(host.Context, () => result = Play(host, options, signals));
            return result!;
        }
        finally
        {
            fileLog?.Dispose();
            folderLock?.Dispose();
        }
    }

    /// <summary>What a player does on the win panel: takes the payout and the "x2" when it is offered, then buys
    /// starting-crowd steps while the coins allow. The coins paid and the steps bought.</summary>
    private static (int Paid, int Purchases) PayAndShop(GameManager game)
    {
        int before = game.Progress.coins;
        var level = game.currentLevel;
        var player = level != null ? level.Player : null;
        if (level != null && player != null)
            game.AddCoins(game.Economy.WinPayout(player.data.units.Count, player.data.currentVisualLevel, level.PlayerKills));
        game.ClaimParTimeBonus();
        int paid = game.Progress.coins - before;
        int purchases = 0;
        while (game.CanBuyStartingUnits() && game.BuyStartingUnits(out _)) purchases++;
        return (paid, purchases);
    }

    private static void StartIdleHorde(GameManager game)
    {
        if (game.GameState == GameState.Menu && !game.IsLevelLoading) game.StartHorde();
    }

    private static HeadlessResult Play(GameHost host, HeadlessOptions options, QuitSignals? signals)
    {
        GameManager? game = null;
        host.Build(() =>
        {
            QualityUtils.ChosenRank = options.Quality;
            if (options.PhysicsThreads is int threads) PhysicsWorld.Current.StepThreads = threads;
            game = MainScene.Build();
        });
        game!.PlayLevel(options.Level - 1);
        if (options.StartingUnits > 0) game.Progress.startingUnits = options.StartingUnits;
        if (options.Coins >= 0) game.Progress.coins = options.Coins;
        var autoplay = options.Autoplay ? new AutoplayInput { Horde = options.Horde } : null;
        // Every match is recorded; an idle player's level is started by this runner, which the replay notes.
        var replay = ReplaySession.Record(host.Context, autoplay, game, autoStart: autoplay == null);
        host.Input.Script = replay.Input;
        // The bot starts a horde with the menu's button; an idle player's horde is started here, which a replay cannot repeat.
        if (options.Horde && autoplay == null) replay.WritesFiles = false;

        // A fixed-size sample set: a run of a day must not reserve memory for every frame up front.
        var times = new FrameSamples();
        var clock = new Stopwatch();
        float playStart = -1f;
        using var earlyClash = new EarlyClashWatch(GameEvents.For(host.Context), () => playStart < 0f ? -1f : host.Clock.time - playStart);
        long maxFrames = (long)Math.Ceiling(options.Seconds / (double)host.Options.FrameTime) + SpareFrames;
        signals?.Answering();
        for (long frame = 0; frame < maxFrames; frame++)
        {
            if (signals != null && signals.Requested) break;
            var state = game.GameState;
            if (state is GameState.GameOverWin or GameState.GameOverLose) break;
            if (state == GameState.Gameplay)
            {
                if (playStart < 0f) playStart = host.Clock.time;
                else if (host.Clock.time - playStart >= options.Seconds) break;
            }
            else if (autoplay == null)
            {
                // An idle player still starts the level; only the steering stays untouched.
                if (options.Horde) StartIdleHorde(game);
                else ReplayRunner.StartIdle(game);
            }
            clock.Restart();
            host.Step();
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
            var playing = game.currentLevel != null ? game.currentLevel.Player : null;
            if (playing != null) earlyClash.Sample(playing.data.units.Count);
        }
        int paid = 0, purchases = 0;
        if (options.PayAsPlayer && game.GameState == GameState.GameOverWin) (paid, purchases) = PayAndShop(game);
        // The run ends as the app does, with its quit save.
        host.Quit();

        string? audioLogProblem = null;
        if (options.AudioLog != null)
        {
            try { FileStore.WriteAllTextAtomic(options.AudioLog, host.Context.Audio.Recorder.ToText()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                audioLogProblem = $"{options.AudioLog}: the audio log could not be written: {e.Message}";
            }
        }

        var level = game.currentLevel;
        var player = level != null ? level.Player : null;
        var final = game.GameState;
        return new HeadlessResult
        {
            Level = options.Level,
            Horde = options.Horde,
            PeakCrowd = options.Horde ? game.Horde.PeakCrowd : 0,
            Seed = options.Seed,
            Outcome = final is GameState.GameOverWin or GameState.GameOverLose ? final : null,
            Frames = host.Clock.frameCount,
            GameSeconds = playStart < 0f ? 0f : host.Clock.time - playStart,
            PlayerClothes = player != null ? player.data.collectedCloths : 0,
            PlayerUnits = player != null ? player.data.units.Count : 0,
            FrameMsMedian = times.Percentile(0.5),
            FrameMsMax = times.Max,
            PlayerEliminated = player != null && player.data.isDead,
            EarlyClashLoss = earlyClash.DecidedLoss(final == GameState.GameOverLose),
            EarlyClashSeconds = earlyClash.DecidedLoss(final == GameState.GameOverLose) ? earlyClash.DecisiveAt : -1f,
            PlayerRank = level != null && player != null ? MatchRunner.RankOf(level.Users, player) : 0,
            OpponentsEliminated = level != null ? MatchRunner.Eliminated(level.Users) : Array.Empty<bool>(),
            Coins = game.Progress.coins,
            CoinsPaid = paid,
            Purchases = purchases,
            StartingUnits = game.StartingUnits,
            Warnings = StorageWarnings.Of(host.Context).Messages.ToArray(),
            AudioLogProblem = audioLogProblem,
        };
    }
}
