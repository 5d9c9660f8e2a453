using ClosetClash.Engine;

namespace ClosetClash.Game.Tests;

/// <summary>The window's stepping: whatever the display's rate, the same input gives the same match.</summary>
public sealed class DisplayRateTests
{
    private const int Seed = 7;
    private const int GameFrames = 1200;

    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    [InlineData(144.0)]
    [InlineData(47.3)]
    public void The_same_input_at_any_display_rate_plays_the_same_match(double displayRate)
    {
        var (input, expected) = Recorded;
        using var host = new GameHost(new GameHostOptions { Seed = Seed });
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        var playback = new InputPlayback(input);
        host.Input.Script = playback;
        var stepper = new FixedFrameStepper();
        // A fake clock: every display frame takes exactly 1/rate seconds; the last few frames are stepped one by one to stop on the same frame.
        while (host.Clock.frameCount + FixedFrameStepper.MaxFramesPerTick <= GameFrames) stepper.Advance(host.Loop, 1.0 / displayRate);
        host.Step(GameFrames - host.Clock.frameCount);

        Assert.Equal(GameFrames, host.Clock.frameCount);
        Assert.Equal(GameState.Gameplay, game!.GameState);
        Assert.Equal(expected, WorldHash.Of(game));
    }

    [Theory]
    [InlineData(1.0 / 30, 2)]
    [InlineData(1.0 / 60, 1)]
    [InlineData(1.0 / 144, 0)]
    [InlineData(2.0, FixedFrameStepper.MaxFramesPerTick)]
    public void A_display_frame_runs_the_game_frames_real_time_owes(double seconds, int expected)
    {
        var stepper = new FixedFrameStepper();
        Assert.Equal(1, stepper.Tick(seconds)); // the first display frame always shows one
        Assert.Equal(expected, stepper.Tick(seconds));
    }

    [Fact]
    public void The_rest_of_a_frame_is_carried_and_a_stall_is_dropped()
    {
        var stepper = new FixedFrameStepper();
        stepper.Tick(0);
        int frames = 0;
        for (int i = 0; i < 144; i++) frames += stepper.Tick(1.0 / 144);
        Assert.InRange(frames, 59, 60);
        Assert.InRange(stepper.Alpha, 0f, 1f);
        // A ten-second stall runs the cap and owes nothing after.
        Assert.Equal(FixedFrameStepper.MaxFramesPerTick, stepper.Tick(10));
        Assert.Equal(0, stepper.Tick(0.001));
    }

    private static (InputSample[] Input, ulong Hash)? _recorded;

    /// <summary>The bot's input over the menu tap and the first seconds of play, recorded one game frame at a time.</summary>
    private static (InputSample[] Input, ulong Hash) Recorded => _recorded ??= Record();

    private static (InputSample[], ulong) Record()
    {
        using var host = new GameHost(new GameHostOptions { Seed = Seed });
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        var recorder = new InputRecorder(new AutoplayInput());
        host.Input.Script = recorder;
        host.Step(GameFrames);
        return (recorder.Frames.ToArray(), WorldHash.Of(game));
    }
}
