/*
 * Drives a real physics world step by step and checks when its step listeners run relative to
 * collision callbacks, deferred removals and each other. Each test builds a small scene, registers
 * Probe listeners that append to a shared list, steps the host or the world, and compares that
 * list with the exact expected sequence. Since a Probe reads the world at the moment it is called,
 * its text shows what had already happened by then. The remaining tests cover changes to the
 * listener set during the walk, a listener that throws and a listener that tries to step again.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class StepListenerTests
{
    [Fact]
    public void Listeners_run_once_per_step_in_registration_order_after_every_callback_and_the_changes_they_asked_for()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        GameObject a = null!, b = null!;
        host.Build(() =>
        {
            a = PhysicsScene.Ball("a", Vector3.Zero);
            b = PhysicsScene.Ball("b", new Vector3(0.8f, 0f, 0f));
            // Balls a and b start 0.8 apart and overlap, so the first step delivers an enter to
            // both; only a's callbacks go into the log.
            ContactLog.On(a, log);
            // b leaves the world from inside its first callback; the removal waits for the delivery to end.
            b.AddComponent<LeaveOnEnter>();
        });
        var world = PhysicsWorld.For(host.Context);
        var order = new List<string>();
        // Samples three things at call time: the number of callbacks already logged, whether b's
        // body still has a handle in the world, and the step's contact count.
        var first = new Probe("first", order, w => $"log {log.Count}, b in world {b.GetComponent<Rigidbody>()!.handle.isSome}, contacts {w.ContactCount}, step {w.StepCount}");
        var second = new Probe("second", order, w => $"step {w.StepCount}");
        world.AddStepListener(first);
        world.AddStepListener(second);

        host.Step();
        host.Step();

        // In step 1 the enter is logged and b is already out, yet the contact found in that step
        // still counts. In step 2 the contact is gone and a has received its exit.
        Assert.Equal(new[]
        {
            "first: log 1, b in world False, contacts 1, step 1", "second: step 1",
            "first: log 2, b in world False, contacts 0, step 2", "second: step 2",
        }, order);
        Assert.Equal(new[] { "a:CollisionEnter:b", "a:CollisionExit:b" }, log);
    }

    [Fact]
    public void A_listener_added_during_the_walk_starts_next_step_and_one_removed_during_it_stops_at_once()
    {
        using var host = PhysicsScene.Host();
        host.Build(() => PhysicsScene.Ball("a", Vector3.Zero));
        var world = PhysicsWorld.For(host.Context);
        var order = new List<string>();
        var late = new Probe("late", order, w => $"{w.StepCount}");
        var removed = new Probe("removed", order, w => $"{w.StepCount}");
        Probe? adder = null;
        adder = new Probe("adder", order, w =>
        {
            // The adder is registered first, so in step 1 the listener it removes has not had its
            // turn; "removed: 1" must therefore be missing from the order, as must "late: 1".
            if (w.StepCount == 1)
            {
                w.AddStepListener(late);
                Assert.True(w.RemoveStepListener(removed));
                Assert.False(w.RemoveStepListener(removed));
            }
            return $"{w.StepCount}";
        });
        world.AddStepListener(adder);
        world.AddStepListener(removed);

        host.Step();
        host.Step();
        Assert.True(world.RemoveStepListener(adder));
        host.Step();

        Assert.Equal(new[] { "adder: 1", "adder: 2", "late: 2", "late: 3" }, order);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run_and_the_world_steps_on()
    {
        using var host = PhysicsScene.Host();
        // With rethrowing off, the listener's exception must not escape Step, otherwise the first
        // host.Step would end the test.
        host.Context.Application.rethrowExceptions = false;
        host.Build(() => PhysicsScene.Ball("a", Vector3.Zero));
        var world = PhysicsWorld.For(host.Context);
        var order = new List<string>();
        world.AddStepListener(new Probe("bad", order, _ => throw new InvalidOperationException("listener broke")));
        world.AddStepListener(new Probe("good", order, w => $"{w.StepCount}"));

        host.Step();
        host.Step();

        Assert.Equal(new[] { "good: 1", "good: 2" }, order);
    }

    [Fact]
    public void A_listener_cannot_step_the_world_again()
    {
        using var host = PhysicsScene.Host();
        host.Build(() => PhysicsScene.Ball("a", Vector3.Zero));
        var world = PhysicsWorld.For(host.Context);
        world.AddStepListener(new Probe("nested", new List<string>(), w => { w.Step(0.02f); return ""; }));

        Assert.Throws<InvalidOperationException>(() => world.Step(0.02f));
        // The outer step was counted before its listeners ran and the refused inner call added
        // nothing, so the count is 1 although Step threw.
        Assert.Equal(1, world.StepCount);
    }

    private sealed class Probe : IPhysicsStepListener
    {
        private readonly string _name;
        private readonly List<string> _order;
        private readonly Func<PhysicsWorld, string> _what;

        public Probe(string name, List<string> order, Func<PhysicsWorld, string> what)
        {
            _name = name;
            _order = order;
            _what = what;
        }

        /// <summary>
        /// The text is built before Add is called, so a delegate that throws leaves no entry in the
        /// order.
        /// </summary>
        public void OnPhysicsStep(PhysicsWorld world) => _order.Add($"{_name}: {_what(world)}");
    }

    private sealed class LeaveOnEnter : Component, ICollisionEnter
    {
        void ICollisionEnter.OnCollisionEnter(Collision collision) => gameObject.SetActive(false);
    }
}
