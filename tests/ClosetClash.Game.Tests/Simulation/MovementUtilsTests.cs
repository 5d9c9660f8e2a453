/*
 * Checks the walking arithmetic behind the crowds: which way and how fast a unit goes, when it
 * turns, where the indicator stands, which units count as a group and how a leader follows them.
 * Most tests call the static functions on plain data with a fixed indicator and leader, and need
 * no running game. The group-counting tests build users and units as game objects, so they make a
 * host current first. The tests of the squared limits and of the facing shortcut hold a cheap
 * answer against the exact one, because the cheap one must not change what a unit does.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class MovementUtilsTests
{
    /// <summary>
    /// The two targets stand 10 apart, so the direction returned shows which of them the unit
    /// chose.
    /// </summary>
    private static readonly Vector3 Indicator = new(0f, 0f, 10f);
    private static readonly Vector3 Leader = Vector3.Zero;

    /// <summary>
    /// The rows sit on both sides of each limit, which pins the comparisons as strict: exactly 2 is
    /// no longer near, and exactly 8 has not yet left.
    /// </summary>
    public static TheoryData<string, bool, float, float, float, bool, float, float> Walks => new()
    {
        // name, in group, distance to the indicator (along -x from it), user speed, orbit, in group after, speed, dir.x
        { "group unit near the indicator walks at half speed", true, 1.5f, 6f, 1f, true, 3f, 1f },
        { "group unit at exactly 2 walks at full speed", true, 2f, 6f, 1f, true, 6f, 1f },
        { "group unit at exactly the leave distance stays", true, 8f, 6f, 1f, true, 6f, 1f },
        { "group unit past the leave distance leaves but walks on to the indicator", true, 8.01f, 6f, 1f, false, 6f, 1f },
        { "group unit of a standing crowd stands", true, 5f, 0f, 1f, true, 0f, 1f },
        { "straggler runs to the leader while the crowd stands", false, 5f, 0f, 1f, false, 9f, 0.44721f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Each_unit_walks_by_its_place_in_the_group(string name, bool inGroup, float distance, float userSpeed, float orbit,
        bool inGroupAfter, float speed, float dirX)
    {
        var config = new ConfigData();
        var user = new UserData { speed = userSpeed, orbit = orbit };
        var unit = new UnitData { isPartOfGroup = inGroup };
        // At distance 5 the unit is at (-5, 0, 10). The way to the indicator is then +x, while the
        // way to the leader is (5, 0, -10) over its length 11.18, which gives the straggler row
        // its x of 0.44721.
        var position = Indicator - new Vector3(distance, 0f, 0f);

        // The unit goes in by ref because the call may clear its group flag. At 8.01 the flag
        // drops, yet this same call still returns the way to the indicator at crowd speed.
        var direction = MovementUtils.UnitDirection(ref unit, position, Indicator, Leader, user, config, out float actualSpeed);

        Assert.True(inGroupAfter == unit.isPartOfGroup, name);
        Assert.True(MathF.Abs(speed - actualSpeed) < 1e-4f, $"{name}: speed {actualSpeed}");
        Assert.True(MathF.Abs(dirX - direction.X) < 1e-4f, $"{name}: direction {direction}");
        Assert.True(MathF.Abs(direction.Length() - 1f) < 1e-4f, $"{name}: direction {direction} is not a unit vector");
    }

    [Fact]
    public void A_unit_above_its_target_still_walks_flat()
    {
        var config = new ConfigData();
        var user = new UserData { speed = 6f, orbit = 1f };
        var unit = new UnitData { isPartOfGroup = true };

        // Flat, the indicator is (0, 0, 4) away; had the height of 5 been kept, the direction
        // would tilt down and its z would fall below 1.
        var direction = MovementUtils.UnitDirection(ref unit, new Vector3(0f, 5f, 6f), Indicator, Leader, user, config, out _);

        Assert.Equal(new Vector3(0f, 0f, 1f), direction);
    }

    [Fact]
    public void A_unit_standing_on_its_target_has_no_direction()
    {
        var config = new ConfigData();
        var unit = new UnitData();
        // Outside the group the target is the leader, straight below the unit, so the flat offset
        // is zero and must give a zero vector, not the NaN of normalizing it.
        Assert.Equal(Vector3.Zero, MovementUtils.UnitDirection(ref unit, new Vector3(0f, 3f, 0f), Indicator, Leader, new UserData(), config, out _));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.6f, -0.8f)]
    [InlineData(-0.28f, 0.96f)]
    public void The_facing_of_a_flat_direction_is_the_look_rotation_along_it(float x, float z)
    {
        var direction = new Vector3(x, 0f, z);
        var facing = MovementUtils.FacingRotation(direction);
        Assert.True(MathEx.Angle(facing, MathEx.LookRotation(direction)) < 0.05f, $"({x}, {z})");
        // Turning +z by the facing must give the direction back, a check that does not depend on
        // the look rotation used above.
        Assert.True(Vector3.Distance(direction, Vector3.Transform(Vector3.UnitZ, facing)) < 1e-4f, $"({x}, {z})");
    }

    /// <summary>
    /// The limit lies between 2 and 4 degrees either way. A yaw of 358 is 2 degrees the other way
    /// round, but its quaternion has a w near -1, so the sign must not make it look like a large
    /// turn.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(4f, true)]
    [InlineData(-4f, true)]
    [InlineData(358f, false)]
    public void Turns_too_small_to_see_are_skipped(float yaw, bool turns)
    {
        Assert.Equal(turns, MovementUtils.NeedsTurn(MathEx.Euler(0f, 0f, 0f), MathEx.Euler(0f, yaw, 0f)));
    }

    /// <summary>
    /// Comparing squares saves a root, but rounding can make d² &lt; limit² disagree with the
    /// rooted test right at the edge. The helpers must return bounds that give the same answer for
    /// each float tried. The second limit, 2 × (1 + 3 × 1) = 8, is the leave distance for one ring.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(2f * (1f + 3f * 1f))]
    [InlineData(2f * (1f + 3f * 7f))]
    [InlineData(2f * (1f + 3f * 23f))]
    [InlineData(0.1f)]
    [InlineData(1234.567f)]
    public void Squared_thresholds_answer_as_the_rooted_distance_does(float limit)
    {
        float below = MovementUtils.SquaredBelow(limit), above = MovementUtils.SquaredAbove(limit);
        // Every float within 256 steps of the squared limit, where rounding decides, and a spread around it.
        var random = new System.Random(5);
        float d = limit * limit;
        for (int k = 0; k < 256; k++) d = MathF.BitDecrement(d);
        // The first 512 rounds climb one float at a time from 256 below the squared limit; the
        // other 2000 draw from zero to twice that square, with a fixed seed so a failure repeats.
        for (int k = 0; k < 512 + 2000; k++)
        {
            float x = k < 512 ? d : limit * limit * (float)random.NextDouble() * 2f;
            Assert.True(MathF.Sqrt(x) < limit == x < below, $"limit {limit}: d² {x:R} below");
            Assert.True(MathF.Sqrt(x) > limit == x > above, $"limit {limit}: d² {x:R} above");
            if (k < 512) d = MathF.BitIncrement(d);
        }
    }

    /// <summary>
    /// Yaws close to 180 make the offsets cross the half turn, as 179.9 + 4 does, where the angle
    /// wraps and a quaternion's sign can flip.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(90f)]
    [InlineData(179.9f)]
    [InlineData(180f)]
    [InlineData(-179.95f)]
    [InlineData(-90f)]
    [InlineData(-12.5f)]
    public void A_unit_clearly_facing_its_way_never_needs_a_turn(float yaw)
    {
        // The shortcut must never skip a turn the exact test makes, and must take the small offsets it is for.
        for (float offset = -4f; offset <= 4f; offset += 0.0125f)
        {
            var facing = MathEx.Euler(0f, yaw, 0f);
            float angle = (yaw + offset) * MathEx.Deg2Rad;
            var direction = Vector3.Normalize(new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)));
            bool clear = MovementUtils.ClearlyFacing(facing.Y, facing.W, direction.X, direction.Z);
            bool turns = MovementUtils.NeedsTurn(new Quaternion(0f, facing.Y, 0f, facing.W), MovementUtils.FacingRotation(direction));
            // Only one direction is forbidden: clear while a turn is due. Not clear with no turn
            // due is allowed, since it merely costs the exact test.
            Assert.False(clear && turns, $"yaw {yaw}, offset {offset}");
            if (MathF.Abs(offset) < 2.5f) Assert.True(clear, $"yaw {yaw}, offset {offset}: not taken");
        }
    }

    [Fact]
    public void A_direction_off_unit_length_goes_to_the_exact_turn_test()
    {
        var facing = MathEx.Euler(0f, 30f, 0f);
        // The direction is exactly that of yaw 30 (sin 0.5, cos 0.866), so only the 1% excess
        // length can make the shortcut decline; the next line does the same to the quaternion.
        Assert.False(MovementUtils.ClearlyFacing(facing.Y, facing.W, 0.5f * 1.01f, 0.8660254f * 1.01f));
        Assert.False(MovementUtils.ClearlyFacing(facing.Y * 1.01f, facing.W * 1.01f, 0.5f, 0.8660254f));
    }

    /// <summary>
    /// The distance is 1 + 3 × rings, so a crowd with no ring still has its indicator 1 ahead.
    /// </summary>
    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 7f)]
    [InlineData(0, 1f)]
    public void The_indicator_stands_further_ahead_for_every_ring(int rings, float distance)
    {
        Assert.Equal(distance, MovementUtils.IndicatorDistance(rings));
    }

    [Fact]
    public void The_group_counts_own_units_in_formation_and_their_centre()
    {
        using var host = new GameHost();
        host.MakeCurrent();
        var user = NewUser(TeamType.RED);
        var other = NewUser(TeamType.GREEN);
        AddUnit(user, user, inGroup: true, new Vector3(2f, 0f, 0f));
        AddUnit(user, user, inGroup: true, new Vector3(4f, 0f, 2f));
        AddUnit(user, user, inGroup: false, new Vector3(100f, 0f, 0f));
        // Listed by the user but owned by another: a unit mid-way through a change of hands.
        AddUnit(user, other, inGroup: true, new Vector3(-100f, 0f, 0f));

        int count = MovementUtils.CountGroup(user, out var centre);

        Assert.Equal(2, count);
        // The centre averages the two counted units only: (2 + 4) / 2 = 3 and (0 + 2) / 2 = 1. The
        // others stand 100 away so that counting either would shift it plainly.
        Assert.Equal(new Vector3(3f, 0f, 1f), centre);
    }

    [Fact]
    public void A_user_without_team_has_no_group()
    {
        using var host = new GameHost();
        host.MakeCurrent();
        var user = NewUser(TeamType.NONE);
        // The unit is owned and in formation, so the missing team alone brings the count to 0.
        AddUnit(user, user, inGroup: true, Vector3.One);

        Assert.Equal(0, MovementUtils.CountGroup(user, out _));
    }

    [Fact]
    public void The_leader_trails_its_crowd_at_the_configured_speed_on_the_ground()
    {
        // 6 units per second over half a second is 3 along x, and the height of 2 drops to 0 even
        // though both points share it.
        var next = MovementUtils.LeaderStep(new Vector3(0f, 2f, 0f), new Vector3(10f, 2f, 0f), userSpeed: 6f, deltaTime: 0.5f);
        Assert.Equal(new Vector3(3f, 0f, 0f), next);
    }

    private static UserViewController NewUser(TeamType team)
    {
        var user = new GameObject("user").AddComponent<UserViewController>();
        user.data.team = team;
        return user;
    }

    /// <summary>
    /// The list and the owner are separate so that a test can put a unit in one user's list while
    /// its data names another.
    /// </summary>
    private static void AddUnit(UserViewController list, UserViewController owner, bool inGroup, Vector3 position)
    {
        var unit = new GameObject("unit").AddComponent<UnitViewController>();
        unit.transform.position = position;
        unit.data.user = owner;
        unit.data.isPartOfGroup = inGroup;
        list.data.units.Add(unit);
    }
}
