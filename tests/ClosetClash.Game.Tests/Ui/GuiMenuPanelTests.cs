/*
 * Exercises the menu as a player meets it: a press on the open screen or a key starts the level,
 * while presses on buttons or under a popup must not. Starts are counted with StateChangesTo on
 * PreGameplay, which also reveals a level started twice. The other tests cover the texts, the
 * fading objective and the starting crowd upgrade, whose label, price and colour have to follow
 * the coin balance.
 */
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
        // The press is held over many steps, so a start that fired on each of them would show up
        // as more than one change to PreGameplay.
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

        // A tap on the menu's open area would start the level, but with the settings up it must do
        // nothing.
        Tap(f, new Vector2(540f, 200f));
        f.Step(3);
        Assert.Equal(GameState.Menu, f.Game.GameState);

        Click(f, Find<GUISettingsPanel>().CloseButton!);
        Settle(f);
        Assert.True(Panel(PanelNameID.Menu).isPanelVisible);
        // Starting play here shows that the menu takes taps again after the popup has closed.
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
        // The finger goes down on the lost level and is never lifted, so the menu has to react to
        // a press that is already held when it appears.
        f.Host.Input.PointerDown(new Vector2(540f, 700f));
        f.Game.GoToMenu();

        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 20));
        // The first change came from StartPlay, the second from the held finger.
        Assert.Equal(2, StateChangesTo(f, GameState.PreGameplay));
    }

    /// <summary>
    /// The hide's fade is not cancelled by a later show. Counted from OnHide, the show comes at 0.5
    /// s and has brought the alpha to 1 by 0.75 s, yet by 2.15 s the delayed fade has taken it back
    /// to 0.
    /// </summary>
    [Fact]
    public void The_objective_fades_in_fast_on_show_and_a_hide_fades_it_out_a_second_later_even_after_a_new_show()
    {
        using var f = new GameFixture();
        var menu = Find<GuiMenuPanel>();
        var objective = menu.ObjectivePanel!;
        objective.alpha = 1f;

        menu.OnHide();
        f.Host.StepSeconds(0.5f);
        // Set below full, so reaching 1 proves that the show itself faded the objective in.
        objective.alpha = 0.3f;
        menu.OnShow();
        f.Host.StepSeconds(0.25f);
        float shown = objective.alpha;
        f.Host.StepSeconds(1.4f);

        Assert.Equal(1f, shown);
        Assert.Equal(0f, objective.alpha);
    }

    /// <summary>
    /// The prices grow with the crowd: 300 for the second person, 450 for the third and 1800 for
    /// the twelfth, which is the last. In the first row 350 - 300 leaves 50, and the button then
    /// offers the step at 450.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string, string, string?> UpgradePresses => new()
    {
        // case, starting crowd and coins before, after, button's line and price after, refusal shown
        { "enough coins", 1, 350, 2, 50, "START CROWD 2 -> 3", "450", null },
        { "coins short", 1, 299, 1, 299, "START CROWD 1 -> 2", "300", "Not enough coins: the next person costs 300, you have 299." },
        { "the last step, paid exactly", 11, 1800, 12, 0, "START CROWD 12", "MAX", null },
        { "every step bought", 12, 5000, 12, 5000, "START CROWD 12", "MAX", "Your crowd already starts with the most people (12)." },
    };

    [Theory]
    [MemberData(nameof(UpgradePresses))]
    public void A_held_press_on_the_upgrade_buys_a_step_or_shows_why_not_and_never_starts_the_level(
        string name, int units, int coins, int unitsAfter, int coinsAfter, string line, string price, string? refusal)
    {
        using var f = new GameFixture();
        var menu = Find<GuiMenuPanel>();
        // The crowd is set before the coins, because this plain assignment is followed by the
        // AddCoins announcement that makes the button redraw for both values.
        f.Game.Progress.startingUnits = units;
        f.Game.AddCoins(coins); // the balance announces itself, so the button follows
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.GemsText!.text);

        // Pressed as long as the press that starts the level from the open menu, so the button has
        // to keep the hold from reaching the menu.
        f.Host.Input.PointerDown(CentreOf(menu.UpgradeButton!));
        f.Step(12);
        f.Host.Input.PointerUp();
        f.Step(3);

        // The pairs are compared inside Assert.True so that a failure can name the row and show
        // the actual values.
        Assert.True((unitsAfter, coinsAfter) == (f.Game.Progress.startingUnits, f.Game.Progress.coins),
            $"{name}: crowd {f.Game.Progress.startingUnits}, coins {f.Game.Progress.coins}");
        Assert.Equal((line, price), (menu.UpgradeText!.text, menu.UpgradePriceText!.text));
        Assert.Equal(price != GuiMenuPanel.UpgradeMaxLabel, menu.UpgradeCoinIcon!.activeSelf);
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.GemsText.text);
        Assert.Equal(refusal != null, menu.RefusalShown);
        if (refusal != null) Assert.Equal(refusal, menu.UpgradeRefusalText!.text.Replace('\n', ' ')); // broken in two lines to fit
        // The expected colour is worked out after the press: with 50 coins left against a price of
        // 450 the button must already look unaffordable.
        var look = f.Game.CanBuyStartingUnits() ? menu.UpgradeAffordableColor : menu.UpgradeUnaffordableColor;
        Assert.Equal(look, menu.UpgradeButton!.targetGraphic!.color);
        Assert.Equal(GameState.Menu, f.Game.GameState);
        Assert.Equal(0, StateChangesTo(f, GameState.PreGameplay));
        Assert.Contains("\"startingUnits\":" + unitsAfter, Core.TestHosts.DecodeSave(f.Host));
    }

    [Fact]
    public void The_upgrade_looks_affordable_only_while_the_coins_cover_the_price_and_a_refusal_goes_away_after_a_moment()
    {
        using var f = new GameFixture();
        var menu = Find<GuiMenuPanel>();
        var look = menu.UpgradeButton!.targetGraphic!;
        // A new game has no coins, so the button starts in the unaffordable colour.
        Assert.Equal(menu.UpgradeUnaffordableColor, look.color);

        Click(f, menu.UpgradeButton);
        Assert.True(menu.RefusalShown);
        f.Host.StepSeconds(GuiMenuPanel.RefusalSeconds + 0.2f);
        Assert.False(menu.RefusalShown);

        // Exactly the first price is added, so the button must count an equal balance as enough
        // and the purchase must leave 0.
        f.Game.AddCoins(CoinModel.FirstStartingUnitsPrice);
        Assert.Equal(menu.UpgradeAffordableColor, look.color);
        Click(f, menu.UpgradeButton);
        Assert.Equal((2, 0), (f.Game.Progress.startingUnits, f.Game.Progress.coins));
        Assert.Equal(menu.UpgradeUnaffordableColor, look.color);
        Assert.False(menu.RefusalShown);

        // The menu must still start a level after a refusal and a purchase.
        StartPlay(f);
    }
}
