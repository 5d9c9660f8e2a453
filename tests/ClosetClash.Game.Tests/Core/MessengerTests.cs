/*
 * Pins down how the string-keyed message bus registers, calls and removes listeners, and which
 * errors it raises. A channel takes the delegate type of its first listener and holds to it until
 * its last listener is removed; later calls with another type are refused. The Messenger classes
 * are static but work on the event table of the current game, so the host field has to exist
 * before a test touches the bus. Listeners write to _calls, and comparing that list shows both who
 * ran and in what order.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.MessengerInternal;

namespace ClosetClash.Game.Tests.Core;

/// <summary>Each test runs in its own game, whose bus is its own.</summary>
public sealed class MessengerTests : IDisposable
{
    private const string Channel = "TestChannel";
    private readonly GameHost _host = TestHosts.Create();
    /// <summary>
    /// Filled by the listeners in the order they run; cleared between two broadcasts when a test
    /// looks at the second alone.
    /// </summary>
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    private void First(int a, int b) => _calls.Add($"first {a} {b}");
    private void Second(int a, int b) => _calls.Add($"second {a} {b}");
    private void One(int a) => _calls.Add($"one {a}");

    /// <summary>
    /// Without a mode argument an unheard message is ignored. The broadcast is sent twice because
    /// the first must not leave an empty channel behind, which the last check on the table
    /// confirms.
    /// </summary>
    [Fact]
    public void Broadcasting_on_a_channel_without_listeners_is_silent_by_default_and_an_error_when_a_listener_is_required()
    {
        Messenger<int, int>.Broadcast(Channel, 1, 2);
        Messenger<int, int>.Broadcast(Channel, 1, 2);

        var e = Assert.Throws<BroadcastException>(() => Messenger<int, int>.Broadcast(Channel, 1, 2, MessengerMode.REQUIRE_LISTENER));
        Assert.Equal("Broadcasting message TestChannel but no listener found.", e.Message);
        Assert.False(eventTable.ContainsKey(Channel));
    }

    /// <summary>
    /// The check comes before the table is changed, so the two-argument listener is still
    /// registered and called afterwards. The message writes generic types in C# form, with short
    /// type names.
    /// </summary>
    [Fact]
    public void Adding_a_listener_of_another_signature_is_refused_and_leaves_the_channel_as_it_was()
    {
        Messenger<GameState, GameState>.AddListener(Channel, (_, _) => _calls.Add("two"));

        var e = Assert.Throws<ListenerException>(() => Messenger<int>.AddListener(Channel, One));

        Assert.Equal("Attempting to add listener with inconsistent signature for event type TestChannel. "
                     + "Current listeners have type Action<GameState, GameState> and listener being added has type Action<Int32>", e.Message);
        Messenger<GameState, GameState>.Broadcast(Channel, GameState.Menu, GameState.Menu);
        Assert.Equal(new[] { "two" }, _calls);
    }

    [Fact]
    public void A_returning_listener_has_another_signature_than_a_plain_one()
    {
        Messenger<int>.AddListener(Channel, One);
        // The lambda can only be a Func, since a * 2 is not allowed as a statement, so the
        // compiler picks the overload for returning listeners. The arguments match; the return
        // type alone makes the signature differ.
        var e = Assert.Throws<ListenerException>(() => Messenger<int>.AddListener(Channel, a => a * 2));
        Assert.Contains("Current listeners have type Action<Int32> and listener being added has type Func<Int32, Int32>", e.Message);
    }

    /// <summary>
    /// A channel with no listeners is dropped from the table, so a second removal meets an unknown
    /// channel and throws instead of being ignored.
    /// </summary>
    [Fact]
    public void Removing_the_only_listener_deletes_the_channel_and_removing_it_again_is_an_error()
    {
        Messenger<int, int>.AddListener(Channel, First);
        Messenger<int, int>.RemoveListener(Channel, First);

        Assert.False(eventTable.ContainsKey(Channel));
        var e = Assert.Throws<ListenerException>(() => Messenger<int, int>.RemoveListener(Channel, First));
        Assert.Equal("Attempting to remove listener for type TestChannel but Messenger doesn't know about this event type.", e.Message);
    }

    /// <summary>
    /// The channel exists here, so the error is about the type of the delegate and not about an
    /// unknown channel.
    /// </summary>
    [Fact]
    public void Removing_a_listener_of_another_signature_is_refused()
    {
        Messenger<int, int>.AddListener(Channel, First);
        var e = Assert.Throws<ListenerException>(() => Messenger<int>.RemoveListener(Channel, One));
        Assert.Equal("Attempting to remove listener with inconsistent signature for event type TestChannel. "
                     + "Current listeners have type Action<Int32, Int32> and listener being removed has type Action<Int32>", e.Message);
    }

    /// <summary>
    /// Second has the right signature and the channel exists, so both checks pass; with no matching
    /// registration the list stays as it is. Only an unknown channel or another signature is an
    /// error.
    /// </summary>
    [Fact]
    public void Removing_a_listener_that_was_never_added_changes_nothing()
    {
        Messenger<int, int>.AddListener(Channel, First);
        Messenger<int, int>.RemoveListener(Channel, Second);
        Messenger<int, int>.Broadcast(Channel, 1, 2);
        Assert.Equal(new[] { "first 1 2" }, _calls);
    }

    /// <summary>
    /// Listeners run in the order they were added, duplicates included. A removal takes the last
    /// match: first, second, first becomes first, second. Taking the earliest match would give
    /// second, first.
    /// </summary>
    [Fact]
    public void A_listener_registered_twice_is_called_twice_and_one_removal_leaves_one_registration()
    {
        Messenger<int, int>.AddListener(Channel, First);
        Messenger<int, int>.AddListener(Channel, Second);
        Messenger<int, int>.AddListener(Channel, First);
        Messenger<int, int>.Broadcast(Channel, 1, 2);
        Assert.Equal(new[] { "first 1 2", "second 1 2", "first 1 2" }, _calls);

        _calls.Clear();
        // A fresh delegate for the same method still finds the registration: equality is by target and method.
        Messenger<int, int>.RemoveListener(Channel, new Action<int, int>(First));
        Messenger<int, int>.Broadcast(Channel, 3, 4);
        Assert.Equal(new[] { "first 3 4", "second 3 4" }, _calls);
    }

    /// <summary>
    /// The channel exists, so this throws even in the default mode, which forgives only a channel
    /// without listeners.
    /// </summary>
    [Fact]
    public void A_broadcast_of_the_wrong_arity_fails_before_any_listener_runs()
    {
        Messenger<int>.AddListener(Channel, One);
        var e = Assert.Throws<BroadcastException>(() => Messenger<int, int>.Broadcast(Channel, 1, 2));
        Assert.Equal("Broadcasting message TestChannel but listeners have a different signature than the broadcaster.", e.Message);
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Results are not gathered first: with 10 sent, l1 returns 11 and the callback gets it before
    /// l2 starts.
    /// </summary>
    [Fact]
    public void Returning_listeners_hand_each_result_over_before_the_next_listener_runs()
    {
        Messenger<int>.AddListener(Channel, a => { _calls.Add("l1"); return a + 1; });
        Messenger<int>.AddListener(Channel, a => { _calls.Add("l2"); return a + 2; });
        Messenger<int>.AddListener(Channel, a => { _calls.Add("l3"); return a + 3; });

        // The type argument in the call is the listeners' return type; the one on the class is the
        // argument they take.
        Messenger<int>.Broadcast<int>(Channel, 10, result => _calls.Add("r" + result));

        Assert.Equal(new[] { "l1", "r11", "l2", "r12", "l3", "r13" }, _calls);
    }

    /// <summary>
    /// The callback runs once per listener result, so with no listener there is no call with a
    /// default value.
    /// </summary>
    [Fact]
    public void Returning_broadcast_without_listeners_never_calls_back()
    {
        Messenger.Broadcast<int>(Channel, _ => _calls.Add("called"));
        Assert.Empty(_calls);
    }

    /// <summary>
    /// A broadcast works on the list as it was when it began. Self removes Second and adds Late
    /// while running, yet Second is still called in this round and Late is not. The next round
    /// finds Late alone.
    /// </summary>
    [Fact]
    public void Listeners_added_or_removed_during_a_broadcast_only_count_from_the_next_one()
    {
        void Late(int a, int b) => _calls.Add("late");
        void Self(int a, int b)
        {
            _calls.Add("self");
            Messenger<int, int>.RemoveListener(Channel, Self);
            Messenger<int, int>.RemoveListener(Channel, Second);
            Messenger<int, int>.AddListener(Channel, Late);
        }
        Messenger<int, int>.AddListener(Channel, Self);
        Messenger<int, int>.AddListener(Channel, Second);

        Messenger<int, int>.Broadcast(Channel, 1, 2);
        Assert.Equal(new[] { "self", "second 1 2" }, _calls);

        _calls.Clear();
        Messenger<int, int>.Broadcast(Channel, 1, 2);
        Assert.Equal(new[] { "late" }, _calls);
    }

    /// <summary>
    /// The exception arrives unwrapped, since Assert.Throws accepts only the exact type. Second was
    /// added after the thrower and is not reached.
    /// </summary>
    [Fact]
    public void A_throwing_listener_ends_the_broadcast_and_reaches_the_broadcaster()
    {
        Messenger<int, int>.AddListener(Channel, (_, _) => throw new InvalidOperationException("boom"));
        Messenger<int, int>.AddListener(Channel, Second);

        Assert.Throws<InvalidOperationException>(() => Messenger<int, int>.Broadcast(Channel, 1, 2));
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Two channels are used because one channel can hold listeners of a single signature only.
    /// </summary>
    [Fact]
    public void Zero_and_three_argument_channels_carry_their_arguments()
    {
        Messenger.AddListener(Channel, () => _calls.Add("none"));
        Messenger<int, string, bool>.AddListener("Other", (a, b, c) => _calls.Add($"{a} {b} {c}"));

        Messenger.Broadcast(Channel);
        Messenger<int, string, bool>.Broadcast("Other", 1, "x", true);

        Assert.Equal(new[] { "none", "1 x True" }, _calls);
    }

    /// <summary>
    /// Creating a second host makes it the current game, so the broadcast and eventTable inside the
    /// block refer to its empty bus.
    /// </summary>
    [Fact]
    public void Two_games_never_hear_each_other()
    {
        Messenger<int, int>.AddListener(Channel, First);
        using (var other = TestHosts.Create())
        {
            Messenger<int, int>.Broadcast(Channel, 1, 2);
            Assert.False(eventTable.ContainsKey(Channel));
        }
        // Makes the first game current again; its listener was kept all along.
        _host.MakeCurrent();
        Messenger<int, int>.Broadcast(Channel, 3, 4);
        Assert.Equal(new[] { "first 3 4" }, _calls);
    }

    /// <summary>
    /// Broadcasts can happen every frame, so the invocation list is built once and reused until a
    /// listener is added or removed.
    /// </summary>
    [Fact]
    public void Broadcasts_allocate_nothing_after_the_first_until_the_listeners_change()
    {
        int heard = 0, other = 0;
        Action<int, int> count = (a, b) => heard += a + b;
        Action<int, int> second = (a, _) => other += a;
        Messenger<int, int>.AddListener(Channel, count);
        Messenger<int, int>.AddListener(Channel, second);
        // Warms up: this call may allocate the list, so it has to come before the measurement.
        Messenger<int, int>.Broadcast(Channel, 1, 0);
        var list = GetInvocationList<Action<int, int>>(Channel);

        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Messenger<int, int>.Broadcast(Channel, 1, 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One warm-up and a hundred measured broadcasts, each adding 1 to both sums.
        Assert.Equal((101, 101), (heard, other));
        // A change of listeners makes a new list; the one handed out before keeps what it had.
        Messenger<int, int>.RemoveListener(Channel, second);
        var after = GetInvocationList<Action<int, int>>(Channel);
        Assert.Equal(2, list.Length);
        Assert.Equal(new[] { count }, after);
        // Removing the last listener deletes the channel; adding one again must give a new list
        // and not one left from before.
        Messenger<int, int>.RemoveListener(Channel, count);
        Messenger<int, int>.AddListener(Channel, count);
        Assert.Equal(new[] { count }, GetInvocationList<Action<int, int>>(Channel));
    }
}
