/*
 * Checks the strength rules, nearest-candidate searches and surroundings queries of AIUtils.
 * Strength compares unit counts, with the player's count doubled by default, so many crowds here
 * are just lists of null entries. The queries look at objects placed in a SimWorld and fill lists
 * that the caller passes in. Threat results follow from a reach of half the sum of rings and
 * userRadius around a leader at the origin.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Simulation;

namespace ClosetClash.Game.Tests.Ai;

public sealed class AIUtilsTests
{
    /// <summary>
    /// The entries are null because the strength rules need only the count.
    /// </summary>
    private static UserData Crowd(int units, bool isPlayer = false) =>
        new() { isPlayer = isPlayer, units = new List<UnitViewController>(new UnitViewController[units]) };

    // other, user: player coefficient 2, opponent coefficient 1 (the defaults).
    [Theory]
    [InlineData(10, true, 19, true)]
    [InlineData(10, true, 20, false)]
    [InlineData(10, false, 9, true)]
    [InlineData(10, false, 10, false)]
    [InlineData(0, true, 0, false)]
    public void A_crowd_threatens_when_its_weighed_count_outnumbers(int otherUnits, bool otherIsPlayer, int userUnits, bool threatens)
    {
        var config = new ConfigData();
        // With the player's coefficient of 2, 10 units weigh 20: more than 19 but not more than
        // 20. An equal weight is no threat.
        Assert.Equal(threatens, AIUtils.Threatens(config, Crowd(otherUnits, otherIsPlayer), Crowd(userUnits)));
    }

    [Theory]
    [InlineData(21, 10, true, true, true)]
    [InlineData(20, 10, true, true, false)]
    [InlineData(11, 10, false, true, true)]
    [InlineData(10, 10, false, true, false)]
    [InlineData(11, 10, false, false, false)]
    [InlineData(21, 10, true, false, true)]
    public void An_opponent_may_attack_a_weaker_crowd_and_another_opponent_only_when_allowed(
        int userUnits, int otherUnits, bool otherIsPlayer, bool canAttackToAI, bool mayAttack)
    {
        var config = new ConfigData { canAttackToAI = canAttackToAI };
        // Here the coefficient weighs the crowd under attack: 21 beats a player's 10 x 2 = 20, and
        // 20 does not. Turning canAttackToAI off blocks 11 against 10 between opponents but leaves
        // the player open to attack.
        Assert.Equal(mayAttack, AIUtils.CanAttack(config, Crowd(userUnits), Crowd(otherUnits, otherIsPlayer)));
    }

    private static UserViewController User(SimWorld world, Vector3 position, int units, bool isPlayer = false, TeamType team = TeamType.RED)
    {
        var user = world.AddUser(team, position, isPlayer);
        for (int i = 0; i < units; i++) user.data.units.Add(null!);
        return user;
    }

    [Fact]
    public void The_closest_enemy_is_the_nearest_weak_enough_one_with_ties_to_the_first_listed()
    {
        using var world = new SimWorld();
        var me = User(world, Vector3.Zero, 10);
        // Nearest of all at 2, but 10 units against 10 are not fewer, so it is passed over.
        var strongNear = User(world, new Vector3(2f, 0f, 0f), 10, team: TeamType.GREEN);
        var weakTieA = User(world, new Vector3(0f, 0f, 5f), 4, team: TeamType.YELLOW);
        var weakTieB = User(world, new Vector3(5f, 0f, 0f), 4, team: TeamType.PURPLE);
        var player = User(world, new Vector3(0f, 0f, 3f), 5, isPlayer: true, team: TeamType.BLUE);
        var list = new List<UserViewController> { strongNear, player, weakTieA, weakTieB };

        // The player counts double: 5 units weigh 10, not fewer than ours.
        Assert.Same(weakTieA, AIUtils.GetClosestAvailableEnemy(world.Data, list, me));
        // Rules out the two weak opponents while the player still weighs 10, so nobody is left.
        // With one unit fewer the player weighs 8 and is picked.
        world.Config.canAttackToAI = false;
        Assert.Null(AIUtils.GetClosestAvailableEnemy(world.Data, list, me));
        player.data.units.RemoveAt(0);
        Assert.Same(player, AIUtils.GetClosestAvailableEnemy(world.Data, list, me));
        Assert.Null(AIUtils.GetClosestAvailableEnemy(world.Data, new List<UserViewController>(), me));
    }

    [Fact]
    public void The_closest_neutral_unit_skips_the_dead_and_the_closest_cloth_keeps_the_first_of_a_tie()
    {
        using var world = new SimWorld();
        var me = User(world, Vector3.Zero, 1);
        var dead = world.AddUnit(null, new Vector3(1f, 0f, 0f));
        var live = world.AddUnit(null, new Vector3(0f, 0f, 3f));
        var far = world.AddUnit(null, new Vector3(0f, 0f, 8f));
        dead.data.isDead = true;
        Assert.Same(live, AIUtils.GetClosestNeutralUnit(me, new List<UnitViewController> { far, dead, live }));
        Assert.Null(AIUtils.GetClosestNeutralUnit(me, new List<UnitViewController> { dead }));

        // Both lie exactly 4 away, so only the list order decides, and the two calls pass it both
        // ways round.
        var a = Cloth(world, new Vector3(4f, 0f, 0f));
        var b = Cloth(world, new Vector3(-4f, 0f, 0f));
        Assert.Same(b, AIUtils.GetClosestCloth(me, new List<ClothViewController> { b, a }));
        Assert.Same(a, AIUtils.GetClosestCloth(me, new List<ClothViewController> { a, b }));
        Assert.Null(AIUtils.GetClosestCloth(me, new List<ClothViewController>()));
    }

    /// <summary>
    /// Builds a loose cloth and returns it. GetCloths must run after the build to bring the piece
    /// into the level's list, and the return value relies on the newest piece being the last entry.
    /// </summary>
    internal static ClothViewController Cloth(SimWorld world, Vector3 position)
    {
        LevelClothes.BuildLooseCloth(new ClothDefinition { Position = position, Kind = ClothKind.Hat }, world.Level.transform);
        world.Level.GetCloths();
        return world.Level.Cloths[^1];
    }

    [Fact]
    public void The_threat_query_lists_every_other_user_in_reach_and_returns_the_nearest_threatening_one()
    {
        using var world = new SimWorld();
        var me = User(world, Vector3.Zero, 10);
        me.aiData.userRadius = 20f;
        // Threat reach (0 rings + 20) / 2 = 10.
        var bigFar = User(world, new Vector3(8f, 0f, 0f), 30, team: TeamType.GREEN);
        // The nearest threat wins, not the biggest: 11 units at distance 6 beat 30 at distance 8.
        // The crowd of 3 at distance 2 is listed too, but does not outnumber 10.
        var bigNear = User(world, new Vector3(0f, 0f, 6f), 11, team: TeamType.YELLOW);
        var small = User(world, new Vector3(0f, 0f, -2f), 3, team: TeamType.PURPLE);
        var outOfReach = User(world, new Vector3(30f, 0f, 0f), 100, team: TeamType.ORANGE);
        var list = new List<UserViewController>();

        Assert.Same(bigNear, AIUtils.CheckForThreat(me, list));
        Assert.Equal(3, list.Count);
        Assert.DoesNotContain(me, list);
        Assert.DoesNotContain(outOfReach, list);
        Assert.Contains(bigFar, list);
        Assert.Contains(small, list);

        bigNear.data.units.Clear();
        // Leaves 10 units, equal to ours, so both big crowds are still in place but neither
        // threatens.
        bigFar.data.units.RemoveRange(0, 20);
        Assert.Null(AIUtils.CheckForThreat(me, new List<UserViewController>()));
    }

    [Fact]
    public void What_lies_near_a_threat_is_unavailable_though_it_is_within_reach()
    {
        using var world = new SimWorld();
        var me = User(world, Vector3.Zero, 5);
        me.aiData.userRadius = 20f;
        me.aiData.towerRadius = 30f;
        var threat = User(world, new Vector3(0f, 0f, 8f), 40, team: TeamType.GREEN);
        threat.aiData.userRadius = 10f;
        // The threat's own reach: (0 + 10) / 2 = 5 around it.
        var nearThreat = world.AddUnit(null, new Vector3(0f, 0f, 11f));
        // This unit is 14 from the threat and the one at z = 11 is 3 from it, so only the latter
        // falls within the reach of 5. Likewise the two free clothes lie 2 and 10 from it.
        var safe = world.AddUnit(null, new Vector3(0f, 0f, -6f));
        var owned = world.AddUnit(threat, new Vector3(0f, 0f, 9f));
        var clothNearThreat = Cloth(world, new Vector3(2f, 0f, 8f));
        var clothSafe = Cloth(world, new Vector3(-6f, 0f, 0f));
        var picked = Cloth(world, new Vector3(6f, 0f, 0f));
        picked.data.IsBeingCollected = true;

        var users = new List<UserViewController>();
        var units = new List<UnitViewController>();
        var clothes = new List<ClothViewController>();
        AIUtils.CheckEnvironmentWithSphereCollider(me, users, units, clothes);
        Assert.Equal(new[] { threat }, users);
        // Units that have an owner and clothes already being collected are left out of the query.
        Assert.Equal(2, units.Count);
        Assert.Contains(nearThreat, units);
        Assert.Contains(safe, units);
        Assert.DoesNotContain(owned, units);
        Assert.Equal(2, clothes.Count);
        Assert.DoesNotContain(picked, clothes);

        var dangerUsers = new List<UserViewController>();
        var dangerUnits = new List<UnitViewController>();
        var dangerClothes = new List<ClothViewController>();
        // Lists what lies within a threat's reach, which AddAvailable then subtracts from the full
        // list.
        AIUtils.CheckDangerousTargetsForAI(me, dangerUsers, dangerUnits, dangerClothes);
        Assert.Equal(new[] { threat }, dangerUsers);
        Assert.Equal(new[] { nearThreat }, dangerUnits);
        Assert.Equal(new[] { clothNearThreat }, dangerClothes);

        // Asked again, nothing is listed twice.
        AIUtils.CheckDangerousTargetsForAI(me, dangerUsers, dangerUnits, dangerClothes);
        Assert.Equal((1, 1, 1), (dangerUsers.Count, dangerUnits.Count, dangerClothes.Count));

        var available = new List<UnitViewController>();
        AIUtils.AddAvailable(units, dangerUnits, available);
        Assert.Equal(new[] { safe }, available);
        Assert.Same(clothSafe, AIUtils.GetClosestCloth(me, Available(clothes, dangerClothes)));
    }

    /// <summary>
    /// Wraps AddAvailable, which adds to a list given by the caller, so that the result can be used
    /// inside an expression.
    /// </summary>
    private static List<T> Available<T>(List<T> all, List<T> excluded) where T : class
    {
        var result = new List<T>();
        AIUtils.AddAvailable(all, excluded, result);
        return result;
    }

    [Fact]
    public void The_limited_queries_see_at_most_a_hundred_units()
    {
        using var world = new SimWorld();
        var me = User(world, Vector3.Zero, 1);
        me.aiData.towerRadius = 50f;
        // A grid of 13 columns and 10 rows, 3 apart, whose farthest corner at -20, -15 is 25 from
        // the leader. The 130 candidates exceed the buffer, so the count stops at its size.
        for (int i = 0; i < 130; i++) world.AddUnit(null, new Vector3(-20f + (i % 13) * 3f, 0f, -15f + (i / 13) * 3f));
        var units = new List<UnitViewController>();
        AIUtils.CheckEnvironmentWithSphereCollider(me, new List<UserViewController>(), units, new List<ClothViewController>());
        Assert.Equal(AIQueryBuffers.BufferSize, units.Count);
    }

    [Fact]
    public void The_threat_query_sees_every_user_however_many()
    {
        using var world = new SimWorld();
        var me = User(world, Vector3.Zero, 1);
        me.aiData.userRadius = 60f;
        var teams = new[] { TeamType.GREEN, TeamType.YELLOW, TeamType.PURPLE };
        // These empty crowds threaten nobody, as 0 is not more than 1, but they are still listed.
        for (int i = 0; i < 40; i++) User(world, new Vector3(-10f + i * 0.5f, 0f, 5f), 0, team: teams[i % 3]);
        // Created last and farthest away, yet within the reach of 60 / 2 = 30, so a query that
        // stopped at a fixed count could miss it. The 40 empty crowds and this one make 41.
        var last = User(world, new Vector3(0f, 0f, 20f), 2, team: TeamType.ORANGE);
        var list = new List<UserViewController>();
        Assert.Same(last, AIUtils.CheckForThreat(me, list));
        Assert.Equal(41, list.Count);
    }
}
