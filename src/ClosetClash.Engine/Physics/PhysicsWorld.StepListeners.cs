namespace ClosetClash.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<IPhysicsStepListener?> _stepListeners = new();
    private bool _notifying;
    private bool _listenerRemoved;

    /// <summary>Calls <paramref name="listener"/> at the end of every step from now on, after the ones added before it.</summary>
    /// <remarks>
    /// <para>Each step calls its listeners once, in the order they were added, after the step's contact callbacks
    /// and after the adds and removes of colliders and bodies those callbacks asked for; it is still the same fixed
    /// step (nothing else runs between the callbacks and the listeners).</para>
    /// <para>What a listener can rely on: the step called every Exit first, then every Enter and Stay.
    /// <see cref="GetEndedContact"/> lists the tracked pairs of the step before that ended, in the order of their
    /// Exit callbacks; <see cref="GetContact"/> lists this step's touching pairs in the order the step found them,
    /// which is the order of their Enter and Stay callbacks. In each pair side <see cref="ContactPair.a"/> was
    /// called first, then side b; <see cref="ContactPair.isTrigger"/> tells OnTrigger* from OnCollision*, and
    /// <see cref="ContactPair.isStay"/> Stay from Enter. A pair got callbacks only when
    /// <see cref="ContactPair.isTracked"/> and some component hears one of its sides, and a side only when one of
    /// its components overrides that callback and its collider had not left the world earlier in the same delivery
    /// (the lists do not say when a side left mid-delivery). Both lists name their colliders, user data and user
    /// indices until the next step, also for a collider that has left since.</para>
    /// <para>A listener added while listeners are being called is first called in the next step; one removed then
    /// is not called again. An exception in a listener is logged (or rethrown, as for the contact callbacks) and the
    /// others still run. Adding a listener twice calls it twice.</para>
    /// </remarks>
    public void AddStepListener(IPhysicsStepListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _stepListeners.Add(listener);
    }

    /// <summary>Stops calling <paramref name="listener"/> (its earliest registration); false when it was not added.</summary>
    public bool RemoveStepListener(IPhysicsStepListener listener)
    {
        int n = _stepListeners.IndexOf(listener);
        if (n < 0) return false;
        if (_notifying)
        {
            // The walk in progress keeps its indices; the hole is closed after it.
            _stepListeners[n] = null;
            _listenerRemoved = true;
        }
        else _stepListeners.RemoveAt(n);
        return true;
    }

    private void NotifyStepListeners()
    {
        int count = _stepListeners.Count;
        if (count == 0) return;
        _notifying = true;
        try
        {
            for (int n = 0; n < count; n++)
            {
                var listener = _stepListeners[n];
                if (listener == null) continue;
                try
                {
                    listener.OnPhysicsStep(this);
                }
                catch (Exception ex) when (!_context.Application.rethrowExceptions)
                {
                    _context.Log.Write(LogLevel.Error, $"{ex.GetType().Name} in physics step listener {listener}: {ex.Message}\n{ex.StackTrace}");
                }
            }
        }
        finally
        {
            _notifying = false;
            if (_listenerRemoved)
            {
                _listenerRemoved = false;
                _stepListeners.RemoveAll(static l => l == null);
            }
        }
    }
}
