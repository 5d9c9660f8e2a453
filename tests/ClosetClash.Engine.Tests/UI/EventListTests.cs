/*
 * Checks the order, removal and re-entrancy rules of EventList. Listeners write to a log or
 * counter, and the tests compare it after Invoke, including when a listener edits the list while
 * it is being called.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.UI;

public sealed class EventListTests
{
    [Fact]
    public void Listeners_run_in_the_order_added_and_changes_during_a_call_apply_from_the_next_call()
    {
        var list = new EventList();
        var log = new List<string>();
        // Declared before First because First captures it; it is assigned before Invoke, so the
        // null is not seen there.
        Action? second = null;
        void First()
        {
            log.Add("first");
            list.RemoveListener(second!);
            list.AddListener(() => log.Add("late"));
        }
        second = () => log.Add("second");
        list.AddListener(First);
        list.AddListener(second);

        list.Invoke();
        Assert.Equal(new[] { "first", "second" }, log);

        log.Clear();
        // After the first call the list holds First and the "late" listener. First is taken out so
        // that it does not add a further "late" listener.
        list.RemoveListener(First);
        list.Invoke();
        Assert.Equal(new[] { "late" }, log);
    }

    [Fact]
    public void Removing_a_listener_that_is_not_there_changes_nothing_and_a_repeated_one_is_removed_once()
    {
        var list = new EventList();
        int calls = 0;
        Action add = () => calls++;
        list.AddListener(add);
        list.AddListener(add);
        // This lambda is a different delegate from add, so it matches no entry.
        list.RemoveListener(() => { });
        list.RemoveListener(add);

        list.Invoke();

        Assert.Equal(1, calls);
        Assert.Equal(1, list.Count);
    }
}
