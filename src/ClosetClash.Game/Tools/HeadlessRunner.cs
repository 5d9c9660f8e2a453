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

    /// <summary>The command-line entry: 0 after a run, 2 for bad arguments (with the reason on the error stream).</summary>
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
        output.WriteLine(Play(options).ToJson());
        return 0;
    }

    /// <summary>Builds the main scene on a fresh headless host, starts the level as a person would and plays it.</summary>
    public static HeadlessResult Play(HeadlessOptions options)
    {
        using var host = new GameHost(new GameHostOptions { Seed = options.Seed });
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        game!.Progress.Level = options.Level - 1;
        var autoplay = options.Autoplay ? new AutoplayInput() : null;
        host.Input.Script = autoplay;

        var times = new List<double>((int)(options.Seconds * 60f) + SpareFrames);
        var clock = new Stopwatch();
        float playStart = -1f;
        int maxFrames = (int)MathF.Ceiling(options.Seconds / host.Options.FrameTime) + SpareFrames;
        for (int frame = 0; frame < maxFrames; frame++)
        {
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
            FrameMsMedian = Percentile(times, 0.5),
            FrameMsMax = times.Count == 0 ? 0 : times.Max(),
        };
    }

    /// <summary>The value below which <paramref name="share"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(List<double> samples, double share)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
