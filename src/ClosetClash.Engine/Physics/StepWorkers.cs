using System.Runtime.ExceptionServices;

namespace ClosetClash.Engine;

/// <summary>Threads that take part in a physics step beside the stepping thread, parked between steps.</summary>
/// <remarks>
/// <para>Items are handed out in order, one at a time, to whichever thread asks next; the stepping thread starts at
/// once and a worker that wakes late only takes what is left. A run is over when every item is done, whoever took
/// it. On a machine with more runnable threads than cores this loses: a worker descheduled while it holds an item
/// holds up every item that waits for it (the physics rows do) for the rest of its time slice.</para>
/// <para>One set for the process, grown to the most threads any world has asked for: tests that each make a world do
/// not pile up threads. A world whose step finds the set busy with another world's steps alone. Nothing is allocated
/// per run.</para>
/// </remarks>
internal sealed class StepWorkers
{
    /// <summary>The most threads a run uses, whatever the machine has.</summary>
    public const int MaxThreads = 8;

    public static readonly StepWorkers Shared = new();

    private readonly object _gate = new();
    private readonly object _turn = new();
    private Thread[] _threads = Array.Empty<Thread>();
    private long _generation;
    private ILaneWork? _work;
    private int _items, _workers;
    // The run's generation in the high half and the next item in the low one, so a worker still holding an
    // earlier run's work can never take an item of this one.
    private long _ticket;
    private int _done;
    private Exception? _error;
    // Each worker's own count of bytes allocated, as of the last item it finished.
    private readonly long[] _allocated = new long[MaxThreads];

    /// <summary>Bytes the worker threads have allocated so far (the stepping thread's are its own to count).</summary>
    public long WorkerAllocatedBytes
    {
        get
        {
            long sum = 0;
            for (int i = 1; i < MaxThreads; i++) sum += Volatile.Read(ref _allocated[i]);
            return sum;
        }
    }

    /// <summary>Runs items 0 to <paramref name="items"/> − 1 of <paramref name="work"/> on up to
    /// <paramref name="workers"/> threads and returns once all are done; an exception from any item is thrown here.
    /// The threads this run had (1 when another world's step holds them, and the items ran here in order).</summary>
    public int Run(ILaneWork work, int items, int workers)
    {
        bool taken = false;
        if (workers > 1 && items > 1) Monitor.TryEnter(_turn, ref taken);
        if (!taken)
        {
            // Matches played side by side each step a world: the one that finds the threads busy steps alone,
            // which gives the same result.
            for (int i = 0; i < items; i++) work.RunItem(0, i);
            return 1;
        }
        try
        {
            EnsureThreads(workers - 1);
            _error = null;
            long generation;
            lock (_gate)
            {
                generation = ++_generation;
                _work = work;
                _items = items;
                _workers = workers;
                _done = 0;
                Volatile.Write(ref _ticket, generation << 32);
                Monitor.PulseAll(_gate);
            }
            Drain(0, generation, work, items);
            // Only items already taken are left, and each is a grid row: a short wait.
            var spin = new SpinWait();
            while (Volatile.Read(ref _done) < items) spin.SpinOnce(sleep1Threshold: -1);
            if (_error is { } error) ExceptionDispatchInfo.Throw(error);
            return workers;
        }
        finally
        {
            Monitor.Exit(_turn);
        }
    }

    private void Drain(int worker, long generation, ILaneWork work, int items)
    {
        while (true)
        {
            long ticket = Volatile.Read(ref _ticket);
            int item = (int)(ticket & 0xFFFF_FFFF);
            if (ticket >> 32 != generation || item >= items) return;
            if (Interlocked.CompareExchange(ref _ticket, ticket + 1, ticket) != ticket) continue;
            try
            {
                work.RunItem(worker, item);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _error, e, null);
            }
            finally
            {
                // Before the item counts as done, so a caller that sees the run over sees this too.
                if (worker > 0) Volatile.Write(ref _allocated[worker], GC.GetAllocatedBytesForCurrentThread());
                Interlocked.Increment(ref _done);
            }
        }
    }

    private void EnsureThreads(int count)
    {
        if (_threads.Length >= count) return;
        int old = _threads.Length;
        Array.Resize(ref _threads, count);
        for (int i = old; i < count; i++) _threads[i] = Start(i + 1, _generation);
    }

    // Its own method: a lambda's captured values are allocated where their scope begins, which in the caller would
    // be on every run.
    private Thread Start(int worker, long generation)
    {
        // From the generation before this run's, so a thread that starts late still joins this run.
        var thread = new Thread(() => Work(worker, generation)) { IsBackground = true, Name = "physics worker " + worker };
        thread.Start();
        return thread;
    }

    private void Work(int worker, long seen)
    {
        while (true)
        {
            ILaneWork? work;
            int items, workers;
            lock (_gate)
            {
                while (_generation == seen) Monitor.Wait(_gate);
                seen = _generation;
                work = _work;
                items = _items;
                workers = _workers;
            }
            if (work != null && worker < workers) Drain(worker, seen, work, items);
        }
    }
}
