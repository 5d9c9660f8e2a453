using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class GuiMenuPanelTests
{
    [Fact]
    public void A_held_press_on_the_menu_starts_the_level_once_and_hides_the_prompt()
    {
        using var f = new GameFixture();
        var menu = Find<GuiMenuPanel>();

        f.Host.Input.PointerDown(new Vector2(540f, 700f));
        f.Step(12);
        f.Host.Input.PointerUp();
        f.Step();

        Assert.Equal(GameState.Gameplay, f.Game.GameState);
        Assert.Equal(1, StateChangesTo(f, GameState.PreGameplay));
        Assert.False(menu.TapToPlayPanel!.activeSelf);
    }

    [Fact]
    public void The_menu_shows_the_objective_the_spawner_wrote_the_level_number_and_the_coins()
    {
        using var f = new GameFixture();
        var menu = Find<GuiMenuPanel>();

        Assert.Equal("Collect " + f.Level.ClothesNeededInLvl + " clothes", menu.ObjectiveText!.text);
        Assert.Equal("LEVEL 1", menu.LevelText!.text);
        Assert.Equal("0", menu.GemsText!.text);
        Assert.True(menu.TapToPlayPanel!.activeSelf);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_without_starting_and_taps_wait_until_it_closes()
    {
        using var f = new GameFixture();
        var menu = Find<GuiMenuPanel>();

        Click(f, menu.SettingsButton!);
        Settle(f);
        Assert.Equal(GameState.Menu, f.Game.GameState);
        Assert.True(Panel(PanelNameID.Settings).isPanelVisible);

        Tap(f, new Vector2(540f, 200f));
        f.Step(3);
        Assert.Equal(GameState.Menu, f.Game.GameState);

        Click(f, Find<GUISettingsPanel>().CloseButton!);
        Settle(f);
        Assert.True(Panel(PanelNameID.Menu).isPanelVisible);
        StartPlay(f);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_and_space_start_the_level_from_the_menu(KeyCode key)
    {
        using var f = new GameFixture();

        f.Host.Input.PressKey(key);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10));
    }

    [Fact]
    public void A_finger_held_while_the_game_returns_to_the_menu_starts_the_next_level()
    {
        using var f = new GameFixture();
        StartPlay(f);
        f.Game.OnLevelLose();
        f.Host.Input.PointerDown(new Vector2(540f, 700f));
        f.Game.GoToMenu();

        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 20));
        Assert.Equal(2, StateChangesTo(f, GameState.PreGameplay));
    }

    [Fact]
    public void The_objective_fades_in_fast_on_show_and_a_hide_fades_it_out_a_second_later_even_after_a_new_show()
    {
        using var f = new GameFixture();
        var menu = Find<GuiMenuPanel>();
        var objective = menu.ObjectivePanel!;
        objective.alpha = 1f;

        menu.OnHide();
        f.Host.StepSeconds(0.5f);
        objective.alpha = 0.3f;
        menu.OnShow();
        f.Host.StepSeconds(0.25f);
        float shown = objective.alpha;
        f.Host.StepSeconds(1.4f);

        Assert.Equal(1f, shown);
        Assert.Equal(0f, objective.alpha);
    }
}
