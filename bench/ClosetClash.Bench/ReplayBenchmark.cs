using System.Diagnostics;
using System.Globalization;
using ClosetClash.Bench.Scenes;
using ClosetClash.Bench.Warmup;
using ClosetClash.Engine;
using ClosetClash.Game;

namespace ClosetClash.Bench;

/// <summary>
/// What recording costs a game frame at the crowd caps (the input record, and a world hash every 60 frames over
/// every unit in play), in time and in bytes, and how fast a recorded match plays back headless, with its file size.
/// </summary>
/// <remarks>The recording is measured once the runtime has finished optimising it (<see cref="JitSettle"/>); the
/// first call is reported apart as the cold figure, and the first playback apart from the second.</remarks>
public static class ReplayBenchmark
{
    public const string Usage = "usage: ClosetClash.Bench replay [--frames N] [--level L]";

    private const int Stretches = 15;

    public static int Run(string[] args)
    {
        int frames = 60_000;
        int level = 12;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--level" when i + 1 < args.Length: level = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("unknown argument '" + args[i] + "'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        MeasureRecording(frames);
        MeasurePlayback(level);
        return 0;
    }

    /// <summary>A finger that wanders every frame, so no record repeats the one before.</summary>
    private sealed class WanderingFinger : IInputSource
    {
        private int _frame;

        public void Sample(ref InputSample sample)
        {
            float a = _frame++ * 0.013f;
            sample.pointerHeld = true;
            sample.touchCount = 1;
            sample.pointerPosition = new Vector2(540f + MathF.Cos(a) * 100f, 960f + MathF.Sin(a) * 100f);
        }
    }

    private static void MeasureRecording(int frames)
    {
        using var fight = new CrowdFight(1, new CrowdFightOptions());
        fight.Begin();
        for (int i = 0; i < 240; i++)
        {
            fight.Refill();
            fight.Host.Step();
        }
        fight.Host.MakeCurrent();
        var game = fight.Game;
        var finger = new WanderingFinger();
        var sample = default(InputSample);
        ulong sink = 0;
        int frame = 0;

        // One game frame's recording: the record, and on every sixtieth frame the checkpoint.
        void Record(InputRecorder recorder)
        {
            recorder.Sample(ref sample);
            if (++frame % Replay.CheckpointFrames == 0) sink ^= WorldHash.Of(game);
        }

        var settling = new InputRecorder(finger);
        var settle = JitSettle.Run(() => Record(settling));
        int perStretch = Math.Max(Replay.CheckpointFrames, frames / Stretches / Replay.CheckpointFrames * Replay.CheckpointFrames);
        var microseconds = new double[Stretches];
        long bytes = 0;
        int allocatingStretches = 0;
        var clock = new Stopwatch();
        for (int s = 0; s < Stretches; s++)
        {
            // The buffer is sized up front, as the game's is for ten minutes of play.
            var recorder = new InputRecorder(finger, perStretch);
            frame = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int i = 0; i < perStretch; i++) Record(recorder);
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (allocated > 0) allocatingStretches++;
            microseconds[s] = clock.Elapsed.TotalMilliseconds * 1000.0 / perStretch;
        }
        Array.Sort(microseconds);
        clock.Restart();
        for (int i = 0; i < 100; i++) sink ^= WorldHash.Of(game);
        double hashMs = clock.Elapsed.TotalMilliseconds / 100;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "recording at the caps ({0} units in play): median {1:0.0000} ms per game frame (stretches of {2} frames: min {3:0.0000}, max {4:0.0000}), {5:0.00} bytes per frame ({8} of {9} stretches allocated anything); one world hash {6:0.000} ms; {7}",
            fight.UnitsInPlay, microseconds[Stretches / 2] / 1000, perStretch, microseconds[0] / 1000, microseconds[^1] / 1000,
            (double)bytes / (perStretch * Stretches), hashMs, settle, allocatingStretches, Stretches));
        GC.KeepAlive(sink);
    }

    private static void MeasurePlayback(int level)
    {
        string data = Path.Combine(Path.GetTempPath(), "closetclash-bench-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = Stopwatch.StartNew();
            var recorded = HeadlessRunner.Play(new HeadlessOptions { Level = level, Seed = 1, Autoplay = true, Seconds = 600f, DataDirectory = data });
            double recordSeconds = clock.Elapsed.TotalSeconds;
            var files = Directory.GetFiles(Path.Combine(data, ReplayStore.FolderName));
            if (files.Length == 0)
            {
                Console.WriteLine($"level {level}: the match did not end within ten minutes; nothing to play back");
                return;
            }
            var file = files[0];
            var replay = ReplayRunner.Load(file, null);
            var cold = ReplayRunner.Play(replay, file, null);
            var warm = ReplayRunner.Play(replay, file, null);
            double gameSeconds = replay.Frames.Length / 60.0;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "level {0} seed 1 with the bot: {1} in {2} frames ({3:0.0} s of game time, recorded in {4:0.0} s), replay file {5} bytes ({6:0.0} KB per two minutes); playback {7:0} x real time (first, cold {8:0} x), matches: {9}",
                level, recorded.Outcome, replay.Frames.Length, gameSeconds, recordSeconds, new FileInfo(file).Length,
                new FileInfo(file).Length / 1024.0 * 120.0 / gameSeconds, warm.Speed, cold.Speed, warm.Matches && cold.Matches));
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }
}
