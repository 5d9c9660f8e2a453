/*
 * Runs whole games with a ReplaySession recording the bot's input, then checks the files left
 * behind and plays replays back through ReplayRunner. Recording builds the host, game and session
 * for most tests; the pause test builds its own to add a key press. A playback matches only if the
 * recorded input leads to the same game again. The folder test needs no game and works on
 * ReplayStore with files it makes itself.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests;

/// <summary>Recording in a running game: a file at a match's end, the folder trimmed, failures that lose only the replay, crash reports.</summary>
public sealed class ReplayRecordingTests
{
    /// <summary>
    /// Breaks the update loop at a chosen frame. It logs before it throws, so the log has a line
    /// for each frame it ran, the failing one included.
    /// </summary>
    private sealed class ThrowingSystem : Component, IUpdate
    {
        public int AtFrame;
        void IUpdate.Update()
        {
            Debug.Log($"frame {Time.frameCount} went by");
            if (Time.frameCount == AtFrame) throw new InvalidOperationException("a system broke on purpose");
        }
    }

    /// <summary>
    /// The caller owns the host and must dispose it. The game has to be built before the session
    /// can record it, and the session's input has to become the host's script, or the bot's input
    /// would reach neither the game nor the recording.
    /// </summary>
    private static (GameHost Host, GameManager Game, ReplaySession Session) Recording(int seed = 3, string? data = null)
    {
        var host = new GameHost(new GameHostOptions { Seed = seed, DataDirectory = data });
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        var session = ReplaySession.Record(host.Context, new AutoplayInput(), game!);
        host.Input.Script = session.Input;
        return (host, game!, session);
    }

    [Fact]
    public void A_match_that_ends_writes_one_replay_that_plays_back_the_same()
    {
        var (host, game, session) = Recording();
        using (host)
        {
            // Gives the bot up to 18,000 frames, five minutes at 60 a second, to win or lose.
            Assert.True(host.StepUntil(() => game.GameState is GameState.GameOverWin or GameState.GameOverLose, 60 * 300));
            // The file is looked for one frame after the state has changed.
            host.Step();
            var file = Assert.Single(Directory.GetFiles(ReplayStoreFolder(host)));
            Assert.Equal(file, session.LastWritten);
            var replay = ReplayRunner.Load(file, null);
            Assert.Equal(game.GameState.ToString(), replay.Outcome);
            var played = ReplayRunner.Play(replay, file, null);
            Assert.True(played.Matches, played.ToJson());
        }
    }

    [Fact]
    public void A_match_left_in_the_middle_is_written_unfinished_at_its_last_checkpoint_and_plays_back_the_same()
    {
        var (host, game, _) = Recording();
        using (host)
        {
            Assert.True(host.StepUntil(() => game.GameState == GameState.Gameplay, 600));
            // 617 frames, an uneven number, to leave the match between checkpoints rather than
            // neatly on one.
            host.Step(10 * 60 + 17);
            host.Quit();
            var file = Assert.Single(Directory.GetFiles(ReplayStoreFolder(host)));
            Assert.Contains("Unfinished", Path.GetFileName(file));
            var replay = ReplayRunner.Load(file, null);
            Assert.Equal("", replay.Outcome);
            // The recording is cut back to a whole number of checkpoints, so the frames lost,
            // checked next, are fewer than one interval.
            Assert.Equal(0, replay.Frames.Length % Replay.CheckpointFrames);
            Assert.InRange(host.Clock.frameCount - replay.Frames.Length, 0, Replay.CheckpointFrames - 1);
            var played = ReplayRunner.Play(replay, file, null);
            Assert.True(played.Matches, played.ToJson());
        }
    }

    /// <summary>The bot's input, with the pause key pressed on one frame: the player resumes as a person would.</summary>
    private sealed class PauseKeyAt(IInputSource bot, int frame) : IInputSource
    {
        public void Sample(ref InputSample sample)
        {
            // The bot fills the sample first; the key is then added with an OR, so it is not
            // overwritten and the bot's own keys stay.
            bot.Sample(ref sample);
            if (Time.frameCount == frame) sample.keysPressed |= InputSample.KeyBit(KeyCode.P);
        }
    }

    [Fact]
    public void A_match_paused_by_a_lost_focus_plays_back_paused_where_it_was()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 3 });
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        // Must fall while the game is paused. Play starts within 300 frames, and 120 of play and
        // 90 without focus follow, so the pause is in place by frame 510 at the latest.
        const int resumeAt = 600;
        var session = ReplaySession.Record(host.Context, new PauseKeyAt(new AutoplayInput(), resumeAt), game!);
        host.Input.Script = session.Input;
        Assert.True(host.StepUntil(() => game!.GameState == GameState.Gameplay, 300));
        host.Step(120);
        // The window loses the focus for a second and a half: play pauses, and stays paused when it comes back.
        host.Pause(true);
        host.Step(90);
        host.Pause(false);
        Assert.Equal(GameState.Pause, game!.GameState);
        while (host.Clock.frameCount < resumeAt + 2 * Replay.CheckpointFrames) host.Step();
        Assert.Equal(GameState.Gameplay, game.GameState);
        // Integer division rounds down to the last checkpoint. The loop above ran two intervals
        // past the resume, so more than one full interval of resumed play stays in the replay.
        int end = host.Clock.frameCount / Replay.CheckpointFrames * Replay.CheckpointFrames;
        // Goes through the file format and back, so the playback uses what a saved file would
        // hold.
        var replay = ReplayFile.Read(ReplayFile.Write(session.Snapshot(game, end)), "paused" + ReplayFile.Extension);

        var played = ReplayRunner.Play(replay, "paused" + ReplayFile.Extension, null);
        Assert.True(played.Matches, played.ToJson());
        // One for each frame stepped between the two Pause calls: the lost focus is kept as part
        // of the input.
        Assert.Equal(90, replay.Frames.Count(f => f.applicationPaused));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_loses_the_replay_with_one_warning_and_the_game_goes_on()
    {
        var (host, game, session) = Recording();
        using (host)
        {
            // A file where the folder should be: every write fails.
            File.WriteAllText(ReplayStoreFolder(host), "in the way");
            // Save takes no host, so this one is made current first; the warning is then looked
            // for in its log.
            host.MakeCurrent();
            var replay = session.Snapshot(game, host.Clock.frameCount);
            Assert.Null(ReplayStore.Save(replay));
            // The second failure must return null as well but add no second warning.
            Assert.Null(ReplayStore.Save(replay));
            Assert.Single(host.Log.Messages(LogLevel.Warning), m => m.StartsWith("Replay not saved", StringComparison.Ordinal));
            host.Step(30);
            // The file in the way must be neither replaced nor deleted.
            Assert.Equal("in the way", File.ReadAllText(ReplayStoreFolder(host)));
        }
    }

    [Fact]
    public void The_folder_keeps_the_newest_and_every_replay_marked_to_keep()
    {
        string folder = Path.Combine(Path.GetTempPath(), "closetclash-replays-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            for (int i = 0; i < 25; i++)
            {
                string name = Path.Combine(folder, $"replay-{i:00}" + (i == 2 ? ReplayStore.KeepSuffix : ReplayFile.Extension));
                File.WriteAllText(name, "");
                // The files are written within moments of each other, so their times are set a
                // minute apart to make the order of age certain.
                File.SetLastWriteTimeUtc(name, start.AddMinutes(i));
            }
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "mine");
            // Of the 24 unmarked replays the newest 20 are 05 to 24, so 00, 01, 03 and 04 go.
            // Number 02 is older than those kept but is marked.
            ReplayStore.Trim(folder, 20);
            var left = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(22, left.Length); // 20 newest, the one marked to keep, the other file
            Assert.Contains("replay-02" + ReplayStore.KeepSuffix, left);
            Assert.Contains("notes.txt", left);
            Assert.DoesNotContain("replay-04" + ReplayFile.Extension, left);
            Assert.Contains("replay-05" + ReplayFile.Extension, left);

            // Marking one to keep renames it once; the next trim passes it by.
            string marked = ReplayStore.MarkToKeep(Path.Combine(folder, "replay-05" + ReplayFile.Extension))!;
            Assert.EndsWith("replay-05" + ReplayStore.KeepSuffix, marked);
            Assert.Equal(marked, ReplayStore.MarkToKeep(marked));
            // A limit of 0 removes every unmarked replay, leaving the two marked ones and the file
            // that is no replay.
            ReplayStore.Trim(folder, 0);
            Assert.Equal(new[] { "notes.txt", "replay-02" + ReplayStore.KeepSuffix, "replay-05" + ReplayStore.KeepSuffix },
                Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_system_that_throws_leaves_a_crash_report_and_the_replay_so_far_and_the_save_as_it_was()
    {
        var (host, game, _) = Recording();
        using (host)
        {
            CrashReport.Watch(host.Context);
            host.Step(10);
            // Writes the save, whose bytes are compared after the crash to show that crashing did
            // not touch it.
            game.UpdateProgress();
            string save = Path.Combine(host.Context.Application.persistentDataPath, PlayerProgressHelper.FileName);
            byte[] saved = File.ReadAllBytes(save);
            // Added after the save is taken. The 600 frames asked for below are only an upper
            // limit, as the throw at frame 300 ends the run.
            host.Build(() => new GameObject("Broken").AddComponent<ThrowingSystem>().AtFrame = 300);

            var crash = Assert.Throws<GameCrashedException>(() => CrashReport.Guard(host.Context, () => host.Step(600)));

            Assert.IsType<InvalidOperationException>(crash.InnerException);
            Assert.NotNull(crash.ReportPath);
            string report = File.ReadAllText(crash.ReportPath);
            Assert.Contains(host.Context.Application.version, report);
            Assert.Contains("a system broke on purpose", report);
            Assert.Contains("frame 299 went by", report);
            Assert.Contains($"Last {RecentLogSink.Capacity} log lines", report);
            // With at least one line a frame up to 300, 200 lines reach back no further than frame
            // 101. The word "frame" in the text keeps "frame 299" from matching.
            Assert.DoesNotContain("frame 99 went by", report); // only the last 200 lines
            var replayFile = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(crash.ReportPath)!, "*" + ReplayFile.Extension));
            var replay = ReplayRunner.Load(replayFile, null);
            // Allows the failing frame's input to be in the replay or not.
            Assert.InRange(replay.Frames.Length, 299, 300);
            Assert.Equal(saved, File.ReadAllBytes(save));
        }
    }

    private static string ReplayStoreFolder(GameHost host) => Path.Combine(host.Context.Application.persistentDataPath, ReplayStore.FolderName);
}
