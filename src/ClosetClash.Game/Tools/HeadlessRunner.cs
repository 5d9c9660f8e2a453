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

    /// <summary>The command-line entry: 0 after a run (also one stopped by a signal), 1 for content errors and 2 for bad
    /// arguments (with the reason on the error stream).</summary>
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!HeadlessOptions.TryParse(args, out var options, out var problem))
        {
            error.WriteLine(problem);
            error.WriteLine(HeadlessOptions.Usage);
            return 2;
        }
        if (options.ExportSounds != null)
        {
            foreach (var clip in SoundBank.Clips)
            {
                string path = Path.Combine(options.ExportSounds, clip.name + ".wav");
                Directory.CreateDirectory(options.ExportSounds);
                WavFile.Write(path, clip);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path} {clip.length:0.000} s peak {clip.Peak():0.000}"));
            }
            return 0;
        }
        using var signals = QuitSignals.Listen();
        try
        {
            string line = options.Matches > 0 ? MatchRunner.Run(options, signals).ToJson() : Play(options, signals).ToJson();
            if (signals.Requested) error.WriteLine($"{signals.SignalName} received: the run stopped and quit as the game does.");
            output.WriteLine(line);
            return 0;
        }
        catch (ContentErrorsException e)
        {
            foreach (var p in e.Problems) error.WriteLine(p.Message);
            return 1;
        }
        catch (AssetException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>Builds the main scene on a fresh headless host, starts the level as a person would and plays it.</summary>
    /// <exception cref="ContentErrorsException">The content cannot be used; nothing was built.</exception>
    public static HeadlessResult Play(HeadlessOptions options, QuitSignals? signals = null)
    {
        using var host = new GameHost(new GameHostOptions
        {
            Seed = options.Seed,
            DataDirectory = options.DataDirectory == null ? null : Path.GetFullPath(options.DataDirectory),
            ContentRoot = options.ContentDirectory == null ? null : Path.GetFullPath(options.ContentDirectory),
        });
        var problems = ContentValidator.Validate(host.Context.Resources);
        if (problems.Count > 0) throw new ContentErrorsException(problems);
        FileLogSink? fileLog = null;
        if (options.DataDirectory != null)
        {
            try
            {
                fileLog = new FileLogSink(host.Context.Application.persistentDataPath);
                host.Context.Log.AddSink(fileLog);
                host.Context.Log.Write(LogLevel.Info, $"{GameVersion.Title} headless, seed {options.Seed}, level {options.Level}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        try { return Play(host, options, signals); }
        finally { fileLog?.Dispose(); }
    }

    private static HeadlessResult Play(GameHost host, HeadlessOptions options, QuitSignals? signals)
    {
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        game!.Progress.Level = options.Level - 1;
        if (options.StartingUnits > 0) game.Progress.startingUnits = options.StartingUnits;
        var autoplay = options.Autoplay ? new AutoplayInput() : null;
        host.Input.Script = autoplay;

        // A fixed-size sample set: a run of a day must not reserve memory for every frame up front.
        var times = new FrameSamples();
        var clock = new Stopwatch();
        float playStart = -1f;
        long maxFrames = (long)Math.Ceiling(options.Seconds / (double)host.Options.FrameTime) + SpareFrames;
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
            else if (state == GameState.Menu && autoplay == null && !game.IsLevelLoading)
            {
                // An idle player still starts the level; only the steering stays untouched.
                game.StartFirstLevel();
            }
            clock.Restart();
            host.Step();
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        // The run ends as the app does, with its quit save.
        host.Quit();

        if (options.AudioLog != null) FileStore.WriteAllTextAtomic(options.AudioLog, host.Context.Audio.Recorder.ToText());

        var level = game.currentLevel;
        var player = level != null ? level.Player : null;
        var final = game.GameState;
        return new HeadlessResult
        {
            Level = options.Level,
            Seed = options.Seed,
            Outcome = final is GameState.GameOverWin or GameState.GameOverLose ? final : null,
            Frames = host.Clock.frameCount,
            GameSeconds = playStart < 0f ? 0f : host.Clock.time - playStart,
            PlayerClothes = player != null ? player.data.collectedCloths : 0,
            PlayerUnits = player != null ? player.data.units.Count : 0,
            FrameMsMedian = times.Percentile(0.5),
            FrameMsMax = times.Max,
            PlayerEliminated = player != null && player.data.isDead,
            PlayerRank = level != null && player != null ? MatchRunner.RankOf(level.Users, player) : 0,
            OpponentsEliminated = level != null ? MatchRunner.Eliminated(level.Users) : Array.Empty<bool>(),
        };
    }
}
