using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class MoveUnitManagerTests
{
    private static (SimWorld world, MoveUnitManager move) World()
    {
        var world = new SimWorld(typeof(MoveUnitManager), typeof(UnitWalkManager));
        return (world, world.System<MoveUnitManager>());
    }

    [Theory]
    [InlineData(8, 1, 4f)]
    [InlineData(9, 2, 7f)]
    public void The_indicator_stands_ahead_of_the_leader_by_the_rings_of_its_crowd(int units, int rings, float ahead)
    {
        var (world, _) = World();
        using var _w = world;
        var user = world.AddUser(TeamType.RED, Vector3.Zero);
        world.AddUnits(user, units, Vector3.Zero);

        world.Step();

        Assert.Equal(rings, user.data.orbit);
        Assert.Equal(units, user.data.groupUnitCount);
        var offset = user.GetDirectionIndicator()!.position - user.transform.position;
        Assert.Equal(ahead, offset.Z, 3);
        Assert.Equal(0f, offset.X, 3);
    }

    [Fact]
    public void A_user_without_team_counts_no_group_and_its_leader_never_moves()
    {
        var (world, _) = World();
        using var _w = world;
        var user = world.AddUser(TeamType.NONE, Vector3.Zero);
        world.AddUnits(user, 3, new Vector3(5f, 0f, 0f));

        world.Step(10);

        Assert.Equal(0, user.data.groupUnitCount);
        Assert.Equal(Vector3.Zero, user.transform.position);
    }

    [Fact]
    public void The_leader_trails_the_centre_of_its_group_at_the_configured_speed()
    {
        var (world, move) = World();
        using var _w = world;
        var user = world.AddUser(TeamType.RED, Vector3.Zero);
        world.AddUnits(user, 2, new Vector3(0f, 0f, 10f));
        user.data.speed = 0f;

        move.SetUserTransform(user, 0.5f);

        // 6 units per second whatever the crowd's own speed, on the ground.
        Assert.Equal(new Vector3(0f, 0f, 3f), user.transform.position);
    }

    [Fact]
    public void Units_beyond_the_view_of_the_player_are_hidden_but_keep_walking()
    {
        var (world, _) = World();
        using var _w = world;
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        world.AddUnit(player, Vector3.Zero);
        var far = world.AddUser(TeamType.RED, new Vector3(0f, 0f, 50f));
        var farUnit = world.AddUnit(far, new Vector3(0f, 0f, 50f), inGroup: false);
        var near = world.AddUser(TeamType.GREEN, new Vector3(0f, 0f, 20f));
        var nearUnit = world.AddUnit(near, new Vector3(0f, 0f, 20f));

        // A unit fresh from the pool far off loses its visual within sixteen frames.
        world.Step(16);

        // View radius: 6 × the player's rings (1) + fov 30 = 36.
        Assert.False(farUnit.data.isVisible);
        Assert.False(farUnit.Visual!.gameObject.activeSelf);
        Assert.True(nearUnit.data.isVisible);
        Assert.True(nearUnit.Visual!.gameObject.activeSelf);

        // Crossing the edge of the view switches the visual in the same pass, both ways.
        nearUnit.Body!.position = new Vector3(0f, 0f, 40f);
        farUnit.Body!.position = new Vector3(0f, 0f, 30f);
        world.Step();
        Assert.False(nearUnit.Visual.gameObject.activeSelf);
        Assert.True(farUnit.Visual.gameObject.activeSelf);

        // The straggler runs to its leader whether it is seen or not.
        farUnit.Body.position = new Vector3(0f, 0f, 46f);
        world.Step();
        Assert.False(farUnit.data.isVisible);
        Assert.Equal(9f, farUnit.Body.velocity.Length(), 3);
    }

    // The movement keeps in each unit whether its visual is on; a pooled unit comes back with its visual on, whatever
    // it was when the unit died.
    [Theory]
    [InlineData(false, 20f, true)]
    [InlineData(false, 50f, false)]
    [InlineData(true, 50f, false)]
    [InlineData(true, 20f, true)]
    public void A_unit_back_from_the_pool_is_shown_or_hidden_on_the_first_pass_wherever_it_died(bool diedShown, float rebornAt, bool shown)
    {
        var (world, _) = World();
        using var _w = world;
        var walk = world.System<UnitWalkManager>();
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        world.AddUnit(player, Vector3.Zero);
        var red = world.AddUser(TeamType.RED, new Vector3(0f, 0f, 20f));
        var green = world.AddUser(TeamType.GREEN, new Vector3(0f, 0f, 50f));
        var unit = world.AddUnit(red, new Vector3(0f, 0f, diedShown ? 20f : 50f));
        world.Step();
        Assert.Equal(diedShown, unit.Visual!.gameObject.activeSelf);

        world.Destroyer.DestroyedUnits.Add(unit);
        world.Step();
        var reborn = world.AddUnit(rebornAt < 36f ? red : green, new Vector3(0f, 0f, rebornAt));
        Assert.Same(unit, reborn);
        world.Step();

        // View radius: 6 × the player's rings (1) + fov 30 = 36.
        Assert.Equal(shown, reborn.data.isVisible);
        Assert.Equal(shown, reborn.Visual!.gameObject.activeSelf);
        Assert.Equal(shown ? 2 : 1, walk.WalkerCount);

        // And it follows the view from then on, both ways.
        reborn.Body!.position = new Vector3(0f, 0f, shown ? 50f : 20f);
        world.Step();
        Assert.Equal(!shown, reborn.Visual.gameObject.activeSelf);
        Assert.Equal(shown ? 1 : 2, walk.WalkerCount);
    }

    // The pass keeps each unit's values from the frame before; a unit that died and came back between two passes, at
    // the same place of its crowd's list and of the physics world, is still read afresh.
    [Fact]
    public void A_unit_reborn_at_its_old_place_between_two_passes_is_seen_as_new()
    {
        var (world, _) = World();
        using var _w = world;
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        world.AddUnit(player, Vector3.Zero);
        var red = world.AddUser(TeamType.RED, new Vector3(0f, 0f, 50f));
        var unit = world.AddUnit(red, new Vector3(0f, 0f, 50f));
        world.Step();
        Assert.False(unit.Visual!.gameObject.activeSelf);

        world.Destroyer.DestroyUnit(unit);
        var reborn = world.AddUnit(red, new Vector3(0f, 0f, 52f));
        Assert.Same(unit, reborn);
        world.Step();

        // Back from the pool with its visual on, far off: hidden on the first pass.
        Assert.False(reborn.Visual!.gameObject.activeSelf);
    }

    [Fact]
    public void A_straggler_brought_back_into_its_group_by_a_touch_counts_in_the_group_on_the_next_pass()
    {
        var (world, _) = World();
        using var _w = world;
        var user = world.AddUser(TeamType.RED, Vector3.Zero);
        world.AddUnit(user, Vector3.Zero);
        var straggler = world.AddUnit(user, new Vector3(3f, 0f, 0f), inGroup: false);
        world.Step();
        Assert.Equal(1, user.data.groupUnitCount);

        // What the contact rule does when the straggler touches a unit of its group.
        straggler.data.isPartOfGroup = true;
        world.Step();

        Assert.Equal(2, user.data.groupUnitCount);
    }

    [Fact]
    public void A_standing_crowd_stops_its_group_while_stragglers_still_run_to_the_leader()
    {
        var (world, _) = World();
        using var _w = world;
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        var group = world.AddUnit(player, new Vector3(0f, 0f, 1f));
        var straggler = world.AddUnit(player, new Vector3(6f, 0f, 0f), inGroup: false);
        player.data.speed = 0f;

        world.Step();

        Assert.Equal(Vector3.Zero, group.Body!.velocity);
        Assert.Equal(9f, straggler.Body!.velocity.Length(), 3);
        Assert.True(straggler.Body.velocity.X < 0f);
    }

    [Fact]
    public void A_group_unit_that_falls_behind_leaves_the_group()
    {
        var (world, _) = World();
        using var _w = world;
        var user = world.AddUser(TeamType.RED, Vector3.Zero);
        var unit = world.AddUnit(user, Vector3.Zero);
        world.Step();
        Assert.True(unit.data.isPartOfGroup);

        // Indicator 4 ahead of the leader; with one ring a unit more than 8 from it has fallen behind.
        var behind = world.AddUnit(user, new Vector3(0f, 0f, -20f));
        world.Step();

        Assert.False(behind.data.isPartOfGroup);
        Assert.True(unit.data.isPartOfGroup);
    }

    [Fact]
    public void An_opponent_walks_at_the_speed_rule_of_its_crowd()
    {
        var (world, _) = World();
        using var _w = world;
        var opponent = world.AddUser(TeamType.RED, Vector3.Zero);
        world.AddUnit(opponent, Vector3.Zero);

        world.Step();

        Assert.Equal(world.Config.userSpeed, opponent.data.speed);
    }
    // The pass keeps each crowd's values in place from one frame to the next and moves them up past the dead; a run of
    // dead longer than its look-ahead, or units joining at the end, makes it read the rest afresh. Whatever the
    // pattern, every unit must end the pass with its own walk: a value carried to the wrong unit would leave a body
    // with another's velocity or facing.
    [Theory]
    [InlineData(new[] { 17 }, 0)]
    [InlineData(new[] { 0, 1, 2 }, 0)]
    [InlineData(new[] { 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 }, 0)]
    [InlineData(new[] { 3, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 39 }, 4)]
    [InlineData(new int[0], 6)]
    public void Every_unit_walks_its_own_way_after_deaths_and_joins(int[] dead, int joined)
    {
        var (world, _) = World();
        using var _w = world;
        var user = world.AddUser(TeamType.RED, Vector3.Zero);
        var units = new List<UnitViewController>();
        for (int i = 0; i < 40; i++) units.Add(world.AddUnit(user, Spot(i), inGroup: i % 7 != 3));
        world.Step(3);

        foreach (int i in dead) world.Destroyer.DestroyUnit(units[i]);
        for (int i = 0; i < joined; i++) world.AddUnit(user, Spot(40 + i) + new Vector3(0.5f, 0f, 0f), inGroup: i % 2 == 0);
        world.Step();

        Assert.Equal(40 - dead.Length + joined, user.data.units.Count);
        var leader = user.transform.position;
        var indicator = user.GetDirectionIndicator()!.position;
        foreach (var unit in user.data.units)
        {
            var data = unit.data;
            var direction = MovementUtils.UnitDirection(ref data, unit.Body!.position, indicator, leader, user.data, world.Config, out float speed);
            Assert.Equal(direction * speed, unit.Body.velocity);
            Assert.False(MovementUtils.NeedsTurn(unit.Facing, MovementUtils.FacingRotation(direction)));
        }
    }

    // Spread round the leader, each unit with a way of its own, all within reach of the group.
    private static Vector3 Spot(int i)
    {
        float a = i * 2.4f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (2.5f + i % 5);
    }
}
