/*
 * Records a bot-played match in one host, then plays the replay back in a second host and checks
 * that the profile there counts no match and announces no achievement. The replay is loaded into
 * memory while the recording host is alive, and it supplies the seed and input for the second run.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class ProfileReplayTests
{
    [Fact]
    public void A_replay_played_back_counts_nothing_and_announces_nothing()
    {
        Replay replay;
        using (var recording = new GameHost(new GameHostOptions { Seed = 3 }))
        {
            GameManager? game = null;
            recording.Build(() => game = MainScene.Build());
            var session = ReplaySession.Record(recording.Context, new AutoplayInput(), game!);
            recording.Input.Script = session.Input;
            // The limit of 60 * 300 frames is 300 seconds at 60 frames a second, so a match that
            // never ends fails instead of hanging.
            Assert.True(recording.StepUntil(() => game!.GameState is GameState.GameOverWin or GameState.GameOverLose, 60 * 300));
            recording.Step();
            // The match the replay holds did count in the game that played it.
            Assert.Equal(1, game!.Profile.Statistics.matches);
            // Read before the host's folder goes with it.
            replay = ReplayRunner.Load(session.LastWritten!, null);
        }

        using var host = new GameHost(new GameHostOptions { Seed = replay.Header.Seed });
        // The replay's setup is applied before the scene is built, and playback input is attached
        // before any frame is stepped.
        ReplayRunner.PrepareToPlay(replay, host.Context);
        GameManager? played = null;
        host.Build(() => played = MainScene.Build());
        var playback = ReplaySession.Play(host.Context, replay);
        host.Input.Script = playback.Input;
        int announced = 0;
        // Subscribed before the first frame, so an announcement at any point of the playback is
        // counted.
        GameEvents.Current.AchievementUnlocked.Subscribe((in AchievementUnlocked _) => announced++);
        for (int frame = 0; frame < replay.Frames.Length; frame++) host.Step();
        host.Quit();

        // Reaching the recorded outcome proves the match really was played to its end; without it,
        // the zero counts below could come from a playback that stalled.
        Assert.Equal(replay.Outcome, played!.GameState.ToString());
        Assert.Equal(0, played.Profile.Statistics.matches);
        Assert.Equal(0, announced);
    }
}
