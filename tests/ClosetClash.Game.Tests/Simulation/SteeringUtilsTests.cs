/*
 * Checks how a pointer drag becomes a yaw and a walking speed, without a scene or input device.
 * Steer takes the anchor and the last pointer by ref and sets the player's speed, so the tests
 * look at what changed as well as at the returned flag and yaw. SpeedFor and Release are checked
 * separately.
 */
namespace ClosetClash.Game.Tests.Simulation;

public sealed class SteeringUtilsTests
{
    // The drag as the controller measures it: on a reference-sized screen, pointer minus anchor.
    private static bool Steer(Vector2 pointer, ref Vector2 start, ref Vector2 last, UserData player, ConfigData config, out float yaw) =>
        SteeringUtils.Steer(pointer, pointer - start, ref start, ref last, player, config, out yaw);

    private static UserData PlayerWithUnits(int count = 1)
    {
        var player = new UserData { isPlayer = true, constantSpeed = 6f };
        for (int i = 0; i < count; i++) player.units.Add(new UnitViewController());
        return player;
    }

    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(100f, 0f, 90f)]
    [InlineData(0f, -100f, 180f)]
    [InlineData(-100f, 0f, 270f)]
    [InlineData(50f, 50f, 45f)]
    [InlineData(-50f, 50f, 315f)]
    public void Drag_direction_gives_the_yaw_of_the_compass(float x, float y, float yaw)
    {
        // Yaw runs clockwise from straight up and stays positive, so up-left is 315 and not -45.
        Assert.Equal(yaw, SteeringUtils.YawFromDrag(new Vector2(x, y)), 3);
    }

    [Theory]
    [InlineData(40f, false)]
    [InlineData(41f, true)]
    public void A_drag_must_leave_the_dead_zone_to_steer(float length, bool steers)
    {
        var config = new ConfigData();
        var player = PlayerWithUnits();
        var start = new Vector2(500f, 500f);
        // An odd starting value, so the test can tell an untouched last pointer from one that was
        // written.
        var last = new Vector2(1f, 2f);

        bool steered = Steer(start + new Vector2(length, 0f), ref start, ref last, player, config, out float yaw);

        Assert.Equal(steers, steered);
        Assert.Equal(steers ? 6f : 0f, player.speed);
        Assert.Equal(steers ? new Vector2(500f + length, 500f) : new Vector2(1f, 2f), last);
        Assert.Equal(new Vector2(500f, 500f), start);
        if (steers) Assert.Equal(90f, yaw, 3);
    }

    [Fact]
    public void Without_units_a_drag_neither_turns_nor_sets_speed()
    {
        var config = new ConfigData();
        var player = PlayerWithUnits(0);
        var start = Vector2.Zero;
        var last = Vector2.Zero;

        // The drag is long enough to steer and to pull the anchor; the empty unit list alone stops
        // both.
        Assert.False(Steer(new Vector2(0f, 300f), ref start, ref last, player, config, out _));
        Assert.Equal(0f, player.speed);
        Assert.Equal(Vector2.Zero, start);
    }

    [Fact]
    public void A_long_drag_pulls_the_anchor_after_the_finger_and_a_drag_back_reverses_past_the_new_anchor()
    {
        var config = new ConfigData();
        var player = PlayerWithUnits();
        var start = Vector2.Zero;
        var last = Vector2.Zero;

        Assert.True(Steer(new Vector2(0f, 300f), ref start, ref last, player, config, out float up));
        Assert.Equal(0f, up, 3);
        // The anchor trails the finger by at most 150: 300 - 150 = 150.
        Assert.Equal(new Vector2(0f, 150f), start);

        // 30 pixels below the moved anchor is inside the dead zone: nothing changes.
        Assert.False(Steer(new Vector2(0f, 120f), ref start, ref last, player, config, out _));
        // 100 is 50 below the moved anchor and so past the dead zone of 40. Measured from the
        // first anchor at 0 it would still point up.
        Assert.True(Steer(new Vector2(0f, 100f), ref start, ref last, player, config, out float down));
        Assert.Equal(180f, down, 3);
        Assert.Equal(new Vector2(0f, 150f), start);
    }

    [Theory]
    [InlineData(0, 7f)]
    [InlineData(1, 7f)]
    [InlineData(150, 4f)]
    [InlineData(400, 4f)]
    [InlineData(76, 5.4899f)]
    public void Adjusted_speed_falls_as_the_group_grows(int group, float speed)
    {
        var config = new ConfigData { isAdjustedSpeed = true };
        var user = new UserData { constantSpeed = 6f, groupUnitCount = group };
        // Speed falls in a line from 7 at 1 unit to 4 at 150 and is held at those ends. For 76: 7
        // - 3 * 75 / 149 = 5.4899.
        Assert.Equal(speed, SteeringUtils.SpeedFor(user, config), 3);
    }

    [Fact]
    public void Without_adjusted_speed_every_group_walks_at_its_base_speed()
    {
        var config = new ConfigData();
        // A group of 200 would walk at 4 if the adjustment were on, so 5.1 shows that the size is
        // ignored.
        Assert.Equal(5.1f, SteeringUtils.SpeedFor(new UserData { constantSpeed = 5.1f, groupUnitCount = 200 }, config));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 6f)]
    public void Releasing_stops_the_crowd_unless_it_walks_on_by_itself(bool autoMove, float speedAfter)
    {
        var config = new ConfigData { isPlayerAutoMove = autoMove };
        var player = new UserData { speed = 6f };
        SteeringUtils.Release(player, config);
        Assert.Equal(speedAfter, player.speed);
    }
}
