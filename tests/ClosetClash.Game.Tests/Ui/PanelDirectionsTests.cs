/*
 * Brings the game to a chosen screen with Show, presses keys through the host's input, and checks
 * where the focus ends up. Focus reads the shown panel's focused button from GUISystem, and
 * RecordingSlider logs the steps an adjustable control receives.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

/// <summary>Who gets the arrow keys and the stick: the focus of a panel with buttons, or the steering in play.</summary>
public sealed class PanelDirectionsTests
{
    public enum Shown { Menu, Settings, Pause, Win, Play }

    /// <summary>
    /// Null when no button of the current panel has the focus, which is what the play cases expect.
    /// </summary>
    private static Button? Focus => GUISystem.instance!.focus.Current(GUISystem.instance.FindShown(GUISystem.instance.currentPanel));

    [Theory]
    [InlineData(Shown.Menu, KeyCode.DownArrow, true)]
    [InlineData(Shown.Menu, KeyCode.RightArrow, true)]
    [InlineData(Shown.Settings, KeyCode.UpArrow, true)]
    [InlineData(Shown.Pause, KeyCode.DownArrow, true)]
    [InlineData(Shown.Win, KeyCode.LeftArrow, true)]
    [InlineData(Shown.Play, KeyCode.DownArrow, false)]
    [InlineData(Shown.Play, KeyCode.RightArrow, false)]
    public void Arrows_move_the_focus_of_a_panel_with_buttons_and_steer_in_play(Shown shown, KeyCode arrow, bool focuses)
    {
        using var f = new GameFixture();
        var state = Show(f, shown);

        // Checked before any key is pressed: the screen shown decides who gets the directions, not
        // the first arrow.
        Assert.True(f.Host.Context.Input.directionsToInterface == focuses, $"{shown}: the interface takes the directions is not {focuses}");
        f.Host.Input.PressKey(arrow);
        f.Step();

        Assert.True((Focus != null) == focuses, $"{shown}, {arrow}: focus {Focus?.gameObject.name ?? "none"}");
        // An arrow may move the focus but must not leave the screen, so the state recorded by Show
        // has to hold.
        Assert.Equal(state, f.Game.GameState);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_move_past_a_plain_button()
    {
        using var f = new GameFixture();
        Show(f, Shown.Settings);
        var settings = Find<GUISettingsPanel>();
        // Adding an IFocusAdjustable component makes this button act as a slider, while Close
        // stays a plain button.
        var slider = settings.SoundButton!.gameObject.AddComponent<RecordingSlider>();

        // Reading order: Close, then Sound.
        Press(f, KeyCode.DownArrow);
        Assert.Same(settings.CloseButton, Focus);
        // Close has nothing to adjust, so right moves on to Sound. From there right, pad right and
        // left become steps of 1, 1 and -1 without moving the focus, and only down leaves for
        // Music.
        Press(f, KeyCode.RightArrow);
        Assert.Same(settings.SoundButton, Focus);
        Press(f, KeyCode.RightArrow);
        Press(f, KeyCode.PadRight);
        Press(f, KeyCode.LeftArrow);
        Assert.Same(settings.SoundButton, Focus);
        Press(f, KeyCode.DownArrow);

        Assert.Equal(new[] { 1, 1, -1 }, slider.Steps);
        Assert.Same(settings.MusicButton, Focus);
    }

    private static void Press(GameFixture f, KeyCode key)
    {
        f.Host.Input.PressKey(key);
        f.Step();
    }

    private static GameState Show(GameFixture f, Shown shown)
    {
        // Menu has no case because the fixture is already there before play starts.
        switch (shown)
        {
            case Shown.Settings:
                GUISystem.instance!.OpenPopup(PanelNameID.Settings);
                break;
            case Shown.Pause:
                StartPlay(f);
                f.Game.PauseGame();
                break;
            case Shown.Play:
                StartPlay(f);
                break;
            case Shown.Win:
                StartPlay(f);
                f.Level.SetWinByClothes(true);
                f.Host.StepSeconds(WinCelebration.Seconds + 2.5f);
                // The win panel offers OK only after a delay, and without that button the arrows
                // would have nothing to focus.
                Assert.True(f.Host.StepUntil(() => Find<GUILevelWinPanel>().OkButton!.activeSelf, 600), "the win panel never offered OK");
                break;
        }
        Settle(f);
        return f.Game.GameState;
    }

    private sealed class RecordingSlider : Component, IFocusAdjustable
    {
        public readonly List<int> Steps = new();
        public void Adjust(int step) => Steps.Add(step);
    }
}
