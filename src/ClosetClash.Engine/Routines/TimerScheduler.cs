/*
 * Keeps a list of timers that Tick checks against scaled time, calling each action that has come
 * due. Cancelling only marks an entry, and Tick removes marked entries after its loop, so actions
 * may add or cancel timers while it runs. Timers stop when their owner is destroyed, but not when
 * it is merely inactive.
 */
namespace ClosetClash.Engine;

/// <summary>One-shot and repeating timers on scaled time, owned by components.</summary>
public sealed class TimerScheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public Action Action = null!;
        public float Due;
        /// <summary>
        /// Seconds between calls; zero or less makes a one-shot timer.
        /// </summary>
        public float Period;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    internal void Add(Component owner, Action action, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed) return;
        _entries.Add(new Entry { Owner = owner, Action = action, Due = EngineContext.Current.Clock.time + MathF.Max(0f, delay), Period = period });
    }

    internal void Cancel(Component owner, Action? action)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // A null action matches whatever the owner has scheduled. Delegates compare by method
            // and target, so a fresh delegate to the same method matches too.
            if (e.Owner == owner && (action == null || e.Action.Equals(action))) e.Cancelled = true;
        }
    }

    internal bool IsInvoking(Component owner, Action? action)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Owner == owner && (action == null || e.Action.Equals(action))) return true;
        }
        return false;
    }

    internal void Tick(GameClock clock)
    {
        float now = clock.time;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (now < e.Due) continue;
            // Calls missed in a long frame collapse into one, keeping the original rhythm: due
            // 1.0, period 0.5 and now 2.2 gives three periods, so next due 2.5. This is settled
            // before the action runs, so the action can cancel its own repeats.
            if (e.Period > 0f) e.Due += e.Period * MathF.Max(1f, MathF.Floor((now - e.Due) / e.Period) + 1f);
            else e.Cancelled = true;
            e.Action();
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

}
