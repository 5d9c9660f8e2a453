/*
 * Follows purchases from the button press to their effects: coins, equipped look, crowd meshes,
 * profile file, save, event and sound. Press and Select wrap a pointer click and the pause after
 * it, OpenFromMenu brings up the popup from the menu, and WinAndPay reaches a paid win panel with
 * a chosen balance. A selected look is worn by the crowd as a preview at once, so the tests check
 * what remains after closing as well as what shows before it.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

/// <summary>The wardrobe popup from the menu and the win panel, and the win panel's purchases, through the pointer,
/// keys and pad a player uses.</summary>
public sealed class GUIWardrobePanelTests
{
    private static GUIWardrobePanel Wardrobe => Find<GUIWardrobePanel>();

    /// <summary>A click, then the moment the interface ignores presses after one.</summary>
    private static void Press(GameFixture f, Component button)
    {
        Click(f, button);
        f.Host.StepSeconds(0.3f);
    }

    /// <summary>
    /// Tiles are addressed by position, so the id is first looked up in the catalog and then turned
    /// into its tile index.
    /// </summary>
    private static void Select(GameFixture f, string id) => Press(f, Wardrobe.Tiles[GUIWardrobePanel.TileOf(WardrobeCatalog.Find(id))]);

    /// <summary>
    /// Compares the first idle frame of each unit with the meshes made for that unit's own outfit
    /// level and the given look. One unit without a match makes the result false, and an empty
    /// crowd fails the assertion instead of passing unchecked.
    /// </summary>
    private static bool CrowdWears(GameFixture f, LookShape look)
    {
        var units = f.Level.Player!.data.units;
        Assert.NotEmpty(units);
        foreach (var unit in units)
        {
            var visual = unit.VisualController!;
            if (Array.IndexOf(OutfitMeshes.Poses(visual.level, UnitAnimation.Idle, look), visual.IdleAnim!.Frames[0]) < 0) return false;
        }
        return true;
    }

    private static string ProfileText(GameFixture f) => File.ReadAllText(f.Host.Context.Application.persistentDataPath + "/" + ProfileStore.FileName);

    /// <summary>
    /// Settles before the press so the menu is ready for it, and again afterwards so that the popup
    /// has finished opening when the caller goes on.
    /// </summary>
    private static void OpenFromMenu(GameFixture f)
    {
        Settle(f);
        Press(f, Find<GuiMenuPanel>().WardrobeButton!);
        Settle(f);
        Assert.True(Wardrobe.IsOpen);
    }

    [Fact]
    public void Buying_a_look_in_the_menu_spends_the_coins_wears_it_saves_it_and_sounds()
    {
        using var f = new GameFixture();
        f.Game.Progress.coins = 200;
        var purchases = new List<Purchased>();
        GameEventHandler<Purchased> heard = (in Purchased p) => purchases.Add(p);
        // Subscribed before the popup opens, so a purchase announced too early would be recorded
        // too and break the single-event check.
        GameEvents.Current.Purchased.Subscribe(heard);
        OpenFromMenu(f);
        var menuView = Panel(PanelNameID.Menu).viewGO!;
        Assert.False(menuView.activeSelf, "the menu stays up under the wardrobe");
        Assert.Equal(PanelNameID.Wardrobe, GUISystem.instance!.currentPanel);

        Select(f, "beanie");
        Assert.Equal("BUY 150", Wardrobe.ActionText!.text);
        // The crowd behind previews the look before it is bought.
        Assert.True(CrowdWears(f, LookShape.Beanie));
        Press(f, Wardrobe.ActionButton!);

        // 200 coins less the price of 150.
        Assert.Equal(50, f.Game.Progress.coins);
        Assert.Equal("beanie", f.Game.Wardrobe.Equipped);
        Assert.Equal(GUIWardrobePanel.EquippedText, Wardrobe.ActionText.text);
        // The bought look is stored in the profile file, while the coins are in the save, so both
        // have to be checked.
        Assert.Contains("\"beanie\"", ProfileText(f));
        Assert.Contains("\"coins\":50", Core.TestHosts.DecodeSave(f.Host));
        // The event carries the look, the price paid and the balance left, and a second event for
        // the same purchase would fail Assert.Single.
        Assert.Equal(new Purchased("beanie", 150, 50), Assert.Single(purchases));
        Assert.Contains(f.Host.Context.Audio.Recorder.Events, e => e.clip == GameSounds.PURCHASE);

        Press(f, Wardrobe.CloseButton!);
        Settle(f);
        Assert.False(Wardrobe.IsOpen);
        Assert.True(menuView.activeSelf);
        Assert.Equal(PanelNameID.Menu, GUISystem.instance.currentPanel);
        Assert.True(CrowdWears(f, LookShape.Beanie), "the bought look came off on closing");
        Assert.Equal(GameState.Menu, f.Game.GameState);
    }

    /// <summary>
    /// The first row is a single coin short of the price of 150. The second has coins to spare for
    /// a look that has to be unlocked by winning, so money alone must not get it.
    /// </summary>
    [Theory]
    [InlineData("beanie", 149, "BUY 150", "Not enough coins")]
    [InlineData("cowboy-hat", 5000, GUIWardrobePanel.LockedText, "unlock it by winning a level")]
    public void A_look_out_of_reach_is_previewed_but_not_had_and_comes_off_on_closing(string id, int coins, string action, string notice)
    {
        using var f = new GameFixture();
        f.Game.Progress.coins = coins;
        OpenFromMenu(f);
        var look = WardrobeCatalog.Find(id)!;

        Select(f, id);
        Assert.Equal(action, Wardrobe.ActionText!.text);
        Assert.True(CrowdWears(f, look.Shape));
        Assert.Equal(look.Shape, Wardrobe.Preview!.Look);
        Press(f, Wardrobe.ActionButton!);

        // The notice is broken into lines to fit, so line breaks are turned into spaces before the
        // search.
        Assert.Contains(notice, Wardrobe.NoticeText!.text.Replace('\n', ' '));
        Assert.Equal(coins, f.Game.Progress.coins);
        Assert.Equal("", f.Game.Wardrobe.Equipped);

        // Escape closes it as the close button does.
        f.Host.Input.PressKey(KeyCode.Escape);
        f.Step();
        Settle(f);
        Assert.False(Wardrobe.IsOpen);
        Assert.False(Wardrobe.Preview.IsShown);
        // Closing has to take the preview off the crowd as well, since the look was never bought.
        Assert.True(CrowdWears(f, LookShape.None));
        Assert.Equal(PanelNameID.Menu, GUISystem.instance!.currentPanel);
        Assert.True(Panel(PanelNameID.Menu).viewGO!.activeSelf);
        Assert.Equal(GameState.Menu, f.Game.GameState);
    }

    [Fact]
    public void The_pad_steps_onto_the_tiles_and_a_press_selects_and_equips_an_owned_look()
    {
        using var f = new GameFixture();
        // Unlocking makes the look owned without a purchase, so its action offers to equip it
        // instead of showing a price.
        f.Game.Profile.Wardrobe.Unlock("horned-helmet");
        OpenFromMenu(f);

        // The first step lands on the default button (the action); one more back in reading order is the last tile.
        f.Host.Input.PressKey(KeyCode.PadUp);
        f.Step();
        Assert.Same(Wardrobe.ActionButton, GUISystem.instance!.focus.Focused);
        f.Host.Input.PressKey(KeyCode.PadUp);
        f.Step();
        Assert.Same(Wardrobe.Tiles[^1], GUISystem.instance.focus.Focused);
        f.Host.Input.PressKey(KeyCode.PadA);
        // The pause lets the interface accept the next pad press, which would otherwise fall into
        // the ignored moment.
        f.Host.StepSeconds(0.3f);
        Assert.Equal("horned-helmet", Wardrobe.Selected?.Id);
        Assert.Equal(GUIWardrobePanel.EquipText, Wardrobe.ActionText!.text);

        f.Host.Input.PressKey(KeyCode.PadDown);
        f.Step();
        Assert.Same(Wardrobe.ActionButton, GUISystem.instance.focus.Focused);
        f.Host.Input.PressKey(KeyCode.PadA);
        f.Step();
        Assert.Equal("horned-helmet", f.Game.Wardrobe.Equipped);
    }

    /// <summary>
    /// Brings the game to a win whose payout is over. The balance is overwritten after FinishStats,
    /// because the payout would otherwise be added to the amount the test asks for.
    /// </summary>
    private static GUILevelWinPanel WinAndPay(GameFixture f, int coinsAfterPay)
    {
        StartPlay(f);
        Settle(f);
        f.Game.GameState = GameState.GameOverWin;
        f.Host.StepSeconds(WinCelebration.Seconds + 0.3f);
        var win = Find<GUILevelWinPanel>();
        // Ends the count at once, so the tests need not wait for it.
        win.FinishStats();
        f.Game.Progress.coins = coinsAfterPay;
        Settle(f);
        Assert.True(win.UpgradeButton!.gameObject.activeInHierarchy, "no upgrade beside OK");
        return win;
    }

    /// <summary>
    /// The first row has exactly the price, which must be enough and leave 0. The second is one
    /// coin short, so nothing may change but the notice.
    /// </summary>
    [Theory]
    [InlineData(0, true, "Starting crowd 2!")]
    [InlineData(-1, false, "Not enough coins")]
    public void The_win_panel_buys_the_next_person_beside_OK(int coinsOverPrice, bool bought, string notice)
    {
        using var f = new GameFixture();
        int price = CoinModel.StartingUnitsPrice(1), coins = price + coinsOverPrice;
        var win = WinAndPay(f, coins);
        Assert.Equal(GUILevelWinPanel.UpgradeLabel(1, price), win.UpgradeText!.text);
        // Sounds recorded so far are the baseline, so only one caused by the press is counted.
        int sounds = f.Host.Context.Audio.Recorder.Events.Count(e => e.clip == GameSounds.PURCHASE);

        Press(f, win.UpgradeButton!);

        Assert.Equal(bought ? 2 : 1, f.Game.StartingUnits);
        Assert.Equal(bought ? 0 : coins, f.Game.Progress.coins);
        Assert.Contains(notice, win.PurchaseNotice!.text.Replace('\n', ' '));
        Assert.Equal(sounds + (bought ? 1 : 0), f.Host.Context.Audio.Recorder.Events.Count(e => e.clip == GameSounds.PURCHASE));
        // After a purchase the label must offer the next step, from 2, at its own price. After a
        // refusal it stays as it was.
        Assert.Equal(bought ? GUILevelWinPanel.UpgradeLabel(2, CoinModel.StartingUnitsPrice(2)) : GUILevelWinPanel.UpgradeLabel(1, price), win.UpgradeText.text);
        Assert.Equal(GameState.GameOverWin, f.Game.GameState);
    }

    [Fact]
    public void The_wardrobe_over_the_win_panel_gives_it_back_as_it_was_without_paying_again()
    {
        using var f = new GameFixture();
        var win = WinAndPay(f, 1000);
        var winView = Panel(PanelNameID.GameoverWin).viewGO!;

        Press(f, win.WardrobeButton!);
        Settle(f);
        Assert.True(Wardrobe.IsOpen);
        Assert.False(winView.activeSelf);
        Select(f, "top-hat");
        Press(f, Wardrobe.ActionButton!);
        // The top hat costs 500 of the 1000 coins. The same 500 must still be there after the win
        // panel returns.
        Assert.Equal(500, f.Game.Progress.coins);
        Press(f, Wardrobe.CloseButton!);
        Settle(f);

        Assert.True(winView.activeSelf);
        Assert.Equal(PanelNameID.GameoverWin, GUISystem.instance!.currentPanel);
        Assert.False(win.IsCounting);
        // Long enough for a count restarted by reopening the panel to pay again and change the
        // balance.
        f.Host.StepSeconds(2f);
        Assert.Equal(500, f.Game.Progress.coins);
        Assert.True(CrowdWears(f, LookShape.TopHat));
        // OK (or the x2, the default while offered) still leads on.
        Press(f, win.OkButton!.GetComponent<Button>()!);
        // Either state proves that the game left the win, as PreGameplay comes before Gameplay.
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.PreGameplay || f.Game.GameState == GameState.Gameplay, 30));
    }
}
