/*
 * Checks that the world's ended and current contact lists, read after a step, tell the same story
 * as the callbacks of that step. OrderRecorder is registered as a step listener: it rebuilds
 * callback lines from the lists, stores them beside the lines the ContactLogs wrote, and empties
 * the shared log for the next step. This relies on step listeners running after the callbacks were
 * delivered. The other tests read the lists directly, for a pair ended by a side leaving the world
 * and for contacts without listeners.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

/// <summary>A pass over the contact lists after a step sees the pairs, sides and Enter/Stay/Exit of the step's
/// callbacks, in the callbacks' order.</summary>
public sealed class ContactListOrderTests
{
    /// <summary>One ball of a case: made in the order listed (which sets the world's slot order), with a contact
    /// log unless <paramref name="Logged"/> is false, and its x for each step.</summary>
    public sealed record BallCase(string Name, float[] X, int Layer = 0, bool Trigger = false, bool Logged = true);

    /// <summary>
    /// Within a case the X arrays must have the same length, because the first ball's array sets
    /// the number of steps. A ball's x changes from step to step to start or end an overlap: 0.8
    /// from a neighbour touches, 5 does not.
    /// </summary>
    public static TheoryData<string, BallCase[]> Cases => new()
    {
        { "enemy pair enters, then stays", new[]
            { new BallCase("red", new[] { 0f, 0f, 0f }, Layer: 1), new BallCase("blue", new[] { 0.8f, 0.8f, 0.8f }, Layer: 2) } },
        // Made b, c, a: the step finds (c, a) and (a, b) in grid order, while a slot order decides who hears first.
        { "a body touched by two others in one step", new[]
            { new BallCase("b", new[] { 5f, 0.8f, 0.8f }), new BallCase("c", new[] { -5f, -0.8f, -0.8f }), new BallCase("a", new[] { 0f, 0f, 0f }) } },
        { "a pair that stays, then ends", new[]
            { new BallCase("a", new[] { 0f, 0f, 0f, 0f, 0f }), new BallCase("b", new[] { 0.8f, 0.8f, 0.8f, 5f, 5f }) } },
        { "a pair that ends while another begins", new[]
            { new BallCase("a", new[] { 0f, 0f, 0f }), new BallCase("b", new[] { 0.8f, 5f, 5f }), new BallCase("c", new[] { 9f, -0.8f, -0.8f }) } },
        { "a trigger met by a body", new[]
            { new BallCase("zone", new[] { 0f, 0f, 0f, 0f }, Trigger: true), new BallCase("walker", new[] { 5f, 0.7f, 0.7f, 5f }) } },
        { "a listener meets a collider nobody listens to", new[]
            { new BallCase("deaf", new[] { 0f, 0f, 0f, 0f }, Logged: false), new BallCase("ear", new[] { 0.8f, 0.8f, 0.8f, 5f }) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_lists_after_each_step_give_the_callbacks_of_that_step_in_their_order(string name, BallCase[] balls)
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        var objects = new GameObject[balls.Length];
        host.Build(() =>
        {
            for (int i = 0; i < balls.Length; i++)
            {
                var go = objects[i] = PhysicsScene.Ball(balls[i].Name, new Vector3(balls[i].X[0], 0f, 0f), layer: balls[i].Layer);
                go.GetComponent<SphereCollider>()!.isTrigger = balls[i].Trigger;
                if (balls[i].Logged) ContactLog.On(go, log);
            }
        });
        var world = PhysicsWorld.For(host.Context);
        // The lists also hold sides that have no log, so the recorder needs the names that do. For
        // "deaf" and "ear" it may write "ear:CollisionEnter:deaf" but not the reverse line.
        var recorder = new OrderRecorder(log, balls.Where(b => b.Logged).Select(b => b.Name).ToHashSet());
        // Registered before the first step, so that Steps[s] belongs to step s of the loop below.
        world.AddStepListener(recorder);

        int steps = balls[0].X.Length;
        for (int s = 0; s < steps; s++)
        {
            // Positions are set again before the step, so a push from an earlier solid contact
            // cannot change which balls overlap.
            for (int i = 0; i < balls.Length; i++) objects[i].transform.position = new Vector3(balls[i].X[s], 0f, 0f);
            host.Step();
        }

        Assert.Equal(steps, recorder.Steps.Count);
        // Two empty lists are equal, so without this check a case in which nothing was ever heard
        // would pass.
        Assert.Contains(recorder.Steps, st => st.Callbacks.Count > 0);
        for (int s = 0; s < steps; s++)
            Assert.True(recorder.Steps[s].Callbacks.SequenceEqual(recorder.Steps[s].FromLists),
                $"{name}, step {s}: callbacks [{string.Join(", ", recorder.Steps[s].Callbacks)}] but lists [{string.Join(", ", recorder.Steps[s].FromLists)}]");
    }

    [Fact]
    public void A_pair_ended_by_a_side_leaving_the_world_in_a_callback_still_names_both_sides_the_step_after()
    {
        using var host = PhysicsScene.Host();
        var log = new List<string>();
        GameObject a = null!, b = null!;
        host.Build(() =>
        {
            a = PhysicsScene.Ball("a", Vector3.Zero);
            b = PhysicsScene.Ball("b", new Vector3(0.8f, 0f, 0f));
            ContactLog.On(a, log);
            ContactLog.On(b, log);
            b.AddComponent<LeaveOnEnter>();
            // A value the ended pair must still report after b's collider has left the world.
            b.GetComponent<SphereCollider>()!.userIndex = 7;
        });
        var world = PhysicsWorld.For(host.Context);
        var recorder = new OrderRecorder(log, new HashSet<string> { "a", "b" });
        world.AddStepListener(recorder);
        var ended = new List<string>();
        world.AddStepListener(new EndedNames(ended));

        host.Step();
        // The first step delivers the Enter in which b leaves; the end of the pair is reported in
        // this second one.
        host.Step();

        // Callbacks alone are compared in this test. The recorder's list side would also hold an
        // Exit line for b, because b is in its listening set although it no longer hears anything.
        Assert.Equal(new[] { "a:CollisionEnter:b", "b:CollisionEnter:a" }, recorder.Steps[0].Callbacks);
        // b left in its own callback: its Exit is not heard, a's is.
        Assert.Equal(new[] { "a:CollisionExit:b" }, recorder.Steps[1].Callbacks);
        // One line after two steps: the first step ended no pair, and the second ended this one
        // once.
        Assert.Equal(new[] { "a-b 7" }, ended);
    }

    /// <summary>
    /// Switches its own object off during callback delivery, so the pair loses a side in the same
    /// step in which it began.
    /// </summary>
    private sealed class LeaveOnEnter : Component, ICollisionEnter
    {
        void ICollisionEnter.OnCollisionEnter(Collision collision) => gameObject.SetActive(false);
    }

    private sealed class EndedNames : IPhysicsStepListener
    {
        private readonly List<string> _names;
        public EndedNames(List<string> names) => _names = names;

        public void OnPhysicsStep(PhysicsWorld world)
        {
            for (int n = 0; n < world.EndedContactCount; n++)
            {
                var pair = world.GetEndedContact(n);
                // Reads names and user index from the pair itself, at a time when b is already
                // inactive.
                _names.Add($"{pair.a.name}-{pair.b.name} {pair.userIndexB}");
            }
        }
    }

    [Fact]
    public void Contacts_nobody_hears_are_listed_and_tracking_tells_enter_from_stay_and_lists_their_end()
    {
        using var host = PhysicsScene.Host();
        GameObject a = null!, b = null!, c = null!, d = null!;
        host.Build(() =>
        {
            a = PhysicsScene.Ball("a", Vector3.Zero);
            b = PhysicsScene.Ball("b", new Vector3(0.8f, 0f, 0f));
            c = PhysicsScene.Ball("c", new Vector3(10f, 0f, 0f));
            d = PhysicsScene.Ball("d", new Vector3(10.8f, 0f, 0f));
            // Nothing in this scene listens. Tracking on c alone is enough for the pair c-d, while
            // a-b has it on neither side and serves as the comparison.
            c.GetComponent<SphereCollider>()!.tracksContacts = true;
            c.GetComponent<SphereCollider>()!.userIndex = 30;
            d.GetComponent<SphereCollider>()!.userIndex = 40;
            d.GetComponent<SphereCollider>()!.userData = "d";
        });
        var world = PhysicsWorld.For(host.Context);
        var seen = new List<string>();
        for (int s = 0; s < 3; s++)
        {
            a.transform.position = Vector3.Zero;
            b.transform.position = new Vector3(0.8f, 0f, 0f);
            c.transform.position = new Vector3(10f, 0f, 0f);
            // Touching in steps 0 and 1, 9.2 apart in step 2, which gives Enter, Stay and then an
            // end.
            d.transform.position = s < 2 ? new Vector3(10.8f, 0f, 0f) : new Vector3(20f, 0f, 0f);
            host.Step();
            var line = new List<string>();
            for (int n = 0; n < world.EndedContactCount; n++)
            {
                var e = world.GetEndedContact(n);
                line.Add($"end {e.a.name}-{e.b.name}");
            }
            for (int n = 0; n < world.ContactCount; n++)
            {
                var p = world.GetContact(n);
                // isStay is consulted only for a tracked pair; otherwise the line says
                // "untracked". A user index that was never set prints as -1, and null user data as
                // "-".
                line.Add($"{p.a.name}-{p.b.name} {(p.isTracked ? p.isStay ? "stay" : "enter" : "untracked")} {p.userIndexA},{p.userIndexB} {p.userDataB ?? "-"}");
            }
            // The order within the lists is not under test here, so sorting keeps the expected
            // strings independent of it.
            line.Sort(StringComparer.Ordinal);
            seen.Add(string.Join("; ", line));
        }

        // The a-b line is the same in all three steps: an untracked pair is listed while it
        // touches, but does not tell its beginning from its continuation.
        Assert.Equal(new[]
        {
            "a-b untracked -1,-1 -; c-d enter 30,40 d",
            "a-b untracked -1,-1 -; c-d stay 30,40 d",
            "a-b untracked -1,-1 -; end c-d",
        }, seen);
    }

    /// <summary>Per step: the callback lines heard during delivery and the same lines as the contact lists give them.</summary>
    private sealed class OrderRecorder : IPhysicsStepListener
    {
        private readonly List<string> _log;
        private readonly HashSet<string> _listening;
        public readonly List<(List<string> Callbacks, List<string> FromLists)> Steps = new();

        public OrderRecorder(List<string> log, HashSet<string> listening)
        {
            _log = log;
            _listening = listening;
        }

        public void OnPhysicsStep(PhysicsWorld world)
        {
            var lines = new List<string>();
            // Ended pairs come first because a step delivers Exit before Enter and Stay. When a-b
            // ends as a-c begins, a's Exit line must stand before its Enter line.
            for (int n = 0; n < world.EndedContactCount; n++) Add(lines, world.GetEndedContact(n), "Exit");
            for (int n = 0; n < world.ContactCount; n++)
            {
                var pair = world.GetContact(n);
                // An untracked pair has no callbacks to match, so it adds no line.
                if (pair.isTracked) Add(lines, pair, pair.isStay ? "Stay" : "Enter");
            }
            // The log is copied because it is cleared right after. Storing the list itself would
            // leave every recorded step pointing at the same emptied list.
            Steps.Add((new List<string>(_log), lines));
            _log.Clear();
        }

        /// <summary>
        /// Writes side a before side b, the order in which the callbacks reach a pair, and skips a
        /// side without a log. With both listening, an Enter gives "a:CollisionEnter:b" and then
        /// "b:CollisionEnter:a".
        /// </summary>
        private void Add(List<string> lines, ContactPair pair, string phase)
        {
            string kind = pair.isTrigger ? "Trigger" : "Collision";
            string a = pair.a.gameObject.name, b = pair.b.gameObject.name;
            if (_listening.Contains(a)) lines.Add($"{a}:{kind}{phase}:{b}");
            if (_listening.Contains(b)) lines.Add($"{b}:{kind}{phase}:{a}");
        }
    }
}
