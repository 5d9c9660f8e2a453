/*
 * Checks the short signals shown during play: the "+1" over a pick-up, the flying shirts, the
 * elimination and warning banners and the flash of the count bubble. The pick-up and banner tests
 * start from Playing, while the flash test starts its own level because it must change the
 * progress first. A test sets up user data, then raises PieceCollected by hand or calls the game
 * code that causes the moment, and steps the host so that the interface can react. It then steps
 * just past the signal's own duration constant to see it end. Find and GameEvents.Current are
 * static lookups, so the fixture has to exist before they are used.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class PlayMomentsTests
{
    /// <summary>
    /// Taps the menu to start a level and waits out the panel fades, so the tests begin in
    /// Gameplay. The caller owns the fixture and must dispose it.
    /// </summary>
    private static GameFixture Playing()
    {
        var f = new GameFixture();
        StartPlay(f);
        Settle(f);
        return f;
    }

    [Fact]
    public void A_piece_the_player_picks_up_raises_a_plus_one_and_a_rivals_pick_up_does_not()
    {
        using var f = Playing();
        var icons = Find<FlyingIcons>();
        var player = f.Level.Player!;
        var rival = f.Level.Users.First(u => !u.data.isPlayer);
        var piece = f.Level.Cloths[0];
        var events = GameEvents.Current;
        var near = player.transform.position;

        // The rival's event goes first and gets a frame of its own. Its position is the player's,
        // so only the collecting user tells it apart from the event that does raise a "+1".
        events.PieceCollected.Raise(new PieceCollected(rival, piece, rival.data.team, near, 1, 30));
        f.Step();
        Assert.Equal(0, icons.Rises.Count(r => r.gameObject.activeSelf));

        events.PieceCollected.Raise(new PieceCollected(player, piece, player.data.team, near, 1, 30));
        // Counted without a piece (the tutorial's pretend collecting): nothing rises.
        events.PieceCollected.Raise(new PieceCollected(player, null, player.data.team, near, 2, 30));
        f.Step();
        // Two events came from the player, but only the one with a piece counts, so one text is
        // active rather than two.
        Assert.Equal(1, icons.Rises.Count(r => r.gameObject.activeSelf));
        Assert.Equal("+1", icons.Rises.First(r => r.gameObject.activeSelf).text);

        f.Host.StepSeconds(FlyingIcons.RiseSeconds + 0.1f);
        Assert.Equal(0, icons.Rises.Count(r => r.gameObject.activeSelf));
    }

    [Fact]
    public void An_eliminated_rival_raises_a_banner_in_its_colour_with_its_clothes_and_they_fly_to_the_player()
    {
        using var f = Playing();
        var moments = Find<PlayMoments>();
        var level = f.Level;
        var rival = level.Users.First(u => !u.data.isPlayer);
        // These three values set up the elimination: 15 clothes to hand over, no people left in
        // the group, and the player as the attacker who gets the clothes.
        rival.data.collectedCloths = 15;
        rival.data.groupUnitCount = 0;
        rival.data.attackingUser = level.Player;

        UserUtils.CheckElimination(f.Data, level, rival);
        f.Step();

        var banner = moments.EliminationBanner!;
        Assert.True(banner.IsShown);
        // The banner's figure is the rival's 15 clothes from before the elimination, not a number
        // of people.
        Assert.Equal(GuiRankingItem.Label(rival.data.team) + " ELIMINATED +15", banner.Label!.text);
        Assert.Equal(UserUtils.GetUserUIColor(rival.data.team).WithAlpha(1f), banner.Back!.color);
        Assert.True(ReadableColors.Contrast(banner.Label.color, banner.Back.color) >= 4.5f);
        // One shirt flies per piece only up to MaxFlying. The rival's 15 clothes are enough to
        // reach that cap.
        Assert.Equal(FlyingIcons.MaxFlying, moments.Icons!.Shirts.Count(s => s.gameObject.activeSelf));

        f.Host.StepSeconds(PlayMoments.BannerSeconds + 0.1f);
        Assert.False(banner.IsShown);
        // The shirts must have landed by the time the banner is gone, so no icon stays active
        // after the moment.
        Assert.Equal(0, moments.Icons.Shirts.Count(s => s.gameObject.activeSelf));
    }

    /// <summary>
    /// With a goal of 30 the limit is exactly 24, so 23 stays quiet and 24 warns.
    /// </summary>
    [Theory]
    // goal, the rival's clothes, whether the warning shows
    [InlineData(30, 23, false)]
    [InlineData(30, 24, true)]
    [InlineData(32, 25, false)]   // 80 % of 32 is 25.6: 26 is the first count at it
    [InlineData(32, 26, true)]
    public void A_rival_at_four_fifths_of_the_goal_raises_the_warning_once(int goal, int clothes, bool warned)
    {
        using var f = Playing();
        var moments = Find<PlayMoments>();
        RankingManager.instance!.enabled = false;
        f.Level.ClothesNeededInLvl = goal;
        var rival = f.Level.Users.First(u => !u.data.isPlayer);

        rival.data.collectedCloths = clothes;
        // The same count goes into the rival's data and into the event, so both sources agree. The
        // piece is null because the warning depends on the count and not on a garment.
        GameEvents.Current.PieceCollected.Raise(new PieceCollected(rival, null, rival.data.team, rival.transform.position, clothes, goal));
        f.Step();

        var banner = moments.WarningBanner!;
        Assert.Equal(warned, banner.IsShown);
        // The cases below the limit end here, since the rest checks the banner's text and that it
        // does not come back.
        if (!warned) return;
        Assert.Equal($"{GuiRankingItem.Label(rival.data.team)} is close: {clothes} / {goal}", banner.Label!.text);
        Assert.True(ReadableColors.Contrast(banner.Label.color, banner.Back!.color) >= 4.5f);
        f.Host.StepSeconds(PlayMoments.BannerSeconds + 0.1f);
        // The first banner has run out by now and the count is still above the limit, so a banner
        // shown after this event could only be a second warning.
        rival.data.collectedCloths++;
        GameEvents.Current.PieceCollected.Raise(new PieceCollected(rival, null, rival.data.team, rival.transform.position, clothes + 1, goal));
        f.Step();
        Assert.False(banner.IsShown, "warned twice");
    }

    [Fact]
    public void A_rival_brought_near_the_goal_by_the_clothes_it_takes_over_raises_the_warning()
    {
        using var f = Playing();
        var moments = Find<PlayMoments>();
        var level = f.Level;
        level.ClothesNeededInLvl = 30;
        var rivals = level.Users.Where(u => !u.data.isPlayer).ToArray();
        var (victim, taker) = (rivals[0], rivals[1]);
        // The taker's own 10 clothes are below the limit of 24 for a goal of 30. With the victim's
        // 15 it holds 25, so only the takeover can raise the warning.
        taker.data.collectedCloths = 10;
        victim.data.collectedCloths = 15;
        victim.data.groupUnitCount = 0;
        victim.data.attackingUser = taker;

        UserUtils.CheckElimination(f.Data, level, victim);
        f.Step();

        // The elimination and the warning come from the same call, and both banners must be up
        // together: neither replaces the other.
        Assert.True(moments.EliminationBanner!.IsShown);
        Assert.Equal($"{GuiRankingItem.Label(taker.data.team)} is close: 25 / 30", moments.WarningBanner!.Label!.text);
        Assert.True(moments.WarningBanner.IsShown);
    }

    [Fact]
    public void Losing_people_flashes_the_players_count_bubble_and_it_settles_back_to_the_team_colour()
    {
        using var f = new GameFixture();
        // Set before StartLevel so that the player begins with people to lose, which is why this
        // test does not use Playing.
        f.Game.Progress.startingUnits = 6;
        f.Game.StartLevel();
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 30));
        f.Step(10);
        var player = f.Level.Player!;
        // With at least two people, losing one still leaves a crowd, so the test sees a loss and
        // not the end of the player.
        Assert.True(player.data.units.Count >= 2);
        Assert.Equal(player.countColor, player.userCountSprite!.color);

        DestroyUnitManager.instance!.DestroyUnit(player.data.units[0]);
        f.Step(2);

        // Only a difference from the team colour is checked, so the flash may have any other
        // colour at this frame.
        Assert.NotEqual(player.countColor, player.userCountSprite.color);
        f.Host.StepSeconds(PlayMoments.FlashSeconds + 0.1f);
        Assert.Equal(player.countColor, player.userCountSprite.color);
    }
}
