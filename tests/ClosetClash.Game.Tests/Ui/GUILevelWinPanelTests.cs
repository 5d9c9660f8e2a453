/*
 * Drives the win panel's statistics: the follower count-up, the outfit and elimination
 * multipliers, the payout into the saved coins, the OK button and the x2 bonus. Some tests call
 * StartStats, ShowStats or OnHide on the panel directly, while others win through SetWinByClothes
 * and wait out the celebration as a real win does. SetUpStats fixes the three inputs of the payout
 * and has to run before the statistics start, because the panel reads them then. Most expected
 * sums start from a base of 30 coins, times the multipliers.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class GUILevelWinPanelTests
{
    /// <summary>Gives the player exactly <paramref name="followers"/> units, an outfit level and kills.</summary>
    private static void SetUpStats(GameFixture f, int followers, int outfitLevel, int kills)
    {
        // The crowd is emptied before spawning so that units the fixture already placed do not add
        // to the total. The count is asserted here, so a spawn that does not register fails in the
        // setup and not later as a wrong payout.
        var player = f.Level.Player!;
        player.data.units.Clear();
        for (int i = 0; i < followers; i++) f.SpawnUnit(player, player.transform.position + new Vector3(i * 0.8f, 0f, 0f));
        Assert.Equal(followers, player.data.units.Count);
        player.data.currentVisualLevel = outfitLevel;
        // The panel reads the stats after the celebration: the outfit must not follow the (empty) clothes meanwhile.
        Find<UnitsVisualLevelManager>().enabled = false;
        f.Level.PlayerKills = kills;
    }

    [Fact]
    public void The_count_up_shows_every_step_below_the_total_then_the_multipliers_and_pays_the_level_times_them()
    {
        using var f = new GameFixture();
        SetUpStats(f, followers: 12, outfitLevel: 1, kills: 2);
        var win = Find<GUILevelWinPanel>();
        // Twelve is not a multiple of five, so the last step has to stop at the total: 0, 5, 10,
        // then 12 and not 15.
        win.FollowersIncreaseSpeed = 5;
        int coinsBefore = f.Game.Progress.coins;
        var shown = new List<string>();

        win.StartStats();
        // The text is read before any step, which is how the opening "0" gets into the list.
        shown.Add(win.FollowersText!.text);
        // The cap of 200 steps turns a count that never ends into a failed assertion rather than
        // an endless loop.
        for (int i = 0; i < 200 && win.IsCounting; i++)
        {
            f.Step();
            // Only changes are recorded, so the number of frames a value stays on screen does not
            // matter to the comparison.
            if (shown[^1] != win.FollowersText.text) shown.Add(win.FollowersText.text);
        }

        Assert.Equal(new[] { "0", "5", "10", "12" }, shown);
        Assert.Equal("X1.1", win.OutfitText!.text);
        Assert.Equal("X1.5", win.EliminationsText!.text);
        // The tutorial's 30 × 1.1 × 1.5 = 49.5, to the nearest coin.
        Assert.Equal("50", win.TotalValueText!.text);
        Assert.Equal("Level 1 pays 30, times the bonuses below", win.LevelPayText!.text);
        // The balance is compared with the one read before the count, so the check covers the
        // payout alone.
        Assert.Equal(coinsBefore + 50, f.Game.Progress.coins);
        Assert.True(win.OkButton!.activeSelf);
        // The decoded save must hold the new balance as well, since coins that are only in memory
        // would be lost on exit.
        Assert.Contains("\"coins\":" + (coinsBefore + 50), Core.TestHosts.DecodeSave(f.Host));
    }

    [Fact]
    public void No_followers_skip_the_count_and_pay_nothing()
    {
        using var f = new GameFixture();
        // Outfit level and kills are above zero on purpose: the payout of nothing must come from
        // the missing followers and not from low multipliers.
        SetUpStats(f, followers: 0, outfitLevel: 3, kills: 4);
        var win = Find<GUILevelWinPanel>();

        win.StartStats();
        // Two seconds give a count that wrongly started time to show itself and pay.
        f.Host.StepSeconds(2f);

        Assert.False(win.IsCounting);
        Assert.Equal("0", win.FollowersText!.text);
        Assert.Equal("0", win.TotalValueText!.text);
        Assert.Equal(0, f.Game.Progress.coins);
    }

    [Fact]
    public void Show_stats_reveals_the_ok_button_at_once_and_the_hide_takes_it_away()
    {
        using var f = new GameFixture();
        var win = Find<GUILevelWinPanel>();
        Assert.False(win.OkButton!.activeSelf);

        win.ShowStats();
        // Read before OnHide, which switches the same button off again.
        bool shown = win.OkButton.activeSelf;
        win.OnHide();

        Assert.True(shown);
        Assert.False(win.OkButton.activeSelf);
        Assert.False(win.StatsPanel!.activeSelf);
    }

    [Fact]
    public void A_win_by_clothes_opens_the_panel_counts_pays_and_ok_starts_the_next_level()
    {
        using var f = new GameFixture();
        StartPlay(f);
        SetUpStats(f, followers: 6, outfitLevel: 0, kills: 0);
        var win = Find<GUILevelWinPanel>();

        f.Level.SetWinByClothes(true);
        Assert.True(win.OkButton!.activeSelf, "the level root reveals the OK button");
        Assert.True(win.StatsPanel!.activeSelf);
        // The wait covers the celebration, during which the panel stays closed, and then the count
        // with its payout.
        f.Host.StepSeconds(WinCelebration.Seconds + 2.5f);
        // With outfit level 0 and no kills neither multiplier adds anything, so the base of 30 is
        // paid as it is.
        Assert.Equal(30, f.Game.Progress.coins);

        Click(f, win.OkButton.GetComponent<Button>()!);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10));
        Assert.Equal(1, f.Game.Progress.Level);
        Settle(f);
        Assert.False(Panel(PanelNameID.GameoverWin).isPanelVisible);
        Assert.True(Panel(PanelNameID.Gameplay).isPanelVisible);
    }

    [Fact]
    public void A_horde_win_says_the_horde_pays_and_pays_what_it_says_however_small_the_crowd()
    {
        using var f = new GameFixture();
        f.Game.Progress.Level = 2;
        f.Game.StartHorde();
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10));
        // Fewer than ten: a horde win once paid a follower for every ten, so this crowd earned nothing.
        SetUpStats(f, followers: 6, outfitLevel: 0, kills: 0);
        var win = Find<GUILevelWinPanel>();

        f.Level.SetWinByClothes(true);
        f.Host.StepSeconds(WinCelebration.Seconds + 2.5f);

        // The line names the horde and its base of 50. With no outfit or kill bonus the total must
        // be that same 50, although only 6 followers are counted.
        Assert.Equal("The horde pays 50, times the bonuses below", win.LevelPayText!.text);
        Assert.Equal(("6", "50"), (win.FollowersText!.text, win.TotalValueText!.text));
        Assert.Equal(50, f.Game.Progress.coins);
    }

    [Fact]
    public void Ok_pressed_while_the_count_runs_still_pays_the_full_amount_once()
    {
        using var f = new GameFixture();
        StartPlay(f);
        SetUpStats(f, followers: 8, outfitLevel: 1, kills: 0);
        var win = Find<GUILevelWinPanel>();
        f.Level.SetWinByClothes(true);
        // A tenth of a second past the celebration the count of 8 has begun but not finished,
        // which is the moment this test needs for pressing OK.
        f.Host.StepSeconds(WinCelebration.Seconds + 0.1f);

        Click(f, win.OkButton!.GetComponent<Button>()!);
        // The extra seconds would let a count that survived the press pay a second time. The right
        // sum is 30 × 1.1 = 33, where 66 would mean two payouts.
        f.Host.StepSeconds(3f);

        Assert.Equal(33, f.Game.Progress.coins);
    }

    [Fact]
    public void A_second_win_shows_the_statistics_again()
    {
        using var f = new GameFixture();
        var win = Find<GUILevelWinPanel>();
        win.StartStats();
        // Hiding switches the statistics panel off, so the second StartStats has to switch it on
        // again and cannot rely on the first.
        win.OnHide();

        win.StartStats();

        Assert.True(win.StatsPanel!.activeSelf);
    }

    [Fact]
    public void A_loss_by_clothes_leaves_the_win_panel_alone()
    {
        using var f = new GameFixture();
        StartPlay(f);
        var win = Find<GUILevelWinPanel>();

        f.Level.SetWinByClothes(false);
        // This is as long as the winning tests wait, so a win panel that opened late after a loss
        // would be caught.
        f.Host.StepSeconds(WinCelebration.Seconds + 2.5f);

        Assert.Equal(GameState.GameOverLose, f.Game.GameState);
        Assert.False(win.OkButton!.activeSelf);
        Assert.False(Panel(PanelNameID.GameoverWin).viewGO!.activeSelf);
    }

    /// <summary>
    /// Both rows use a par of 2 seconds: a win after 0.5 s is offered the bonus, one after 3 s is
    /// paid normally and gets no offer.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(3f, false)] // past the par of 2 s
    public void The_x2_shows_after_the_payout_of_a_win_within_par_and_pays_once(float secondsPlayed, bool offered)
    {
        // The copy is declared before the fixture, so it is disposed after it and the content
        // folder outlives the game reading it. ParTime is also changed before the fixture is built
        // on that folder.
        using var content = new Tools.ContentCopy();
        content.Set("Levels/Level01.json", "ParTime", "2");
        using var f = new GameFixture(contentRoot: content.Root);
        StartPlay(f);
        f.Host.StepSeconds(secondsPlayed);
        SetUpStats(f, followers: 6, outfitLevel: 1, kills: 0);
        var win = Find<GUILevelWinPanel>();

        f.Level.SetWinByClothes(true);
        f.Step();
        Assert.False(win.BonusButton!.activeSelf, "offered before the count paid");
        f.Host.StepSeconds(WinCelebration.Seconds + 2.5f);
        Assert.Equal(33, f.Game.Progress.coins);
        Assert.Equal(offered, win.BonusButton.activeSelf);
        // A win past par has no button to press, and its normal payout of 33 is already checked
        // above.
        if (!offered) return;

        var bonus = win.BonusButton.GetComponent<Button>()!;
        // The position is taken while the button is showing, because claiming hides it and the
        // later tap has to hit the same spot.
        var at = CentreOf(bonus);
        Click(f, bonus);
        // The claim adds the payout once more: 33 + 33 = 66.
        Assert.Equal(66, f.Game.Progress.coins);
        Assert.Equal("66", win.TotalValueText!.text);
        Assert.False(win.BonusButton.activeSelf);
        // The interface ignores presses for a moment after one. Without this pause the tap would
        // be swallowed and prove nothing about the hidden button.
        f.Host.StepSeconds(0.5f);
        Tap(f, at); // where the button was
        Assert.Equal(66, f.Game.Progress.coins);
        Assert.Equal(GameState.GameOverWin, f.Game.GameState);

        Click(f, win.OkButton!.GetComponent<Button>()!);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10));
        // The offer belongs to the win just left and must not reappear once the next level runs.
        Assert.False(win.BonusButton.activeSelf);
        Assert.Contains("\"coins\":66", Core.TestHosts.DecodeSave(f.Host));
    }

    [Fact]
    public void While_the_bonus_is_offered_enter_claims_it_and_only_then_presses_ok()
    {
        using var content = new Tools.ContentCopy();
        content.Set("Levels/Level01.json", "ParTime", "2");
        using var f = new GameFixture(contentRoot: content.Root);
        StartPlay(f);
        // The win follows the start of play directly, well inside the 2 second par, so the bonus
        // is offered.
        SetUpStats(f, followers: 6, outfitLevel: 1, kills: 0);
        var win = Find<GUILevelWinPanel>();
        f.Level.SetWinByClothes(true);
        f.Host.StepSeconds(WinCelebration.Seconds + 2.5f);
        Assert.True(win.BonusButton!.activeSelf);
        Assert.Equal("Claim x2", win.BonusButton.GetComponentInChildren<Text>()!.text);
        Assert.False(win.OkFocus!.activeSelf, "OK still marked as the default");

        f.Host.Input.PressKey(KeyCode.Return);
        f.Step(2);
        Assert.Equal(66, f.Game.Progress.coins);
        // The first Enter must only claim. Had it also pressed OK, the game would have left the
        // win state.
        Assert.Equal(GameState.GameOverWin, f.Game.GameState);
        Assert.True(win.OkFocus.activeSelf);

        // Waits out the moment in which presses are ignored, so the second Enter can reach OK.
        f.Host.StepSeconds(0.5f);
        f.Host.Input.PressKey(KeyCode.Return);
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10), "the second Enter did not press OK");
        Assert.Equal(66, f.Game.Progress.coins);
    }
}
