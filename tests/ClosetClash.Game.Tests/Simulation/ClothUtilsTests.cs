/*
 * Checks the arithmetic behind picking up, flying and respawning clothes and behind the drift of a
 * pushed hanger. The tests call ClothUtils directly with times, positions and rates of their own,
 * so no world or frame loop is involved. Most rows sit just either side of a threshold, which
 * shows both where it lies and which side it belongs to.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class ClothUtilsTests
{
    /// <summary>
    /// The rows fit a reach of 1.75 units per ring, so 4 rings give 7 and a crowd without rings
    /// reaches nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1.75f)]
    [InlineData(4f, 7f)]
    public void The_pick_up_reach_grows_with_the_rings(float orbit, float radius)
    {
        Assert.Equal(radius, ClothUtils.PickupRadius(orbit));
    }

    [Theory]
    [InlineData(10.19f, false)]
    [InlineData(10.21f, true)]
    [InlineData(11f, true)]
    public void A_group_of_30_picks_once_every_fifth_of_a_second(float now, bool allowed)
    {
        // 2 + 0.1 × 30 = 5 pieces a second, a gap of 0.2 s after the pick at 10. The rows avoid
        // exactly 10.2, where float rounding would decide.
        var user = new UserData { groupUnitCount = 30 };
        user.lastCollectedTime.Set(10f);
        Assert.Equal(allowed, ClothUtils.CanCollect(user, now, basePerSecond: 2f, perUnitPerSecond: 0.1f));
    }

    [Fact]
    public void The_first_pick_up_is_never_delayed()
    {
        // Both rates are zero, so only the unset lastCollectedTime can allow this pick.
        Assert.True(ClothUtils.CanCollect(new UserData(), now: 0.01f, basePerSecond: 0f, perUnitPerSecond: 0f));
    }

    [Fact]
    public void A_flying_piece_moves_ten_units_a_second_and_lands_within_a_tenth()
    {
        var position = Vector3.Zero;
        var target = new Vector3(0f, 0f, 1.05f);
        Assert.False(ClothUtils.FlightStep(ref position, target, 0.05f));
        Assert.Equal(0.5f, position.Z, 4);
        // 0.55 was left and this step covers 0.5; the remaining 0.05 counts as landed, without a
        // snap to 1.05.
        Assert.True(ClothUtils.FlightStep(ref position, target, 0.05f));
        Assert.Equal(1f, position.Z, 4);
    }

    [Theory]
    [InlineData(false, 100f, false)]
    [InlineData(true, 49.9f, false)]
    [InlineData(true, 50f, true)]
    public void A_piece_may_come_back_once_the_respawn_time_has_passed(bool collected, float now, bool due)
    {
        // Collected at 10 plus 40 makes 50, inclusive; a piece without a collected time is not due
        // even at 100.
        var cloth = new ClothData();
        if (collected) cloth.CollectedTime.Set(10f);
        Assert.Equal(due, ClothUtils.RespawnDue(cloth, now, respawnTime: 40f));
    }

    /// <summary>
    /// The edge is fov plus 6 per ring, 30 + 6 × 2 = 42, and the edge itself is out of view.
    /// </summary>
    [Theory]
    [InlineData(41.9f, 2f, false)]
    [InlineData(42f, 2f, true)]
    [InlineData(30f, 0f, true)]
    public void A_piece_comes_back_only_out_of_the_players_view(float distance, float orbit, bool outOfView)
    {
        Assert.Equal(outOfView, ClothUtils.OutOfPlayerView(new Vector3(0f, 0f, distance), Vector3.Zero, orbit, fov: 30f));
    }

    [Fact]
    public void A_pushed_hanger_drifts_back_slowly_and_rests_when_close()
    {
        Assert.True(ClothUtils.HangerDrift(new Vector3(3f, 0f, 0f), Vector3.Zero, out var velocity));
        Assert.Equal(new Vector3(-0.1f, 0f, 0f), velocity);
        Assert.False(ClothUtils.HangerDrift(new Vector3(0.1f, 0f, 0f), Vector3.Zero, out velocity));
        Assert.Equal(Vector3.Zero, velocity);
    }

    [Theory]
    [InlineData(95f, true)]
    [InlineData(91f, false)]
    [InlineData(87f, false)]
    public void A_hanger_turned_past_its_rest_yaw_turns_back_but_one_turned_below_stays(float yaw, bool turns)
    {
        var rest = MathEx.Euler(0f, 90f, 0f);
        Assert.Equal(turns, ClothUtils.HangerNeedsTurn(MathEx.Euler(0f, yaw, 0f), rest));
    }

    [Fact]
    public void A_hanger_turns_back_three_degrees_a_second()
    {
        var rest = MathEx.Euler(0f, 90f, 0f);
        var turned = ClothUtils.HangerTurn(MathEx.Euler(0f, 95f, 0f), rest, deltaTime: 0.5f);
        Assert.Equal(93.5f, MathEx.ToEuler(turned).Y, 2);
    }
}
