/*
 * Tests the badges that sit at the screen edge and point to users out of view.
 * IndicatorItemController.Place is checked alone with plain positions, as is the conversion in
 * GameUtils.UIPos. The other tests run a level, move an opponent far from the player and step
 * frames so that IndicatorController updates its items. Those items run parallel to Level.Users:
 * the badge of a user has the same index as the user.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class IndicatorTests
{
    /// <summary>
    /// Half of this is 540 by 960. The expected edges at 450, 870 and -825 therefore mean margins
    /// of 90 at the sides and top and 135 at the bottom.
    /// </summary>
    private static readonly Vector2 Canvas = new(1080f, 1920f);

    [Theory]
    // user's offset from the leader on x/z, badge x, badge y, arrow angle
    [InlineData(10f, 0f, 450f, 0f, 0f)]          // right: the side margin
    [InlineData(-10f, 0f, -450f, 0f, -180f)]     // left
    [InlineData(0f, -40f, 0f, -825f, -90f)]      // far below: the wider bottom margin, arrow down
    [InlineData(0f, 40f, 0f, 870f, 90f)]         // far above, arrow up
    [InlineData(10f, 20f, 450f, 870f, 62.650f)]  // depth counts half: a corner
    [InlineData(-30f, -20f, -450f, -290f, -147.203f)]
    public void A_badge_sits_on_the_inset_edge_on_the_users_side_and_points_at_it(float dx, float dz, float x, float y, float angle)
    {
        // The leader stands away from the origin, so only a result based on the difference passes.
        // For (-30, -20) depth halves to -10; dividing both by the larger, 30, gives -1 and -1/3,
        // and scaling by 450 and 870 gives (-450, -290). The angle is the direction from the
        // centre to that badge position.
        var placed = IndicatorItemController.Place(new Vector3(5f + dx, 0f, 7f + dz), new Vector3(5f, 0f, 7f), Canvas);

        Assert.NotNull(placed);
        Assert.Equal(x, placed!.Value.position.X, 2);
        Assert.Equal(y, placed.Value.position.Y, 2);
        Assert.Equal(angle, placed.Value.angle, 2);
    }

    [Fact]
    public void A_user_on_the_leaders_spot_has_no_placement()
    {
        // A zero offset has no direction, so there is no edge to choose and the result is null.
        Assert.Null(IndicatorItemController.Place(new Vector3(3f, 0f, 3f), new Vector3(3f, 0f, 3f), Canvas));
    }

    [Theory]
    [InlineData(-1, 0, 0f, 0f)]
    [InlineData(540, 960, 0f, 0f)]
    [InlineData(1080, 1920, 540f, 960f)]
    public void Screen_points_become_canvas_units_from_the_centre(int sx, int sy, float x, float y)
    {
        // A negative sx selects the screen centre. Canvas and screen have the same size, so only
        // the origin shifts: (1080, 1920) becomes (540, 960). The depth of 5 must not survive into
        // the result.
        var p = GameUtils.UIPos(new Vector3(sx < 0 ? 540f : sx, sx < 0 ? 960f : sy, 5f), new Vector2(1080f, 1920f), 1080f, 1920f);

        Assert.Equal(new Vector3(x, y, 0f), p);
    }

    [Fact]
    public void An_off_screen_opponent_gets_a_tinted_badge_with_its_count_and_loses_it_when_eliminated()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);
        // The leader leaves its crowd behind; the ranking would eliminate it for that.
        RankingManager.instance!.enabled = false;
        var opponent = f.Level.Users.First(u => !u.data.isPlayer);
        // 300 units along x takes the opponent out of view to the right, which is why the badge's
        // x must be positive below.
        opponent.transform.position = f.Level.Player!.transform.position + new Vector3(300f, 0f, 0f);
        var badges = Find<IndicatorController>().items;
        int index = f.Level.Users.IndexOf(opponent);
        f.Step(2);

        var badge = badges[index];
        Assert.True(badge.gameObject.activeSelf, $"badge {index} of {badges.Length}, controller update {Find<IndicatorController>().canUpdate}, at {opponent.transform.position}, screen {Camera.main!.WorldToScreenPoint(opponent.transform.position)}, dead {opponent.data.isDead}");
        Assert.False(badges[0].gameObject.activeSelf, "the player's own badge shows while the player is on screen");
        Assert.Equal(UserUtils.GetUserUIColor(opponent.data.team).WithAlpha(0.8f), badge.images[0].color);
        Assert.Equal(opponent.data.groupUnitCount.ToString(), badge.unitCount!.text);
        Assert.True(badge.rect!.anchoredPosition.X > 0f);

        // Elimination alone must hide the badge on the next frame; the opponent is still off
        // screen.
        opponent.data.isDead = true;
        f.Step();
        Assert.False(badge.gameObject.activeSelf);
    }

    [Fact]
    public void A_crowd_at_the_unit_cap_reads_max_unless_the_level_is_timed()
    {
        using var f = new GameFixture();
        StartPlay(f);
        // The leader leaves its crowd behind; the ranking would eliminate it for that.
        RankingManager.instance!.enabled = false;
        var opponent = f.Level.Users.First(u => !u.data.isPlayer);
        opponent.transform.position = f.Level.Player!.transform.position + new Vector3(0f, 0f, 400f);
        var badge = Find<IndicatorController>().items[f.Level.Users.IndexOf(opponent)];
        // Lowering the cap to the units the opponent already has puts it at the cap without having
        // to grow its crowd.
        f.Config.maxUnitCount = opponent.data.units.Count;
        f.Step(2);
        // The text is kept now because the next step writes the count over it.
        string capped = badge.unitCount!.text;

        f.Config.isLimitedTime = true;
        f.Step();

        Assert.Equal(IndicatorItemController.MaxText, capped);
        Assert.Equal(opponent.data.groupUnitCount.ToString(), badge.unitCount.text);
    }

    [Fact]
    public void A_level_started_again_rebinds_the_badges_to_its_new_users()
    {
        using var f = new GameFixture();
        StartPlay(f);
        f.Game.PauseGame();
        f.Step(3);

        f.Game.RestartLevel();
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 10));
        f.Step(2);

        // Looked up after the restart, so these are the badges bound to the new level's users.
        var badges = Find<IndicatorController>().items;
        int active = f.Level.Users.Count;
        // Badges past the number of users have nobody to show and must stay hidden.
        Assert.All(badges.Skip(active), b => Assert.False(b.gameObject.activeSelf));
        Assert.All(f.Level.Users, u => Assert.False(u.IsDestroyed));
    }
}
