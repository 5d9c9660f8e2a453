/*
 * Checks what follows when units touch: enemies die, neutral units are captured and stragglers
 * rejoin their crowd. Some tests call Collision directly, which fixes the order of contacts, while
 * others place units within touching range and let a physics step find them. A contact adds
 * requests to the queues of DestroyUnitManager or CaptureUnitManager, and a later pass within Step
 * drains them; calling DestroyUnit goes past the queue. The managers are reached through static
 * instances, so a test creates its fixture before using them.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class UnitCombatTests
{
    /// <summary>
    /// Replaces the level with one that has a single rival base and returns its first two users.
    /// The fixture passes to the caller, who must dispose it; the tests do so by binding it to a
    /// second variable declared with using.
    /// </summary>
    private static (GameFixture f, UserViewController a, UserViewController b) TwoCrowds()
    {
        var f = new GameFixture();
        f.Replace(GameFixture.Definition(bases: 1, neutrals: 0));
        f.Step();
        return (f, f.Level.Users[0], f.Level.Users[1]);
    }

    [Fact]
    public void One_unit_touching_two_enemies_takes_both_with_it()
    {
        var (f, a, b) = TwoCrowds();
        using var _ = f;
        var lone = f.SpawnUnit(a, new Vector3(0f, 0f, 0f));
        var e1 = f.SpawnUnit(b, new Vector3(0.5f, 0f, 0f));
        var e2 = f.SpawnUnit(b, new Vector3(-0.5f, 0f, 0f));
        // Counted after spawning, so the three units are included and any others already in the
        // crowds cancel out.
        int aBefore = a.data.units.Count, bBefore = b.data.units.Count;

        // The engine reports each contact to both sides.
        lone.Collision(e1); e1.Collision(lone);
        lone.Collision(e2); e2.Collision(lone);

        var queue = DestroyUnitManager.instance!.DestroyedUnits;
        // Collision queues the unit it is called on, so the order follows the calls. The second
        // contact of the lone unit adds nothing because it is already dead, yet e2 still dies from
        // touching it.
        Assert.Equal(new[] { lone, e1, e2 }, queue);
        Assert.Same(b, a.data.attackingUser);
        Assert.Same(a, b.data.attackingUser);
        f.Step();
        Assert.Equal(aBefore - 1, a.data.units.Count);
        Assert.Equal(bBefore - 2, b.data.units.Count);
        Assert.Empty(queue);
        Assert.False(lone.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enemy_units_pressed_together_meet_in_the_physics_step_with_or_without_the_collider_user_data(bool tied)
    {
        var (f, a, b) = TwoCrowds();
        using var _ = f;
        var mine = f.SpawnUnit(a, new Vector3(8f, 0f, 8f));
        var theirs = f.SpawnUnit(b, new Vector3(-8f, 0f, 8f));
        // Runs one step with the units 16 apart, so they cannot meet before their collider user
        // data has been checked and, in one case, cleared.
        f.Step();
        var colliders = new[] { mine.GetComponent<Collider>()!, theirs.GetComponent<Collider>()! };
        Assert.Same(mine, colliders[0].userData);
        Assert.Same(theirs, colliders[1].userData);
        // The rule names units by the colliders' user index; their user data is not needed.
        if (!tied) foreach (var c in colliders) c.userData = null;

        mine.transform.position = new Vector3(0f, 0f, 8f);
        theirs.transform.position = new Vector3(0.3f, 0f, 8f);
        // At 0.3 apart the units overlap. This one call has to find the contact, queue both units
        // and run the destroy pass that deactivates them.
        f.Step();

        Assert.False(mine.gameObject.activeSelf);
        Assert.False(theirs.gameObject.activeSelf);
        Assert.Same(b, a.data.attackingUser);
        Assert.Same(a, b.data.attackingUser);
    }

    [Theory]
    [InlineData(false, true, true)]   // a straggler touching a grouped unit rejoins
    [InlineData(false, false, false)] // two stragglers stay outside
    [InlineData(true, false, true)]   // a grouped unit stays grouped
    public void Units_of_one_crowd_touching_regroup_only_through_a_grouped_unit(bool selfInGroup, bool otherInGroup, bool expected)
    {
        var (f, a, _) = TwoCrowds();
        using var _f = f;
        var self = f.SpawnUnit(a, Vector3.Zero, selfInGroup);
        var other = f.SpawnUnit(a, Vector3.UnitX, otherInGroup);
        // The contact is reported to one side, so the test concerns the flag of that unit alone.
        // The result is true when either unit was grouped beforehand.
        self.Collision(other);
        Assert.Equal(expected, self.data.isPartOfGroup);
        Assert.Empty(DestroyUnitManager.instance!.DestroyedUnits);
    }

    [Fact]
    public void A_neutral_unit_touched_by_a_crowd_asks_to_be_captured_and_the_crowd_side_does_nothing()
    {
        var (f, a, _) = TwoCrowds();
        using var _f = f;
        var neutral = f.SpawnUnit(null, Vector3.Zero, inGroup: false);
        var mine = f.SpawnUnit(a, Vector3.UnitX);
        var captures = CaptureUnitManager.instance!.CapturedUnits;
        // Starts from an empty queue, so that the counts below cover just the contacts made here.
        captures.Clear();
        mine.Collision(neutral);
        Assert.Empty(captures);
        neutral.Collision(mine);
        var request = Assert.Single(captures);
        Assert.Same(neutral, request.unitView);
        Assert.Same(a, request.user);
        // A contact with something that is not a unit arrives as null and must add no request.
        neutral.Collision(null);
        Assert.Single(captures);
    }

    [Fact]
    public void A_dead_unit_not_yet_removed_still_kills_and_is_queued_once()
    {
        var (f, a, b) = TwoCrowds();
        using var _ = f;
        var doomed = f.SpawnUnit(a, Vector3.Zero);
        var e1 = f.SpawnUnit(b, Vector3.UnitX);
        var e2 = f.SpawnUnit(b, -Vector3.UnitX);
        // The other side of this contact is not reported, so e1 stays out of the queue: a contact
        // condemns the unit it is called on, not the one it names.
        doomed.Collision(e1);
        doomed.Collision(e2);
        e2.Collision(doomed);
        Assert.Equal(new[] { doomed, e2 }, DestroyUnitManager.instance!.DestroyedUnits);
    }

    [Theory]
    [InlineData(true, true, 1, 1)]    // the player's grouped, visible unit: particle and haptic
    [InlineData(true, false, 1, 0)]   // a straggler of the player: no haptic
    [InlineData(false, true, 0, 1)]   // out of view: no particle
    public void The_destroy_pass_plays_effects_only_where_they_belong(bool visible, bool inGroup, int particles, int haptics)
    {
        var (f, a, _) = TwoCrowds();
        using var _f = f;
        var unit = f.SpawnUnit(a, Vector3.Zero, inGroup);
        unit.data.isVisible = visible;
        f.Host.Context.Haptics.Clear();
        // The pool's count may already include earlier particles, so the test compares the
        // difference. The haptics were cleared just above, so their count is read directly.
        int particlesBefore = f.Pools.DissapearParticlePool.SpawnedCount;
        DestroyUnitManager.instance!.DestroyUnit(unit);
        Assert.Equal(particles, f.Pools.DissapearParticlePool.SpawnedCount - particlesBefore);
        Assert.Equal(haptics, f.Host.Context.Haptics.PlayedCount);
        Assert.False(unit.data.isPartOfGroup);
        Assert.DoesNotContain(unit, a.data.units);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Loot_bag_spawners_follow_their_switch_and_fly_to_the_last_attacker(bool enabled, int expected)
    {
        var (f, a, b) = TwoCrowds();
        using var _f = f;
        // The switch sits on a shared configuration instance. The finally block turns it off again
        // after the early return or a failed assertion too, so that it does not leak into other
        // tests.
        GameplayConfiguration.instance!.SpawnLootBagsOnUnitKill = enabled;
        try
        {
            var unit = f.SpawnUnit(a, new Vector3(3f, 0f, 3f));
            // Set by hand because no contact happens here; the spawner takes its target from the
            // crowd that lost the unit.
            a.data.attackingUser = b;
            DestroyUnitManager.instance!.DestroyUnit(unit);
            var spawners = f.Level.GetComponentsInChildren<LootBagSpawner>();
            Assert.Equal(expected, spawners.Length);
            if (expected == 0) return;
            Assert.Same(b, spawners[0].FlyToUser);
            Assert.Equal(10, spawners[0].BagsToSpawn);
            // The spawner appears at the leader of the losing crowd, not at (3, 0, 3) where the
            // unit stood.
            Assert.Equal(a.transform.position, spawners[0].transform.position);
        }
        finally { GameplayConfiguration.instance!.SpawnLootBagsOnUnitKill = false; }
    }

    [Fact]
    public void A_unit_reused_from_the_pool_carries_only_its_new_flags_and_no_bags()
    {
        var (f, a, _) = TwoCrowds();
        using var _f = f;
        var unit = f.SpawnUnit(a, Vector3.Zero);
        // Dirties two flags and one bag before the unit goes back to the pool, so that anything
        // left over would show after reuse.
        unit.data.isDead = true;
        unit.data.isVisible = true;
        unit.BagsParents[0].gameObject.SetActive(true);
        DestroyUnitManager.instance!.DestroyUnit(unit);
        // The pool must hand back the unit just released. The new UnitData leaves its flags false,
        // so a true flag could come only from the unit's former life.
        var reused = ObjectUtils.CreateUnit(new UnitData { user = null }, Vector3.One);
        Assert.Same(unit, reused);
        Assert.False(reused.data.isDead);
        Assert.False(reused.data.isVisible);
        Assert.Null(reused.data.user);
        Assert.All(reused.BagsParents, s => Assert.False(s.gameObject.activeSelf));
    }

    [Fact]
    public void Enemy_units_that_touch_in_the_physics_step_both_leave_at_the_next_destroy_pass()
    {
        var (f, a, b) = TwoCrowds();
        using var _ = f;
        var mine = f.SpawnUnit(a, new Vector3(5f, 0f, 0f));
        var theirs = f.SpawnUnit(b, new Vector3(5.5f, 0f, 0f));
        // This pair stands 10 units from the enemy pair and 0.4 apart, so a kill and a capture run
        // in the same steps without mixing.
        var neutral = f.SpawnUnit(null, new Vector3(-5f, 0f, 0f), inGroup: false);
        var friend = f.SpawnUnit(a, new Vector3(-5.4f, 0f, 0f));
        CaptureUnitManager.instance!.CapturedUnits.Clear();
        f.Step(3);
        Assert.False(mine.gameObject.activeSelf);
        Assert.False(theirs.gameObject.activeSelf);
        Assert.True(friend.gameObject.activeSelf);
        // The touch was queued and the capture drain has given the neutral unit to the crowd.
        Assert.Same(a, neutral.data.user);
    }
}
