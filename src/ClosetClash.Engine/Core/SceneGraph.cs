/*
 * Takes components from being added to being destroyed and runs their per-frame calls. GameObject
 * registers a new component here, which files it in the phase lists its hooks name, then activates
 * it if the object is active. Activation wakes it, enables it and queues its start; only
 * RunPendingStarts makes it runnable, so the phase runs pass over it until then. Destroy only
 * queues, and CompletePendingDestroys does the work, while DestroyImmediate acts at once. Flags on
 * the component (Awoken, EnableDelivered, StartQueued, Started) keep callbacks from being
 * delivered twice when one callback triggers another change.
 */
namespace ClosetClash.Engine;

/// <summary>The one scene: root objects in order, the per-phase component lists and pending work.</summary>
public sealed class SceneGraph
{
    private readonly EngineContext _context;
    private readonly SiblingList _roots = new();
    private readonly RootView _rootView;
    private readonly PhaseList _fixedUpdates = new(Phase.FixedUpdate);
    private readonly PhaseList _updates = new(Phase.Update);
    private readonly PhaseList _lateUpdates = new(Phase.LateUpdate);
    private readonly List<Component> _pendingStarts = new();
    /// <summary>
    /// Holds both GameObjects and Components; CompletePendingDestroys tells them apart by type.
    /// </summary>
    private readonly List<object> _pendingDestroys = new();
    private readonly List<(object target, float due)> _delayedDestroys = new();
    private readonly ComponentIndex _index = new();

    internal SceneGraph(EngineContext context)
    {
        _context = context;
        _rootView = new RootView(_roots);
    }

    internal EngineContext Context => _context;

    /// <summary>The root objects in sibling order.</summary>
    public IReadOnlyList<GameObject> Roots => _rootView;

