/*
 * Drives coroutines by stepping stacks of enumerators. Start runs a routine up to its first wait
 * at once; after that ResumeFrame and ResumeEndOfFrame check the wait stored on it and call Step
 * when it is over. Step advances the top enumerator until a yielded value makes the routine wait
 * or the stack empties. Stopping only sets IsDone, and the two resume passes sweep finished
 * routines out after their loops, so indices stay valid while routine code starts or stops others.
 */
using System.Collections;

namespace ClosetClash.Engine;

/// <summary>Runs every routine; the loop resumes them after Update and again at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Coroutine> _routines = new();
    /// <summary>
    /// True only while ResumeEndOfFrame loops; Step copies it into the routine so that pass can
    /// tell a wait set during itself from one set earlier in the frame.
    /// </summary>
    private bool _inEndPhase;

    public int Count => _routines.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // An inactive or destroyed owner gets a logged error and an already finished coroutine
        // rather than null, so a caller can still yield on the result.
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        // Listed before its first step, so a StopAll made by the routine's own code finds it.
        _routines.Add(co);
        Step(co);
        return co;
    }

    internal void Stop(Coroutine co) => co.IsDone = true;

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsDone = true;
    }

    /// <summary>Resumes routines waiting for a frame, for seconds, or for another routine.</summary>
    internal void ResumeFrame(GameClock clock)
    {
        // Routines started by a step are appended past this count and wait for a later pass; they
        // have already run to their first yield.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.IsDone) continue;
            // Deactivating the owner ends the routine for good; reactivating it does not resume
            // it.
            if (!Alive(co)) { co.IsDone = true; continue; }
            bool ready = co.Wait switch
            {
                RoutineWait.NextFrame => co.WaitFrame < clock.frameCount,
                RoutineWait.Seconds => clock.time >= co.WaitUntil,
                RoutineWait.RealSeconds => clock.unscaledTime >= co.WaitUntil,
                RoutineWait.Routine => co.WaitOn!.IsDone,
                RoutineWait.Custom => !co.WaitCustom!.keepWaiting,
                _ => false,
            };
            if (ready) Step(co);
        }
        _routines.RemoveAll(static c => c.IsDone);
    }

    /// <summary>Resumes routines that yielded <see cref="WaitForEndOfFrame"/>.</summary>
    internal void ResumeEndOfFrame(GameClock clock)
    {
        _inEndPhase = true;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.IsDone || co.Wait != RoutineWait.EndOfFrame) continue;
            if (!Alive(co)) { co.IsDone = true; continue; }
            // One that yielded the end of the frame during this very phase waits for the next frame's end.
            if (co.WaitSetInEndPhase && co.WaitFrame == clock.frameCount) continue;
            Step(co);
        }
        _inEndPhase = false;
        _routines.RemoveAll(static c => c.IsDone);
    }

    private static bool Alive(Coroutine co) => !co.Owner.IsDestroyed && co.Owner.gameObject.activeInHierarchy;

    private void Step(Coroutine co)
    {
        var clock = EngineContext.Current.Clock;
        while (!co.IsDone)
        {
            var top = co.Stack[^1];
            // Reaching the end of a nested enumerator pops it; the routine is done only when the
            // outermost one is popped.
            if (!top.MoveNext())
            {
                co.Stack.RemoveAt(co.Stack.Count - 1);
                if (co.Stack.Count == 0) { co.IsDone = true; return; }
                continue; // the parent carries on at once
            }
            // The code just run may have stopped this routine or deactivated its owner, in which
            // case the yielded value is ignored.
            if (co.IsDone || !Alive(co)) { co.IsDone = true; return; }
            switch (top.Current)
            {
                case null:
                    co.Wait = RoutineWait.NextFrame;
                    co.WaitFrame = clock.frameCount;
                    return;
                case WaitForSeconds w:
                    co.Wait = RoutineWait.Seconds;
                    // With time at 2 and a wait of 0.5, it resumes in the first pass where time is
                    // at least 2.5. Zero seconds is ready at the very next pass, even within the
                    // same frame, unlike null.
                    co.WaitUntil = clock.time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Wait = RoutineWait.RealSeconds;
                    co.WaitUntil = clock.unscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.Wait = RoutineWait.EndOfFrame;
                    co.WaitFrame = clock.frameCount;
                    co.WaitSetInEndPhase = _inEndPhase;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.Wait = RoutineWait.Routine;
                    co.WaitOn = other;
                    return;
                case CustomYieldInstruction custom:
                    if (!custom.keepWaiting) continue;
                    co.Wait = RoutineWait.Custom;
                    co.WaitCustom = custom;
                    return;
                case IEnumerator nested:
                    // The nested enumerator starts in this same step, and its waits are stored on
                    // the shared coroutine, so they pause the whole stack.
                    co.Stack.Add(nested);
                    continue;
                default:
                    // Any other value waits one frame, like null.
                    co.Wait = RoutineWait.NextFrame;
                    co.WaitFrame = clock.frameCount;
                    return;
            }
        }
    }
}
