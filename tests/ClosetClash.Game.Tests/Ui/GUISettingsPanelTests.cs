/*
 * Opens the settings popup and checks its sound, music and vibration switches against the label,
 * the progress fields and the decoded save. The vibration switch depends on a rumble device, so
 * the tests put a recording one into the host context before they open the popup. The last test
 * changes that device while the popup is up and follows the layout of the button below.
 */
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class GUISettingsPanelTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows name a switch and the test maps that name
    /// to its button.
    /// </summary>
    public enum Switch { Sound, Music, Haptic }

    [Theory]
    [InlineData(Switch.Sound, "SOUND: OFF", "\"sfxOn\":false")]
    [InlineData(Switch.Music, "MUSIC: OFF", "\"musicOn\":false")]
    [InlineData(Switch.Haptic, "Vibration: OFF", "\"hapticOn\":false")]
    public void A_switch_flips_its_progress_field_shows_it_and_saves_at_once(Switch which, string label, string saved)
    {
        using var f = new GameFixture();
        // Without a device that can rumble the vibration switch is hidden, and the haptic row
        // would have nothing to click.
        f.Host.Context.Rumble = new Presentation.RecordingRumble();
        GUISystem.instance!.OpenPopup(PanelNameID.Settings);
        Settle(f);
        var settings = Find<GUISettingsPanel>();
        var button = which switch { Switch.Sound => settings.SoundButton!, Switch.Music => settings.MusicButton!, _ => settings.HapticButton! };

        Click(f, button);

        Assert.Equal(label, button.GetComponentInChildren<ClosetClash.Engine.Text>()!.text);
        Assert.Contains(saved, Core.TestHosts.DecodeSave(f.Host));
        // Each of the three fields is compared with the switch that was pressed. For the sound row
        // only sfxOn may be false, so a button wired to the wrong field fails.
        Assert.Equal(which != Switch.Sound, f.Game.Progress.sfxOn);
        Assert.Equal(which != Switch.Music, f.Game.Progress.musicOn);
        Assert.Equal(which != Switch.Haptic, f.Game.Progress.hapticOn);
    }

    [Fact]
    public void The_switches_show_the_saved_state_when_the_panel_opens()
    {
        using var f = new GameFixture();
        // Changed before the popup opens and without a click, so the label can only be right if
        // opening reads the progress.
        f.Game.Progress.musicOn = false;

        GUISystem.instance!.OpenPopup(PanelNameID.Settings);

        var settings = Find<GUISettingsPanel>();
        // The labels are read without a step after opening, so the lookup also accepts objects
        // that are not active yet.
        Assert.Equal("MUSIC: OFF", settings.MusicButton!.GetComponentInChildren<ClosetClash.Engine.Text>(includeInactive: true)!.text);
        Assert.Equal("SOUND: ON", settings.SoundButton!.GetComponentInChildren<ClosetClash.Engine.Text>(includeInactive: true)!.text);
    }

    [Fact]
    public void The_vibration_switch_shows_only_while_a_controller_that_can_rumble_is_connected()
    {
        using var f = new GameFixture();
        var rumble = new Presentation.RecordingRumble { CanRumble = false };
        f.Host.Context.Rumble = rumble;
        GUISystem.instance!.OpenPopup(PanelNameID.Settings);
        Settle(f);
        var settings = Find<GUISettingsPanel>();
        var haptic = settings.HapticButton!;
        var more = settings.MoreButton!.GetComponent<ClosetClash.Engine.RectTransform>()!;
        // The hidden switch keeps its own position, which serves as the reference: the next button
        // moves up into that row while the switch is away.
        var hapticRow = haptic.GetComponent<ClosetClash.Engine.RectTransform>()!.anchoredPosition;
        Assert.False(haptic.gameObject.activeInHierarchy, "the switch shows with no controller to rumble");
        Assert.Equal(hapticRow, more.anchoredPosition);

        // Plugged in while the popup is up.
        rumble.CanRumble = true;
        // One step is enough for the open panel to notice the change, so it has to check the
        // device while it is showing and not just on opening.
        f.Step();
        Assert.True(haptic.gameObject.activeInHierarchy, "the switch did not show for a controller that can rumble");
        Assert.Equal("Vibration: ON", haptic.GetComponentInChildren<ClosetClash.Engine.Text>()!.text);
        // A smaller Y is lower on the screen.
        Assert.True(more.anchoredPosition.Y < hapticRow.Y, "the next button did not move back below the vibration switch");

        rumble.CanRumble = false;
        f.Step();
        Assert.False(haptic.gameObject.activeInHierarchy, "the switch stayed after the controller went");
        Assert.Equal(hapticRow, more.anchoredPosition);
    }
}
