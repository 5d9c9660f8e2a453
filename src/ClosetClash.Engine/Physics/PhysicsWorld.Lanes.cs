namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld : ILaneWork
{
    // Below this many small colliders a lane costs more in waking and copying than it saves.
    private const int CollidersPerLane = 256;
    // A lane waits on the row before it at every cell, so it needs rows enough to stay out of the others' way.
    private const int RowsPerLane = 3;
    // One cache line per row, so a row's progress and its neighbour's are not written on one line.
    private const int RowProgressStride = 16;
    // Per grid row, what its lane found: contacts, pairs and blocks, each as a start and an end in that lane, then
    // the lane.
    private const int RowSpan = 8;

    private int _stepThreads;
    private int _lastStepLanes = 1;
    private readonly SolverLane _mainLane = new(InitialCapacity) { Direct = true };
    private SolverLane[] _lanes = Array.Empty<SolverLane>();
    private int[] _rowSpans = Array.Empty<int>();
    // Per grid row: the column before which its first pass is done (int.MaxValue once the row is).
    private int[] _rowProgress = new int[RowProgressStride];
    private int _rows;
    // Columns a row stays behind the row before: 3 is the least that keeps the order of one core; more keeps the two
    // threads off each other's cache lines, as long as every thread still finds a row to work on.
    private int _rowLag = 3;
    private volatile bool _laneFailed;

    /// <summary>Cores the step may use: 0 (the default) lets the world choose between one core and the machine's (at
    /// most <see cref="MaxStepThreads"/>) from what each costs it; 1 keeps it on the stepping thread; more forces that
    /// many.</summary>
    /// <remarks>Every setting gives the same positions and contacts, bit for bit: the rows of the grid are shared out,
    /// and each waits for the row before it where their pushes meet, so every collider sees the same pushes in the
    /// same order as on one core. Small worlds run on one core whatever the setting. The default measures: on a
    /// machine whose cores are taken by other work several cores lose to one, and it then stays on one.</remarks>
    public int StepThreads
    {
        get => _stepThreads;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(StepThreads), $"The step's thread count must be 0 (the machine's cores) or more; got {value}.");
            _stepThreads = value;
        }
    }

    /// <summary>The most cores a step uses.</summary>
    public const int MaxStepThreads = StepWorkers.MaxThreads;

    /// <summary>Cores a step may use with <see cref="StepThreads"/> at 0: the machine's (those the process may run
    /// on), capped.</summary>
    public static int MachineStepThreads => Math.Clamp(Environment.ProcessorCount, 1, MaxStepThreads);

    /// <summary>Cores the last step's first push-apart pass ran on.</summary>
    public int LastStepLanes => _lastStepLanes;

    /// <summary>Steps so far whose first push-apart pass ran on more than one core.</summary>
    public long SharedStepCount => _sharedSteps;
    private long _sharedSteps;

    /// <summary>The threads the step runs beside the stepping one (tests give a world a set of its own).</summary>
    internal StepWorkers Workers { get; set; } = StepWorkers.Shared;

    /// <summary>Whether the default setting chose several cores for this step (see <see cref="StepLaneChooser"/>).</summary>
    private bool _autoSeveral;
    private readonly StepLaneChooser _laneChooser = new();

    /// <summary>With the default setting on a machine of several cores, asks the chooser for this step's setting and
    /// returns when the step's timed part starts; otherwise 0.</summary>
    private long BeginLaneChoice()
    {
        _autoSeveral = false;
        if (_stepThreads != 0 || MachineStepThreads <= 1) return 0;
        _autoSeveral = _laneChooser.UseSeveral;
        return StepLaneChooser.Now();
    }

    private void EndLaneChoice(long started)
    {
        if (started != 0) _laneChooser.Record(_lastStepLanes > 1, StepLaneChooser.Now() - started, _colliders.Count);
    }

    private int LanesFor(int small, int rows)
    {
        int lanes = Shareable(_stepThreads > 0 ? _stepThreads : _autoSeveral ? MachineStepThreads : 1, small, rows);
        // The default may take several cores at any probe: their lanes keep the world's room on every step, so the
        // switch grows nothing in the middle of a level.
        if (_stepThreads == 0 && lanes == 1)
        {
            int ready = Shareable(MachineStepThreads, small, rows);
            if (ready > 1) PrepareLanes(ready, rows);
        }
        return lanes;
    }

    private static int Shareable(int wanted, int small, int rows)
    {
        wanted = Math.Min(wanted, MaxStepThreads);
        if (wanted <= 1) return 1;
        return Math.Max(1, Math.Min(wanted, Math.Min(small / CollidersPerLane, rows / RowsPerLane)));
    }

    /// <summary>The first pass over the small colliders, its grid rows handed out in order to up to
    /// <paramref name="lanes"/> threads, each writing into a lane of its own, then copied into the world's lane in row
    /// order.</summary>
    private void SolveSmallOnLanes(int lanes, int rows)
    {
        PrepareLanes(lanes, rows);
        Array.Clear(_rowProgress, 0, rows * RowProgressStride);
        _rows = rows;
        _rowLag = Math.Max(3, _sorted.Width / (2 * lanes));
        _laneFailed = false;
        _lastStepLanes = Workers.Run(this, rows, lanes);
        if (_lastStepLanes > 1) _sharedSteps++;
        MergeLanes(lanes, rows);
    }

    /// <summary>Empties the first <paramref name="lanes"/> lanes and grows them, and the rows' tables, to the world's room.</summary>
    private void PrepareLanes(int lanes, int rows)
    {
        if (_lanes.Length < lanes)
        {
            int old = _lanes.Length;
            Array.Resize(ref _lanes, lanes);
            for (int i = old; i < lanes; i++) _lanes[i] = new SolverLane(PackedArray.InitialCapacity);
        }
        // Any lane may take most of the rows in some step (the others woken late), so each has the world's room:
        // grown here with the world's lists, never in the middle of a level.
        var main = _mainLane;
        for (int i = 0; i < lanes; i++)
        {
            var lane = _lanes[i];
            lane.Count = lane.PairCount = lane.BlockCount = 0;
            lane.GrowContacts(main.Finder.Length);
            lane.GrowPairs(main.Pairs.Length);
            lane.GrowBlocks(_colliders.Ref.Length);
        }
        if (_rowSpans.Length < rows * RowSpan) _rowSpans = new int[Math.Max(rows * RowSpan, _rowSpans.Length * 2)];
        if (_rowProgress.Length < rows * RowProgressStride) _rowProgress = new int[Math.Max(rows * RowProgressStride, _rowProgress.Length * 2)];
    }

    void ILaneWork.RunItem(int worker, int row)
    {
        try
        {
            var lane = _lanes[worker];
            var spans = _rowSpans;
            int s = row * RowSpan;
            spans[s] = lane.Count;
            spans[s + 2] = lane.PairCount;
            spans[s + 4] = lane.BlockCount;
            spans[s + 6] = worker;
            int width = _sorted.Width;
            int from = _sorted.CellStart[row * width], to = _sorted.CellStart[(row + 1) * width];
            if (from < to) SolveSmall(lane, from, to, row);
            spans[s + 1] = lane.Count;
            spans[s + 3] = lane.PairCount;
            spans[s + 5] = lane.BlockCount;
            Volatile.Write(ref _rowProgress[row * RowProgressStride], int.MaxValue);
        }
        catch
        {
            // The rows after this one would wait for it for ever.
            _laneFailed = true;
            throw;
        }
    }

    /// <summary>Waits until row <paramref name="row"/> − 1 has finished every column before <paramref name="needed"/>;
    /// returns how far it has got.</summary>
    private int WaitForRowAbove(int row, int needed)
    {
        ref int progress = ref _rowProgress[(row - 1) * RowProgressStride];
        int seen = Volatile.Read(ref progress);
        if (seen >= needed) return seen;
        var spin = new SpinWait();
        while ((seen = Volatile.Read(ref progress)) < needed)
        {
            if (_laneFailed) throw new OperationCanceledException("Another lane of the physics step failed.");
            // Never a sleep of a whole millisecond: the row before is at most a few cells away.
            spin.SpinOnce(sleep1Threshold: -1);
        }
        return seen;
    }

    /// <summary>Copies every row's contacts and pairs from its lane into the world's lane, in row order, and places
    /// the finders' blocks where their contacts land.</summary>
    private void MergeLanes(int lanes, int rows)
    {
        var main = _mainLane;
        int contacts = main.Count, pairs = main.PairCount;
        for (int i = 0; i < lanes; i++)
        {
            contacts += _lanes[i].Count;
            pairs += _lanes[i].PairCount;
        }
        main.GrowContacts(contacts);
        main.GrowPairs(pairs);
        var spans = _rowSpans;
        var blocks = _contacts.BlocksCur;
        int step = _step;
        for (int row = 0; row < rows; row++)
        {
            int s = row * RowSpan;
            var lane = _lanes[spans[s + 6]];
            int from = spans[s], count = spans[s + 1] - from;
            int at = main.Count;
            if (count > 0)
            {
                Array.Copy(lane.Finder, from, main.Finder, at, count);
                Array.Copy(lane.Other, from, main.Other, at, count);
                Array.Copy(lane.Flags, from, main.Flags, at, count);
                main.Count = at + count;
                for (int b = spans[s + 4], end = spans[s + 5]; b < end; b++)
                {
                    ref var block = ref blocks[lane.BlockSlot[b]];
                    block.Stamp = step;
                    block.Start = lane.BlockStart[b] - from + at;
                    block.Count = lane.BlockEnd[b] - lane.BlockStart[b];
                }
            }
            int pairFrom = spans[s + 2], pairCount = spans[s + 3] - pairFrom;
            if (pairCount > 0)
            {
                Array.Copy(lane.Pairs, pairFrom, main.Pairs, main.PairCount, pairCount);
                main.PairCount += pairCount;
            }
        }
    }
}
