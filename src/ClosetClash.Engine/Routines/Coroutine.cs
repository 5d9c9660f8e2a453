using System.Collections;

namespace ClosetClash.Engine;

/// <summary>A running routine: a stack of enumerators resumed by the engine between frames.</summary>
public sealed class Coroutine
{
    internal readonly Component Owner;
    internal readonly List<IEnumerator> Stack = new(2);
    internal RoutineWait Wait;
    internal float WaitUntil;
    internal int WaitFrame;
    internal bool WaitSetInEndPhase;
    internal Coroutine? WaitOn;
    internal CustomYieldInstruction? WaitCustom;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
    }

    /// <summary>True once the routine has run to its end or been stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    Routine,
    Custom,
}
