using ClosetClash.Engine;

namespace ClosetClash.Game.Tests;

/// <summary>The crowd caps follow the machine's rank, the rank chosen for the run and the settings' crowd detail: a
/// replay carries them, so it plays back the same on a machine tuned otherwise.</summary>
public sealed class ReplayTuningTests
{
    private const int Frames = 10 * Replay.CheckpointFrames;
    private const int Flood = 300;

    /// <summary>Gives the player more people than any rank's cap half a second into play, as a long match would:
    /// the same component stands in the recording and the playback.</summary>
    private sealed class CrowdFlood : Component, IUpdate
    {
        private int _playFrames;

        void IUpdate.Update()
        {
            var game = GameManager.instance;
            if (game?.GameState != GameState.Gameplay || ++_playFrames != 30) return;
            var player = game.currentLevel!.Player!;
            UnitUtils.CreateRewardUnits(player, player.transform.position, Flood);
        }
    }

    public enum Tuning { Strong, Weak, ChosenLow, DetailLow }

    private static void Tune(GameHost host, Tuning tuning)
    {
        var info = host.Context.SystemInfo;
        // A fast processor with plenty of memory rates high, a slow pair of cores low; no graphics facts either way.
        (info.processorCount, info.processorFrequency, info.systemMemorySize) = tuning == Tuning.Weak ? (2, 1500, 2000) : (16, 3000, 16000);
        if (tuning == Tuning.ChosenLow) QualityUtils.ChosenRank = DeviceRank.LOW_END;
        if (tuning == Tuning.DetailLow)
        {
            string folder = host.Context.Application.persistentDataPath;
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, GameSettingsStore.FileName), "{ \"crowdDetail\": \"low\" }");
        }
    }

    private static GameManager Build(GameHost host)
    {
        GameManager? game = null;
        host.Build(() =>
        {
            game = MainScene.Build();
            new GameObject(nameof(CrowdFlood)).AddComponent<CrowdFlood>();
        });
        return game!;
    }

    private static (Replay Replay, int Crowd) Record(Tuning tuning)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 11 });
        Tune(host, tuning);
        var game = Build(host);
        // Eight rivals: the flooded crowd does not end the match within the recording.
        game.Progress.Level = 5;
        var session = ReplaySession.Record(host.Context, new AutoplayInput(), game);
        host.Input.Script = session.Input;
        while (host.Clock.frameCount < Frames) host.Step();
        Assert.Equal(GameState.Gameplay, game.GameState);
        // Through the file, as a replay is watched.
        var replay = ReplayFile.Read(ReplayFile.Write(session.Snapshot(game, Frames)), "tuned" + ReplayFile.Extension);
        return (replay, game.currentLevel!.Player!.data.units.Count);
    }

    [Theory]
    // how the recording machine was tuned, its player's crowd after the flood, the ranks the header keeps, how the
    // machine that plays it back is tuned
    [InlineData(Tuning.Weak, 175, DeviceRank.LOW_END, null, "auto", Tuning.Strong)]
    [InlineData(Tuning.ChosenLow, 175, DeviceRank.HIGH_END, DeviceRank.LOW_END, "auto", Tuning.Strong)]
    [InlineData(Tuning.DetailLow, 175, DeviceRank.HIGH_END, null, "low", Tuning.Strong)]
    [InlineData(Tuning.Strong, 250, DeviceRank.HIGH_END, null, "auto", Tuning.Weak)]
    [InlineData(Tuning.Strong, 250, DeviceRank.HIGH_END, null, "auto", Tuning.DetailLow)]
    public void A_replay_recorded_at_one_rank_plays_back_the_same_at_another(
        Tuning recorded, int crowd, DeviceRank machine, DeviceRank? chosen, string detail, Tuning playedOn)
    {
        var (replay, recordedCrowd) = Record(recorded);
        Assert.Equal(crowd, recordedCrowd);
        Assert.Equal((machine, chosen, detail), (replay.Header.MachineRank, replay.Header.ChosenRank, replay.Header.CrowdDetail));

        using var host = new GameHost(new GameHostOptions { Seed = replay.Header.Seed });
        Tune(host, playedOn);
        ReplayRunner.PrepareToPlay(replay, host.Context);
        var game = Build(host);
        var playback = ReplaySession.Play(host.Context, replay);
        host.Input.Script = playback.Input;
        for (int frame = 0; frame < replay.Frames.Length; frame++) host.Step();

        Assert.Equal(crowd, game.currentLevel!.Player!.data.units.Count);
        Assert.Equal(-1, playback.FirstMismatch);
        Assert.Equal(replay.FinalHash, playback.PlayedFinalHash);
    }
}
