using System.Collections;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A delayed one-shot action that belongs to a component.</summary>
/// <remarks>
/// <c>this.Invoke(action, seconds)</c> on any component calls this. Unlike the engine's timer
/// (<c>Component.InvokeTimer</c>), the action is dropped when the component's object is deactivated before the wait
/// ends, not only when it is destroyed.
/// </remarks>
public static class ComponentExtensions
{
    public static Coroutine Invoke(this Component me, Action theDelegate, float time) =>
        me.StartCoroutine(ExecuteAfterTime(theDelegate, time));

    /// <summary>Waits <paramref name="delay"/> seconds of scaled time, then calls the action once.</summary>
    public static IEnumerator ExecuteAfterTime(Action theDelegate, float delay)
    {
        yield return new WaitForSeconds(delay);
        theDelegate();
    }
}
