/*
 * Steps a small physics scene and checks which contact and trigger callbacks its components hear,
 * in what order and with what data. Each test builds its objects inside host.Build, attaches a
 * ContactLog or one of the private listeners that write into a list or local the test owns, then
 * calls host.Step and compares what was gathered. A logged line reads listener, then event, then
 * the other side, as in "a:CollisionEnter:b". The log keeps growing across steps, so tests that
 * judge a single step clear it just before stepping.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class ContactCallbackTests
{
    [Fact]
    public void A_pair_touching_for_three_steps_hears_enter_stay_stay_exit_on_both_sides_lower_slot_first()
    {
        using var host = PhysicsScene.Host();
        // Both balls write to this one list, so it also shows which side heard first; two separate
        // lists would lose that.
        var log = new List<string>();
        GameObject a = null!, b = null!;
        host.Build(() =>
        {
            a = PhysicsScene.Ball("a", new Vector3(0f, 0f, 0f));
            b = PhysicsScene.Ball("b", new Vector3(5f, 0f, 0f));
            ContactLog.On(a, log);
            ContactLog.On(b, log);
        });
        // A step with the balls 5 apart shows that nothing is heard without a contact, so the
        // first Enter below belongs to the first overlapping step.
        host.Step();
        Assert.Empty(log);

        var perStep = new List<string>();
        for (int step = 0; step < 4; step++)
        {
            // Game code places them every frame, overlapping for three steps, then apart.
            a.transform.position = Vector3.Zero;
            // Steps 0 to 2 put the centres 0.8 apart, step 3 puts them 5 apart. Both positions are
            // rewritten before stepping because a solid contact can push the balls, which could
            // end the overlap early.
            b.transform.position = step < 3 ? new Vector3(0.8f, 0f, 0f) : new Vector3(5f, 0f, 0f);
            log.Clear();
            host.Step();
            // Joined in the order heard, so one string comparison checks the phase and the order
            // of the two sides together.
            perStep.Add(string.Join(" ", log));
        }

        Assert.Equal(new[]
        {
            "a:CollisionEnter:b b:CollisionEnter:a",
            "a:CollisionStay:b b:CollisionStay:a",
            "a:CollisionStay:b b:CollisionStay:a",
            "a:CollisionExit:b b:CollisionExit:a",
        }, perStep);
    }

    // The step tells whether any contact has a listener from all of its flags at once, eight at a time: the one
    // listened pair among unheard ones, first, at the ends of a block of eight, and last in the list.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(18)]
    public void A_listened_pair_among_unheard_contacts_hears_enter_then_stay_wherever_the_step_lists_it(int listened)
    {
        // 19 pairs make two full blocks of eight (0 to 7 and 8 to 15) and a rest of three (16 to
        // 18). The cases 0, 7, 8 and 18 therefore hit the first flag, the end of one block, the
        // start of the next and the last flag of the short rest.
        const int pairs = 19;
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        var balls = new GameObject[2 * pairs];
        host.Build(() =>
        {
            for (int p = 0; p < pairs; p++)
            {
                // Pair p lives at indices 2p and 2p + 1. The shared start position does not
                // matter, since the loop below places the balls before the first step.
                balls[2 * p] = PhysicsScene.Ball($"a{p}", Vector3.Zero);
                balls[2 * p + 1] = PhysicsScene.Ball($"b{p}", Vector3.Zero);
            }
            // One side of one pair listens, so a step should log exactly one line; a second line
            // would mean a wrong pair or side was told.
            ContactLog.On(balls[2 * listened], log);
        });

        var perStep = new List<string>();
        for (int step = 0; step < 2; step++)
        {
            // Each pair overlapping on a row of its own, so the step lists them in pair order.
            for (int p = 0; p < pairs; p++)
            {
                // Rows are 3 apart in z while partners are 0.8 apart in x, so a ball overlaps its
                // partner but no ball of another row.
                balls[2 * p].transform.position = new Vector3(0f, 0f, 3f * p);
                balls[2 * p + 1].transform.position = new Vector3(0.8f, 0f, 3f * p);
            }
            log.Clear();
            host.Step();
            // Confirms that the unheard contacts exist too. Without them the listened pair would
            // not sit at the intended place in the list.
            Assert.Equal(pairs, PhysicsWorld.For(host.Context).ContactCount);
            perStep.Add(string.Join(" ", log));
        }

        Assert.Equal(new[] { $"a{listened}:CollisionEnter:b{listened}", $"a{listened}:CollisionStay:b{listened}" }, perStep);
    }

    [Fact]
    public void Collision_names_the_other_side_its_body_and_the_relative_velocity()
    {
        using var host = PhysicsScene.Host();
        // These locals are filled by the callback during the step. If it never runs they stay null
        // and the Same checks below fail, so a missing callback cannot pass unnoticed.
        Collider? seenCollider = null;
        Rigidbody? seenBody = null;
        Transform? seenTransform = null;
        Vector3 seenVelocity = default;
        GameObject b = null!;
        host.Build(() =>
        {
            var a = PhysicsScene.Ball("a", Vector3.Zero);
            b = PhysicsScene.Ball("b", new Vector3(0.9f, 0f, 0f));
            b.GetComponent<Rigidbody>()!.velocity = new Vector3(-1f, 0f, 0f);
            a.AddComponent<Probe>().Seen = c =>
            {
                seenCollider = c.collider;
                seenBody = c.rigidbody;
                seenTransform = c.transform;
                seenVelocity = c.relativeVelocity;
            };
        });
        host.Step();

        Assert.Same(b.GetComponent<SphereCollider>(), seenCollider);
        Assert.Same(b.GetComponent<Rigidbody>(), seenBody);
        Assert.Same(b.transform, seenTransform);
        // The value is the other side's velocity minus the listener's own: b moves at -1 along x
        // and a rests, so a sees (-1, 0, 0). The opposite subtraction would give +1.
        Assert.Equal(new Vector3(-1f, 0f, 0f), seenVelocity);
    }

    [Fact]
    public void A_body_passing_a_static_trigger_is_told_enter_stay_exit_and_is_not_pushed()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        GameObject unit = null!;
        host.Build(() =>
        {
            var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
            ContactLog.On(zone, log);
            // The ball's right edge starts at -1.6 + 0.5 = -1.1, just short of the box face at -1,
            // so the first step (to x = -1.4) is the one that enters.
            unit = PhysicsScene.Ball("unit", new Vector3(-1.6f, 0f, 0f), radius: 0.5f);
            ContactLog.On(unit, log);
            unit.GetComponent<Rigidbody>()!.velocity = new Vector3(10f, 0f, 0f);
        });

        var events = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            log.Clear();
            host.Step();
            // The zone logs the same meeting from its side, so its lines are left out of the
            // count. The check below still covers both sides.
            events.AddRange(log.Where(l => l.StartsWith("unit:", StringComparison.Ordinal)));
            Assert.DoesNotContain(log, l => l.Contains("Collision", StringComparison.Ordinal));
        }

        // 0.2 units per step from x = -1.6: the ball (radius 0.5) overlaps the 2-wide box while -1.5 < x < 1.5,
        // which holds after steps 1 to 15; step 16 reports the exit.
        Assert.Equal("unit:TriggerEnter:zone", events[0]);
        Assert.Equal("unit:TriggerExit:zone", events[^1]);
        Assert.All(events.Skip(1).SkipLast(1), e => Assert.Equal("unit:TriggerStay:zone", e));
        // 15 overlapping steps give one Enter and 14 Stay, and the step after them gives the Exit:
        // 16 lines.
        Assert.Equal(16, events.Count);
        // The unhindered path ends at -1.6 + 6 = 4.4; a push from the box would show up as a
        // different x.
        Assert.Equal(-1.6f + 30 * 0.2f, unit.transform.position.X, 3);
    }

    [Fact]
    public void The_trigger_hears_too_and_a_static_trigger_never_touches_a_static_collider()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        host.Build(() =>
        {
            var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4f, 2f, 4f), trigger: true);
            // The zone is the sole listener, and both the crate and the unit overlap it. A single
            // logged line thus shows that the unit was reported and the crate was not.
            ContactLog.On(zone, log);
            PhysicsScene.Box("crate", Vector3.Zero, Vector3.One);
            PhysicsScene.Ball("unit", Vector3.Zero, kinematic: true);
        });
        host.Step();
        Assert.Equal(new[] { "zone:TriggerEnter:unit" }, log);
    }

    [Fact]
    public void A_unit_destroyed_or_switched_off_inside_a_callback_leaves_safely_and_its_partner_hears_the_exit()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        GameObject victim = null!, switchedOff = null!;
        host.Build(() =>
        {
            var killer = PhysicsScene.Ball("killer", Vector3.Zero);
            ContactLog.On(killer, log);
            victim = PhysicsScene.Ball("victim", new Vector3(0.8f, 0f, 0f));
            ContactLog.On(victim, log);
            switchedOff = PhysicsScene.Ball("off", new Vector3(-0.8f, 0f, 0f));
            ContactLog.On(switchedOff, log);
            // Runs while the step is still delivering callbacks, so one partner is destroyed and
            // the other switched off in the middle of delivery.
            killer.AddComponent<Probe>().Seen = c =>
            {
                if (c.gameObject == victim) Component.Destroy(victim);
                if (c.gameObject == switchedOff) switchedOff.SetActive(false);
            };
        });
        host.Step();
        // Both contacts were heard by both sides in the step the callbacks ran.
        Assert.Contains("killer:CollisionEnter:victim", log);
        Assert.Contains("victim:CollisionEnter:killer", log);
        Assert.Contains("killer:CollisionEnter:off", log);
        Assert.False(switchedOff.activeInHierarchy);
        Assert.True(victim.IsDestroyed);

        log.Clear();
        host.Step();
        // Sorted on both sides because the order of the two exits is not what this test fixes. The
        // two that left log nothing, although both had a ContactLog.
        Assert.Equal(new[] { "killer:CollisionExit:victim", "killer:CollisionExit:off" }.OrderBy(s => s), log.OrderBy(s => s));
        Assert.Equal(1, PhysicsWorld.Current.BodyCount);
    }

    [Fact]
    public void A_listener_added_to_a_live_collider_hears_it_and_a_disabled_one_does_not()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        GameObject a = null!;
        host.Build(() =>
        {
            // a keeps walking into the kinematic b, so the two touch every step.
            a = PhysicsScene.Ball("a", Vector3.Zero);
            a.GetComponent<Rigidbody>()!.velocity = new Vector3(1f, 0f, 0f);
            PhysicsScene.Ball("b", new Vector3(0.9f, 0f, 0f), kinematic: true);
        });
        host.Step();
        // The pair already touched in the step before, unheard. The new listener still gets Enter
        // rather than Stay as its first event.
        var late = ContactLog.On(a, log);
        host.Step();
        Assert.Equal(new[] { "a:CollisionEnter:b" }, log);

        late.enabled = false;
        log.Clear();
        host.Step();
        Assert.Empty(log);
        // Disabling the listener silences the callback but leaves the contact itself in the world,
        // so the empty log is not caused by the balls having parted.
        Assert.Equal(1, PhysicsWorld.Current.ContactCount);
    }

    [Fact]
    public void A_component_on_the_body_object_hears_the_contacts_of_a_child_collider()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        host.Build(() =>
        {
            // The leader has the body and the log but no collider, and the child has the collider
            // but no body. The expected line names the leader as listener, not the shape.
            var leader = new GameObject("leader");
            leader.AddComponent<Rigidbody>();
            ContactLog.On(leader, log);
            var shape = new GameObject("shape");
            shape.transform.SetParent(leader.transform, false);
            // The leader stands at the origin, so the sphere's centre is at x = 3. The wall spans
            // 3.3 to 4.3 and is reached by the child's collider alone.
            shape.transform.localPosition = new Vector3(3f, 0f, 0f);
            shape.AddComponent<SphereCollider>();
            PhysicsScene.Box("wall", new Vector3(3.8f, 0f, 0f), Vector3.One);
        });
        host.Step();
        Assert.Equal(new[] { "leader:CollisionEnter:wall" }, log);
    }

    [Fact]
    public void The_other_sides_user_data_reaches_enter_stay_and_exit_and_follows_changes_and_a_return_to_the_world()
    {
        using var host = PhysicsScene.Host();
        var seen = new List<string>();
        GameObject a = null!, b = null!;
        host.Build(() =>
        {
            // a keeps walking into the kinematic b, so the two touch every step.
            a = PhysicsScene.Ball("a", Vector3.Zero);
            a.GetComponent<Rigidbody>()!.velocity = new Vector3(1f, 0f, 0f);
            b = PhysicsScene.Ball("b", new Vector3(0.9f, 0f, 0f), kinematic: true);
            a.AddComponent<UserDataLog>().Seen = seen;
            b.AddComponent<UserDataLog>().Seen = seen;
            // Set before b's collider is in the world, and after a's is.
            b.SetActive(false);
            b.GetComponent<Collider>()!.userData = "tag b";
            b.SetActive(true);
            a.GetComponent<Collider>()!.userData = "tag a";
        });
        host.Step();
        Assert.Equal(new[] { "a:Enter:tag b", "b:Enter:tag a" }, seen);

        seen.Clear();
        // Changed while the two are touching: the next Stay must carry the new values, without a
        // fresh Enter. A null is logged as "none".
        b.GetComponent<Collider>()!.userData = 7;
        a.GetComponent<Collider>()!.userData = null;
        host.Step();
        Assert.Equal(new[] { "a:Stay:7", "b:Stay:none" }, seen);

        // Leaving the world keeps the data for the exit callback and for the collider's return.
        seen.Clear();
        b.SetActive(false);
        host.Step();
        // The inactive b hears nothing, while a gets the Exit with the last value b held.
        Assert.Equal(new[] { "a:Exit:7" }, seen);
        seen.Clear();
        b.SetActive(true);
        host.Step();
        // Coming back counts as a new contact, so both sides hear Enter, and b's 7 is there
        // without being set again.
        Assert.Equal(new[] { "a:Enter:7", "b:Enter:none" }, seen);
        Assert.Equal(7, b.GetComponent<Collider>()!.userData);
    }

    private sealed class UserDataLog : Component, ICollisionEnter, ICollisionStay, ICollisionExit
    {
        public List<string> Seen = new();
        void ICollisionEnter.OnCollisionEnter(Collision c) => Log("Enter", c);
        void ICollisionStay.OnCollisionStay(Collision c) => Log("Stay", c);
        void ICollisionExit.OnCollisionExit(Collision c) => Log("Exit", c);

        private void Log(string what, Collision c)
        {
            // Compares references, so a boxed value such as 7 must be the very object the collider
            // holds, not an equal copy.
            Assert.Same(c.collider.userData, c.userData);
            Seen.Add($"{name}:{what}:{c.userData ?? "none"}");
        }
    }

    /// <summary>
    /// Hands the Collision to a delegate of the test, so a scene can read it or act on the world
    /// from inside the callback; with no delegate set it does nothing.
    /// </summary>
    private sealed class Probe : Component, ICollisionEnter
    {
        public Action<Collision>? Seen;
        void ICollisionEnter.OnCollisionEnter(Collision collision) => Seen?.Invoke(collision);
    }
}
