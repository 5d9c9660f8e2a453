namespace ClosetClash.Engine;

/// <summary>Work in numbered items that <see cref="StepWorkers"/> hands out in order to the threads that take part.</summary>
internal interface ILaneWork
{
    /// <summary>Runs <paramref name="item"/> on thread <paramref name="worker"/> (0: the thread that asked for the run).</summary>
    void RunItem(int worker, int item);
}
