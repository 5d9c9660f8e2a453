/*
 * Checks how AIManager chooses, keeps and drops an opponent's target, and how the opponent wanders
 * when it has none. World builds a level with the manager disabled, and many tests then call
 * SetTarget by hand, one call being one decision pass. delayFrameCount is 1 right after a
 * selection and the hold lasts the next thirty passes, so a new choice can come on the
 * thirty-first. Tests that depend on time step the host clock instead.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Simulation;

namespace ClosetClash.Game.Tests.Ai;

public sealed class AIManagerTests
{
    /// <summary>
    /// Marks an absent candidate in the data rows; D turns it into float.MaxValue, so it loses to a
    /// real distance.
    /// </summary>
    private const float Missing = -1f;

    [Theory]
    [InlineData(5f, 5f, 5f, TargetType.CLOTHES)]
    [InlineData(4f, Missing, 6f, TargetType.NEUTRAL_UNIT)]
    [InlineData(Missing, Missing, Missing, TargetType.CLOTHES)]
    [InlineData(5f, 4f, 5f, TargetType.USER)]
    [InlineData(3f, 4f, 3f, TargetType.CLOTHES)]
    [InlineData(3f, 3f, 4f, TargetType.USER)]
    [InlineData(Missing, 7f, Missing, TargetType.USER)]
    [InlineData(Missing, 7f, 7f, TargetType.CLOTHES)]
    public void A_unit_must_be_strictly_nearest_and_a_cloth_wins_its_tie_with_an_enemy(float du, float de, float dc, TargetType expected)
    {
        static float D(float d) => d < 0f ? float.MaxValue : d;
        // In the row 3, 4, 3 the unit only ties with the cloth, so CLOTHES wins; in 3, 3, 4 it
        // only ties with the enemy, so USER wins. Three missing distances are a three-way tie and
        // give CLOTHES.
        Assert.Equal(expected, AIManager.ChooseType(D(du), D(de), D(dc)));
    }

    /// <summary>A level with the opponent logic switched off, so each test calls its passes itself.</summary>
    private static (SimWorld world, AIManager ai, UserViewController me) World(int units = 10)
    {
        var world = new SimWorld(typeof(AIManager));
        var ai = world.System<AIManager>();
        ai.enabled = false;
        // Forty units from the opponent, beyond both of its radii, so the player does not become a
        // candidate by accident.
        world.AddUser(TeamType.BLUE, new Vector3(0f, 0f, -40f), isPlayer: true);
        var me = Opponent(world, TeamType.RED, Vector3.Zero, units);
        return (world, ai, me);
    }

    private static UserViewController Opponent(SimWorld world, TeamType team, Vector3 position, int units)
    {
        var user = world.AddUser(team, position);
        user.aiData.userRadius = 20f;
        user.aiData.towerRadius = 30f;
        // Counted by the strength rules only; no movement runs in these worlds.
        for (int i = 0; i < units; i++) user.data.units.Add(null!);
        return user;
    }

    /// <summary>
    /// Puts the unit into the crowd by hand, because the world is created with AIManager alone. The
    /// owner is set before LinkUnit is called.
    /// </summary>
    private static void Join(UserViewController user, UnitViewController unit)
    {
        unit.data.user = user;
        UnitUtils.LinkUnit(user, unit);
    }

    [Fact]
    public void A_selection_stores_every_nearest_candidate_and_heads_for_the_chosen_one()
    {
        var (world, ai, me) = World();
        using var _ = world;
        var enemy = Opponent(world, TeamType.GREEN, new Vector3(-6f, 0f, 0f), 2);
        var unit = world.AddUnit(null, new Vector3(4f, 0f, 0f));
        var cloth = AIUtilsTests.Cloth(world, new Vector3(0f, 0f, 8f));

        ai.SetTarget(me);

        // The unit is 4 away, the enemy 6 and the cloth 8; with 2 units against 10 the enemy is
        // weak enough to be stored as a candidate.
        Assert.Equal(TargetType.NEUTRAL_UNIT, me.aiData.targetType);
        Assert.Same(unit, me.aiData.unitTarget);
        Assert.Same(enemy, me.aiData.targetUser);
        Assert.Same(cloth, me.aiData.clothTarget);
        Assert.Equal(1f, me.aiData.delayFrameCount);
        var heading = ai.GetMoveDirection(me);
        Assert.Equal(1f, heading.X, 4);
        Assert.Equal(0f, heading.Y);
    }

    [Fact]
    public void With_nothing_in_reach_the_opponent_chooses_clothes_without_a_target_and_wanders()
    {
        var (world, ai, me) = World();
        using var _ = world;

        ai.SetTarget(me);

        // With all three distances missing the choice falls to CLOTHES, so CLOTHES with a null
        // clothTarget is the wandering state.
        Assert.Equal(TargetType.CLOTHES, me.aiData.targetType);
        Assert.Null(me.aiData.clothTarget);
        // No wander direction yet: the heading is kept.
        Assert.Equal(Vector3.Zero, ai.GetMoveDirection(me));
        ai.DirRandomize();
        Assert.Equal(me.aiData.randomDir, ai.GetMoveDirection(me));
        Assert.NotEqual(Vector3.Zero, me.aiData.randomDir);
    }

    [Fact]
    public void A_wandering_opponent_looks_again_once_its_hold_is_over()
    {
        var (world, ai, me) = World();
        using var _ = world;
        ai.SetTarget(me);
        Assert.Null(me.aiData.clothTarget);
        var unit = world.AddUnit(null, new Vector3(0f, 0f, 7f));

        // The first SetTarget was the selecting pass, so these thirty use up the hold. The unit 7
        // away is not taken until the call after them.
        for (int pass = 1; pass <= 30; pass++) ai.SetTarget(me);
        Assert.Equal(TargetType.CLOTHES, me.aiData.targetType);
        ai.SetTarget(me);

        Assert.Equal(TargetType.NEUTRAL_UNIT, me.aiData.targetType);
        Assert.Same(unit, me.aiData.unitTarget);
    }

    [Fact]
    public void A_reached_unit_is_held_for_thirty_passes_after_the_selecting_one_then_given_up()
    {
        var (world, ai, me) = World();
        using var _ = world;
        var unit = world.AddUnit(null, new Vector3(3f, 0f, 0f));
        var next = world.AddUnit(null, new Vector3(0f, 0f, 9f));
        ai.SetTarget(me);
        Assert.Same(unit, me.aiData.unitTarget);
        // Joining this opponent's own crowd makes the unit reached, but the hold still runs its
        // thirty passes before the neutral unit 9 away replaces it.
        Join(me, unit);

        for (int pass = 1; pass <= 30; pass++)
        {
            ai.SetTarget(me);
            Assert.True(me.aiData.unitTarget == unit && me.aiData.targetType == TargetType.NEUTRAL_UNIT, $"given up on pass {pass}");
        }
        ai.SetTarget(me);

        Assert.Same(next, me.aiData.unitTarget);
        Assert.Equal(1f, me.aiData.delayFrameCount);
        Assert.False(me.aiData.shouldWait);
    }

    [Fact]
    public void A_target_unit_taken_by_another_crowd_is_still_followed()
    {
        var (world, ai, me) = World();
        using var _ = world;
        var other = Opponent(world, TeamType.GREEN, new Vector3(30f, 0f, 30f), 1);
        var unit = world.AddUnit(null, new Vector3(0f, 0f, 5f));
        ai.SetTarget(me);
        Join(other, unit);

        // Sixty passes go well beyond the hold, so it is not the delay that keeps the target: a
        // unit in another crowd does not count as reached.
        for (int pass = 0; pass < 60; pass++) ai.SetTarget(me);

        Assert.Equal(TargetType.NEUTRAL_UNIT, me.aiData.targetType);
        Assert.Same(unit, me.aiData.unitTarget);
        Assert.Equal(1f, ai.GetMoveDirection(me).Z, 4);
    }

    [Fact]
    public void A_threat_after_the_hold_forces_a_new_choice_away_from_what_lies_near_it()
    {
        var (world, ai, me) = World(units: 5);
        using var _ = world;
        var nearer = world.AddUnit(null, new Vector3(0f, 0f, 6f));
        var safe = world.AddUnit(null, new Vector3(0f, 0f, -8f));
        ai.SetTarget(me);
        Assert.Same(nearer, me.aiData.unitTarget);

        // Added after the first choice, so that choice is made without danger. The threat is 8
        // away, inside the opponent's threat reach of 20 / 2 = 10, and its own reach of 10 / 2 = 5
        // covers the unit at z = 6 but not the one at z = -8.
        var threat = Opponent(world, TeamType.GREEN, new Vector3(0f, 0f, 8f), 40);
        threat.aiData.userRadius = 10f;
        for (int pass = 1; pass <= 30; pass++) ai.SetTarget(me);
        Assert.Same(nearer, me.aiData.unitTarget);

        ai.SetTarget(me);

        Assert.Equal(TargetType.NEUTRAL_UNIT, me.aiData.targetType);
        Assert.Same(safe, me.aiData.unitTarget);
        Assert.Null(me.aiData.targetUser);
        Assert.Equal(1f, me.aiData.delayFrameCount);
    }

    [Fact]
    public void An_enemy_target_is_given_up_once_dead_and_a_taken_cloth_once_collected()
    {
        var (world, ai, me) = World();
        using var _ = world;
        var enemy = Opponent(world, TeamType.GREEN, new Vector3(-4f, 0f, 0f), 2);
        ai.SetTarget(me);
        Assert.Equal(TargetType.USER, me.aiData.targetType);
        enemy.data.isDead = true;
        // Thirty passes of hold and one that selects again, which sets the counter back to 1.
        for (int pass = 0; pass < 31; pass++) ai.SetTarget(me);
        Assert.Equal(1f, me.aiData.delayFrameCount);

        var cloth = AIUtilsTests.Cloth(world, new Vector3(0f, 0f, 3f));
        enemy.data.units.Clear();
        for (int pass = 0; pass < 31; pass++) ai.SetTarget(me);
        Assert.Same(cloth, me.aiData.clothTarget);
        // Being collected is not enough: the piece must have reached its collector.
        cloth.data.IsBeingCollected = true;
        // Forty passes outlast the hold, so the cloth is kept because it has not arrived yet. With
        // the hold already over, setting IsCollected makes the very next pass drop it.
        for (int pass = 0; pass < 40; pass++) ai.SetTarget(me);
        Assert.Same(cloth, me.aiData.clothTarget);
        cloth.data.IsCollected = true;
        ai.SetTarget(me);
        Assert.Null(me.aiData.clothTarget);
        Assert.Equal(1f, me.aiData.delayFrameCount);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 0f)]
    public void After_taking_its_unit_a_handicapped_opponent_chooses_anew_then_holds_its_heading_for_the_pause(bool handicap, float pause)
    {
        var (world, ai, me) = World();
        using var _ = world;
        world.Level.HandicapAi = handicap;
        world.Level.AiHandicap.UnitWaitTime = 2f;
        me.data.speed = 6f;
        var unit = world.AddUnit(null, new Vector3(3f, 0f, 0f));
        var next = world.AddUnit(null, new Vector3(-9f, 0f, 0f));
        // From here the manager's own update makes the passes, so the pause can be timed on the
        // host clock.
        ai.enabled = true;
        world.Step();
        Assert.Same(unit, me.aiData.unitTarget);
        Join(me, unit);

        Assert.True(world.Host.StepUntil(() => me.aiData.unitTarget == next, 60));
        float chosen = world.Host.Clock.time;
        Assert.Equal(handicap, me.aiData.shouldWait);
        if (!handicap) return;

        world.Step();
        Assert.Equal(TargetType.WAIT, me.aiData.targetType);
        var heading = me.transform.rotation;
        var lastWaiting = heading;
        for (int frame = 0; frame < 600 && me.aiData.targetType == TargetType.WAIT; frame++)
        {
            // Read before each step, so the last value belongs to a frame that was still waiting;
            // the step that ends the wait may already turn the leader.
            lastWaiting = me.transform.rotation;
            world.Step();
        }
        Assert.Equal(pause, world.Host.Clock.time - chosen, 1);
        Assert.Equal(heading, lastWaiting);
        // Chosen again on the first pass after the pause: the same unit, still the nearest.
        Assert.Same(next, me.aiData.unitTarget);
        Assert.Equal(1f, me.aiData.delayFrameCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_with_its_own_opponent_script_leaves_the_opponents_alone(bool special)
    {
        var (world, ai, me) = World();
        using var _ = world;
        world.Level.IsSpecialAI = special;
        me.data.speed = 6f;
        world.AddUnit(null, new Vector3(6f, 0f, 0f));
        ai.enabled = true;

        // Half a second also covers the first wander update, due at 0.3 seconds, so randomDir
        // shows whether that update leaves the level alone too.
        world.Host.StepSeconds(0.5f);

        // Comparing with special serves both rows: each condition must hold when the level has its
        // own script and fail when it has not.
        Assert.Equal(special, me.aiData.targetType == TargetType.NONE);
        Assert.Equal(special, me.aiData.randomDir == Vector3.Zero);
        Assert.Equal(special, me.transform.rotation == Quaternion.Identity);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void The_wander_turns_each_opponent_by_twenty_to_thirty_degrees_always_to_its_own_side(bool minus, float side)
    {
        var (world, ai, me) = World();
        using var _ = world;
        me.aiData.hasMinusAngleDir = minus;
        var idle = Opponent(world, TeamType.GREEN, new Vector3(20f, 0f, 0f), 0);

        for (int round = 0; round < 20; round++)
        {
            ai.DirRandomize();
            var dir = me.aiData.randomDir;
            // Angle from positive z, the facing of the unrotated leader, growing towards positive
            // x. Nothing turns the leader here, so the twenty rounds start from the same facing
            // and do not add up. Multiplying by side folds both rows into one range: -25 times -1
            // is 25.
            float degrees = MathF.Atan2(dir.X, dir.Z) * MathEx.Rad2Deg;
            Assert.InRange(degrees * side, 20f - 1e-3f, 30f + 1e-3f);
            Assert.Equal(1f, dir.Length(), 4);
        }
        // A crowd of no units gets no direction, nor does the player.
        Assert.Equal(Vector3.Zero, idle.aiData.randomDir);
        Assert.Equal(Vector3.Zero, world.Level.Player!.aiData.randomDir);
    }

    [Fact]
    public void The_first_wander_update_comes_three_tenths_of_a_second_after_creation_then_every_ten_seconds()
    {
        var (world, _, me) = World();
        using var __ = world;
        world.Host.StepSeconds(0.25f);
        Assert.Equal(Vector3.Zero, me.aiData.randomDir);
        world.Host.StepSeconds(0.1f);
        var first = me.aiData.randomDir;
        Assert.NotEqual(Vector3.Zero, first);
        // The leader keeps its facing, so a second update would turn the same way again: none before 10.3 s.
        world.Host.StepSeconds(9.8f);
        Assert.Equal(first, me.aiData.randomDir);
        // The clock now stands at 10.45 seconds, past the second update at 10.3; the check before
        // it was at 10.15.
        world.Host.StepSeconds(0.3f);
        Assert.NotEqual(first, me.aiData.randomDir);
    }
}
