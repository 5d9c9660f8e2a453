/*
 * Checks what reaches a controller's motors for the game's haptic calls, a lost crowd unit and the
 * vibration switch. A test builds a GameFixture, puts a RecordingRumble in the host's context,
 * acts, and compares the recorded strings. The rumble has to be in place before the act, since
 * only calls made on it are recorded.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Presentation;

/// <summary>The game's haptic calls reach a controller's rumble, with their strengths, only while vibration is on.</summary>
public sealed class HapticsRumbleTests
{
    public enum Call { SoftImpact, LightImpact, Obstacle, Win }

    [Theory]
    [InlineData(Call.SoftImpact, true, "0.4 0.2 0.12")]
    [InlineData(Call.LightImpact, true, "0.7 0.7 0.12")]
    [InlineData(Call.Obstacle, true, "0.6 0.6 0.2")]
    [InlineData(Call.Win, true, "0.5 0.25 0.45")]
    [InlineData(Call.SoftImpact, false, "")]
    [InlineData(Call.Obstacle, false, "")]
    [InlineData(Call.Win, false, "")]
    public void Each_haptic_call_rumbles_with_its_strength_only_while_vibration_is_on(Call call, bool hapticOn, string expected)
    {
        using var f = new GameFixture();
        var rumble = new RecordingRumble();
        f.Host.Context.Rumble = rumble;
        f.Game.Progress.hapticOn = hapticOn;
        var haptics = HapticsManager.instance!;

        switch (call)
        {
            case Call.SoftImpact: haptics.PlayImpactVibrations(0.4f); break;
            case Call.LightImpact: haptics.PlayImpactVibrations(0.7f); break;
            case Call.Obstacle: haptics.PlayObstacleVibrations(); break;
            case Call.Win: haptics.PlayWinVibrations(); break;
        }

        // With vibration off the list is empty and joins to "", as those rows expect; a second
        // rumble would add " | " and fail the row.
        Assert.Equal(expected, string.Join(" | ", rumble.Calls));
        // The haptics library's clip plays either way: the switch is the rumble's.
        Assert.Equal(1, f.Host.Context.Haptics.PlayedCount);
    }

    [Fact]
    public void A_unit_of_the_players_crowd_lost_in_play_rumbles_with_the_impact_strength()
    {
        using var f = new GameFixture();
        var rumble = new RecordingRumble();
        f.Host.Context.Rumble = rumble;
        StartPlay(f);
        var unit = f.Level.Player!.data.units.First(u => u.data.isPartOfGroup);

        DestroyUnitManager.instance!.DestroyUnit(unit);

        // The same text as the SoftImpact row: one lost unit gives one impact of 0.4, and a second
        // call would fail here.
        Assert.Equal(new[] { "0.4 0.2 0.12" }, rumble.Calls);
    }

    [Fact]
    public void Switching_vibration_off_stops_a_rumble_that_is_playing()
    {
        using var f = new GameFixture();
        var rumble = new RecordingRumble();
        f.Host.Context.Rumble = rumble;
        var settings = Find<GUISettingsPanel>();

        // The first toggle switches vibration off and gives the one "stop"; the second switches it
        // on again and must add nothing to the list.
        settings.ToggleHaptic();
        settings.ToggleHaptic();

        Assert.Equal(new[] { "stop" }, rumble.Calls);
        Assert.True(f.Game.Progress.hapticOn);
    }
}