    internal SiblingList RootList => _roots;
    internal void AddRoot(GameObject obj) => _roots.Add(obj.transform);
    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj.transform);

    /// <summary>
    /// Must come before activation, because RefreshRunnable can only flip a bit for a component
    /// that already has a slot in its phase lists. Slots follow the order of adding, which is the
    /// order the phases call in.
    /// </summary>
    internal void RegisterComponent(Component c)
    {
        _index.OnAdded(c);
        if (c.Hooks.FixedUpdate) _fixedUpdates.Add(c);
        if (c.Hooks.Update) _updates.Add(c);
        if (c.Hooks.LateUpdate) _lateUpdates.Add(c);
    }

    // ---- lifecycle -------------------------------------------------------------------------

    /// <summary>Awake (once) and, when enabled, OnEnable for a component whose object just became active.</summary>
    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that switches its own object off and on again does
            // not get a second Awake.
            c.Awoken = true;
            Guard(c, static x => x.CallAwake());
            // Awake may have destroyed the component or switched its object off; going on would
            // send OnEnable to something that is not active.
            if (c.IsDestroyed || !c.gameObject.HierarchyActive) return;
        }
        if (c.enabled) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.EnableDelivered || c.IsDestroyed) return;
        // Not woken yet: ActivateComponent sends Awake first and comes back here with Awoken set,
        // so OnEnable never precedes Awake.
        if (!c.Awoken) { ActivateComponent(c); return; }
        // Flag and phase bits change before the callback, so an OnEnable that switches the
        // component off again finds a delivered enable to undo.
        c.EnableDelivered = true;
        RefreshRunnable(c);
        Guard(c, static x => x.CallOnEnable());
        // StartQueued keeps one entry per component, however often it is switched off and on
        // before its start.
        if (!c.Started && !c.StartQueued && !c.IsDestroyed)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }
    }

    internal void DisableComponent(Component c)
    {
        // OnDisable answers a delivered OnEnable; a component that was never enabled gets none.
        if (!c.EnableDelivered) return;
        c.EnableDelivered = false;
        RefreshRunnable(c);
        Guard(c, static x => x.CallOnDisable());
    }

    /// <summary>Flips the component's entries in the phase walks when it starts, is switched on or off, or dies.</summary>
    private void RefreshRunnable(Component c)
    {
        // All three must hold. A component enabled during a frame has EnableDelivered but not
        // Started, so its bit stays clear until RunPendingStarts reaches it.
        bool runnable = c.EnableDelivered && c.Started && !c.IsDestroyed;
        if (runnable == c.Runnable) return;
        c.Runnable = runnable;
        var hooks = c.Hooks;
        if (hooks.FixedUpdate) _fixedUpdates.SetRunnable(c, runnable);
        if (hooks.Update) _updates.SetRunnable(c, runnable);
        if (hooks.LateUpdate) _lateUpdates.SetRunnable(c, runnable);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="obj"/> and sends the lifecycle calls it implies.</summary>
    internal void PropagateActive(GameObject obj, bool parentActive)
    {
        if (obj.IsDestroyed) return;
        bool now = parentActive && obj.activeSelf;
        // No change here means none below, since children depend on this result. Setting
        // activeSelf under an inactive parent gives false and false, so nothing is sent until the
        // parent comes on.
        if (now == obj.HierarchyActive) return;
        obj.HierarchyActive = now;
        var comps = obj.Components;
        if (now)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                ActivateComponent(comps[i]);
                if (!obj.HierarchyActive) return; // a callback switched the object off again
            }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
            {
                DisableComponent(comps[i]);
                // DisableComponent does not stop routines itself; they are stopped here because
                // the whole object went inactive, even for components that were already disabled.
                _context.Routines.StopAll(comps[i]);
            }
        }
        // Children get the object's present state rather than the one computed above, as a
        // callback may have changed it meanwhile.
        var children = obj.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            PropagateActive(children[i].gameObject, obj.HierarchyActive);
    }

    // ---- frame phases -----------------------------------------------------------------------

    internal void RunPendingStarts()
    {
        // Starts queued by a Start wait for the next call. With three entries and a fourth added
        // by the second one's Start, the loop handles three and RemoveRange leaves the fourth at
        // the front.
        int count = _pendingStarts.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStarts[i];
            // Cleared before the checks: a component that is switched off now loses its entry, and
            // the next EnableComponent must be able to queue it again.
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.isActiveAndEnabled) continue;
            c.Started = true;
            RefreshRunnable(c);
            Guard(c, static x => x.CallStart());
        }
        _pendingStarts.RemoveRange(0, count);
    }

    internal void RunFixedUpdate() => _fixedUpdates.Run(this);
    internal void RunUpdate() => _updates.Run(this);
    internal void RunLateUpdate() => _lateUpdates.Run(this);

    /// <summary>Sends OnApplicationPause to every live component that has woken.</summary>
    public void BroadcastApplicationPause(bool paused)
    {
        // Works on a snapshot because callbacks may add or destroy objects; the second IsDestroyed
        // check skips those that an earlier callback in this round destroyed.
        foreach (var c in SnapshotLiveComponents()) if (!c.IsDestroyed) Guard(c, x => x.CallOnApplicationPause(paused));
    }

    /// <summary>Sends OnApplicationQuit to every live component that has woken.</summary>
    public void BroadcastApplicationQuit()
    {
        foreach (var c in SnapshotLiveComponents()) if (!c.IsDestroyed) Guard(c, static x => x.CallOnApplicationQuit());
    }

    private List<Component> SnapshotLiveComponents()
    {
        var all = new List<Component>();
        // Passing true takes in inactive objects too, so a woken component hears the broadcast
        // even while switched off.
        foreach (var root in _roots.ToArray()) root.gameObject.GetComponentsInChildren(true, all);
        all.RemoveAll(static c => !c.Awoken || c.IsDestroyed);
        return all;
    }

    // ---- lookup ---------------------------------------------------------------------------

    public T? FindFirstObjectByType<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].gameObject.GetComponentInChildren<T>(false);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// The same answer as <see cref="FindFirstObjectByType{T}"/> for a component type, read from a per-type index of
    /// live components: with one candidate on an active object no scene walk is needed.
    /// </summary>
    public T? FindFirstActive<T>() where T : Component
    {
        // Subtypes would need every component's type checked on add; only sealed types are indexed.
        if (!typeof(T).IsSealed) return FindFirstObjectByType<T>();
        var list = _index.For(typeof(T), this);
        Component? found = null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Only the object's activity counts, not the component's enabled flag, which matches
            // the scene walk.
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) continue;
            // Two active candidates: the first in hierarchy order wins, which only the scene knows.
            if (found != null) return FindFirstObjectByType<T>();
            found = c;
        }
        return (T?)found;
    }

    /// <summary>Adds to <paramref name="into"/> every live component of the indexed type <typeparamref name="T"/>, on
    /// active objects or not, in the order they were added: the scene's list of them, with no walk.</summary>
    public void CollectAll<T>(List<T> into) where T : Component, IIndexedComponent
    {
        // Appends without clearing, so a caller that reuses its list must empty it first.
        ArgumentNullException.ThrowIfNull(into);
        var list = _index.For(typeof(T), this);
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) into.Add((T)list[i]);
    }

    public T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < _roots.Count; i++) _roots[i].gameObject.GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    /// <summary>Finds an active object by name anywhere in the scene.</summary>
    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindByName(_roots[i].gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject obj, string name)
    {
        // An inactive object hides its whole subtree. Among equal names the first in depth-first
        // order wins.
        if (!obj.activeInHierarchy) return null;
        if (obj.name == name) return obj;
        var children = obj.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    // ---- destruction ----------------------------------------------------------------------

    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        // DestroyQueued stays unset here, so the object can still be destroyed sooner; the late
        // entry then does nothing, because Destroy ignores destroyed objects.
        if (delay > 0f) { _delayedDestroys.Add((obj, _context.Clock.time + delay)); return; }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _pendingDestroys.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyQueued) return;
        if (component is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        component.DestroyQueued = true;
        _pendingDestroys.Add(component);
    }

    public void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        // Callbacks run while the object still hangs in its old place in the hierarchy; it is
        // unlinked only afterwards.
        DestroyTree(obj);
        obj.transform.DetachForDestroy();
        _roots.Remove(obj.transform);
    }

    public void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        DestroyComponent(component);
        component.gameObject.RemoveComponentEntry(component);
    }

    internal void CompletePendingDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            float now = _context.Clock.time;
            // Walks backwards so RemoveAt does not shift entries still to be visited. A delay of
            // 0.5 asked for at time 2 is due at 2.5, and the first pass at or after that moves it
            // to the pending list, which is emptied below.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].due > now) continue;
                var target = _delayedDestroys[i].target;
                _delayedDestroys.RemoveAt(i);
                if (target is GameObject g) Destroy(g);
            }
        }
        // Destroy callbacks may queue more destructions; they complete in this same pass.
        for (int i = 0; i < _pendingDestroys.Count; i++)
        {
            // An object and its own component may both be queued; whichever comes second is
            // already destroyed and is skipped.
            switch (_pendingDestroys[i])
            {
                case GameObject g: DestroyImmediate(g); break;
                case Component c: DestroyImmediate(c); break;
            }
        }
        _pendingDestroys.Clear();
    }

    /// <summary>Destroys every object not marked to survive a scene load.</summary>
    public void Clear()
    {
        // Iterates a copy, as DestroyImmediate removes from the root list. Only the root's own
        // flag is read, so a marked child goes with an unmarked root.
        foreach (var root in _roots.ToArray())
            if (!root.gameObject.dontDestroyOnLoad) DestroyImmediate(root.gameObject);
    }

    private void DestroyTree(GameObject obj)
    {
        var children = obj.transform.ChildList;
        // Children go before their parent and components last to first, so the transform, added
        // first, goes last. The object is marked destroyed only after its components' callbacks.
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].gameObject);
        var comps = obj.Components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponent(comps[i]);
        obj.IsDestroyed = true;
        obj.HierarchyActive = false;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        DisableComponent(c);
        // A component that never woke gets no OnDestroy.
        if (c.Awoken) Guard(c, static x => x.CallOnDestroy());
        c.IsDestroyed = true;
        _index.OnDestroyed(c);
        RefreshRunnable(c);
        _context.Routines.StopAll(c);
        _context.Timers.Cancel(c, null);
        var hooks = c.Hooks;
        // Only marked, not removed: this may run inside a phase walk, where shifting entries would
        // upset the slots. The cleared runnable bit keeps it from being called until the list
        // compacts.
        if (hooks.FixedUpdate) _fixedUpdates.MarkDirty();
        if (hooks.Update) _updates.MarkDirty();
        if (hooks.LateUpdate) _lateUpdates.MarkDirty();
    }

    // ---- errors ---------------------------------------------------------------------------

    internal void Guard(Component c, Action<Component> call)
    {
        // With rethrowExceptions on, the filter fails and the exception reaches the caller,
        // cutting the current step short. Otherwise it is logged and the lifecycle goes on as if
        // the call had returned, so a component whose Awake threw is still enabled.
        try { call(c); }
        catch (Exception e) when (!_context.Application.rethrowExceptions)
        {
            Report(c, e);
        }
    }

    internal void Report(Component c, Exception e) =>
        _context.Log.Write(LogLevel.Error, $"{e.GetType().Name} in {c}: {e.Message}\n{e.StackTrace}");
}
