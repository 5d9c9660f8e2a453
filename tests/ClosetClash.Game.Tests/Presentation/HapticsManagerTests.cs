/*
 * Checks HapticsManager through the host's recorder: which haptics play, at what output level and
 * with which fallback preset. Impacts share one limit measured in game time, while obstacle and
 * win haptics pass at any moment.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class HapticsManagerTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly HapticsManager _haptics;

    public HapticsManagerTests()
    {
        // The readonly field cannot be assigned inside the lambda, so the component goes through a
        // local.
        HapticsManager haptics = null!;
        _host.Build(() => haptics = new GameObject("Haptics").AddComponent<HapticsManager>());
        _haptics = haptics;
        _host.Step(1);
    }

    public void Dispose() => _host.Dispose();

    private HapticsRecorder Recorder => _host.Context.Haptics;

    [Fact]
    public void Impacts_share_one_limit_a_request_inside_it_is_dropped_and_one_after_it_plays()
    {
        _haptics.PlayImpactVibrations(0.4f);     // a neutral unit joins the player
        _host.StepSeconds(0.1f);
        _haptics.PlayImpactVibrations(0.4f);     // another, 0.1 s later
        Assert.Single(Recorder.Played);

        _host.StepSeconds(0.1f);
        _haptics.PlayImpactVibrations(0.6f);     // a house captured 0.2 s after the first
        Assert.Single(Recorder.Played);

        // Only 0.15 s after the dropped request but 0.35 s after the played one: the limit counts
        // from the last impact that played, and a dropped request does not extend it.
        _host.StepSeconds(0.15f);
        _haptics.PlayImpactVibrations(0.6f);     // 0.35 s after the first
        Assert.Equal(new[] { "Impact", "Impact" }, Recorder.Played);
    }

    [Theory]
    [InlineData(0.4f, HapticPreset.SoftImpact)]
    [InlineData(0.5f, HapticPreset.SoftImpact)]
    [InlineData(0.6f, HapticPreset.LightImpact)]
    [InlineData(0.7f, HapticPreset.LightImpact)]
    public void An_impact_sets_the_fallback_preset_and_the_output_level_by_its_power(float power, HapticPreset preset)
    {
        // The preset changes between 0.5 and 0.6, while the output level is the power itself.
        _haptics.PlayImpactVibrations(power);
        Assert.Equal(preset, Recorder.fallbackPreset);
        Assert.Equal(power, Recorder.outputLevel);
    }

    [Fact]
    public void The_impact_limit_runs_on_game_time()
    {
        _haptics.PlayImpactVibrations(0.4f);
        _host.Context.Clock.timeScale = 0f;
        // With the scale at zero, this second of steps adds no game time, so the next impact is
        // still inside the limit.
        _host.StepSeconds(1f);
        _haptics.PlayImpactVibrations(0.4f);
        Assert.Single(Recorder.Played);
    }

    [Fact]
    public void Obstacle_and_win_haptics_are_not_limited()
    {
        _haptics.PlayImpactVibrations(0.4f);
        // Comes in the same frame as an impact, where another impact would be dropped.
        _haptics.PlayObstacleVibrations();
        Assert.Equal(0.6f, Recorder.outputLevel);
        _haptics.PlayWinVibrations();
        _haptics.PlayWinVibrations();
        Assert.Equal(0.5f, Recorder.outputLevel);
        Assert.Equal(new[] { "Impact", "ObstacleHit", "Win", "Win" }, Recorder.Played);
    }
}
