using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class ControllerSessionTests
{
    /// <summary>A pad on the engine's scripted input: it can only press gamepad buttons, so no key or click slips in.</summary>
    private sealed class VirtualGamepad(GameFixture f)
    {
        public void Press(KeyCode button, int frames = 1)
        {
            Assert.True(button is KeyCode.PadA or KeyCode.PadB or KeyCode.PadStart or KeyCode.PadSelect, $"{button} is no pad button");
            f.Host.Input.PressKey(button);
            f.Step(frames);
        }
    }

    [Fact]
    public void A_plays_from_the_menu_through_a_win_to_the_next_level_and_start_pauses_and_resumes()
    {
        using var f = new GameFixture();
        var pad = new VirtualGamepad(f);
        Settle(f);
        int level = f.Game.Progress.Level;

        pad.Press(KeyCode.PadA);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10), "A did not start the level");

        f.Level.SetWinByClothes(true);
        var win = Find<GUILevelWinPanel>();
        f.Host.StepSeconds(WinCelebration.Seconds + 2.5f);
        Assert.True(f.Host.StepUntil(() => win.OkButton!.activeSelf, 600), "the win panel never offered OK");
        Assert.Equal(GameState.GameOverWin, f.Game.GameState);
        // A quick first win offers the bonus as the default: A claims it, and only the next A presses OK.
        Assert.True(win.BonusButton!.activeSelf);
        int coins = f.Game.Progress.coins;
        pad.Press(KeyCode.PadA, 2);
        Assert.Equal(2 * coins, f.Game.Progress.coins);
        Assert.Equal(GameState.GameOverWin, f.Game.GameState);
        f.Host.StepSeconds(0.5f);

        pad.Press(KeyCode.PadA);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10), "A did not press OK");
        Assert.Equal(level + 1, f.Game.Progress.Level);
        Settle(f);

        pad.Press(KeyCode.PadStart);
        Assert.Equal(GameState.Pause, f.Game.GameState);
        Settle(f);
        Assert.True(Panel(PanelNameID.Pause).isPanelVisible);
        pad.Press(KeyCode.PadStart);
        Settle(f);
        Assert.Equal(GameState.Gameplay, f.Game.GameState);
        Assert.False(Panel(PanelNameID.Pause).isPanelVisible);

        // A on the pause panel presses its default, Resume.
        pad.Press(KeyCode.PadStart);
        Settle(f);
        pad.Press(KeyCode.PadA);
        Settle(f);
        Assert.Equal(GameState.Gameplay, f.Game.GameState);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Start_on_the_menu_does_not_play_and_a_does_not_pause()
    {
        using var f = new GameFixture();
        var pad = new VirtualGamepad(f);
        Settle(f);
        pad.Press(KeyCode.PadStart, 5);
        Assert.Equal(GameState.Menu, f.Game.GameState);

        StartPlay(f);
        Settle(f);
        pad.Press(KeyCode.PadA, 5);
        Assert.Equal(GameState.Gameplay, f.Game.GameState);
    }
}
