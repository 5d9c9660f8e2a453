using System.Collections;

namespace ClosetClash.Engine;

/// <summary>Base of everything attached to a <see cref="GameObject"/>; the engine calls its lifecycle methods.</summary>
public abstract partial class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnableDelivered { get; set; }
    internal bool DestroyQueued { get; set; }
    internal ComponentHooks Hooks { get; }
    // Started, enabled and on an active object: the phase walks run it (see PhaseList).
    internal bool Runnable { get; set; }
    private int _fixedSlot = -1;
    private int _updateSlot = -1;
    private int _lateSlot = -1;

    protected Component()
    {
        Hooks = ComponentHooks.For(this);
    }

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The object's name.</summary>
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>The object's tag.</summary>
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the engine calls Update and friends; toggling sends OnEnable/OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || _gameObject == null || !_gameObject.activeInHierarchy) return;
            if (value) _gameObject.Scene.EnableComponent(this);
            else _gameObject.Scene.DisableComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && _gameObject != null && _gameObject.activeInHierarchy;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>This component's entry in the list of <paramref name="phase"/>, or -1.</summary>
    internal ref int PhaseSlot(Phase phase)
    {
        if (phase == Phase.FixedUpdate) return ref _fixedSlot;
        if (phase == Phase.Update) return ref _updateSlot;
        return ref _lateSlot;
    }
    internal GameObject? OwnerOrNull => _gameObject;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    // Only components that declare the phase's interface are in its list (see ComponentHooks).
    internal void CallFixedUpdate() => ((IFixedUpdate)this).FixedUpdate();
    internal void CallUpdate() => ((IUpdate)this).Update();
    internal void CallLateUpdate() => ((ILateUpdate)this).LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine now; it runs until its first yield before this returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineContext.Current.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) EngineContext.Current.Routines.Stop(routine); }
    public void StopAllCoroutines() => EngineContext.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of scaled time, even if the object is deactivated meanwhile.</summary>
    /// <remarks>
    /// Not named <c>Invoke</c>: the game's delayed action (<c>ComponentExtensions.Invoke</c>) is dropped when its owner
    /// is deactivated, and an instance method of that name would silently win over it.
    /// </remarks>
    public void InvokeTimer(Action action, float seconds) => EngineContext.Current.Timers.Add(this, action, seconds, 0f);
    /// <summary>Calls <paramref name="action"/> after <paramref name="first"/> seconds, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(Action action, float first, float period)
    {
        if (period <= 0f) throw new ArgumentOutOfRangeException(nameof(period), "A repeating timer needs a period above zero.");
        EngineContext.Current.Timers.Add(this, action, first, period);
    }
    public void CancelInvoke() => EngineContext.Current.Timers.Cancel(this, null);
    public void CancelInvoke(Action action) => EngineContext.Current.Timers.Cancel(this, action);
    public bool IsInvoking(Action? action = null) => EngineContext.Current.Timers.IsInvoking(this, action);

    public static void Destroy(GameObject? obj, float delay = 0f) => Scene.Destroy(obj, delay);
    public static void Destroy(Component? component) => Scene.Destroy(component);
    public static void DestroyImmediate(GameObject? obj) => Scene.DestroyImmediate(obj);
    public static void DestroyImmediate(Component? component) => Scene.DestroyImmediate(component);
    public static void DontDestroyOnLoad(GameObject obj) => obj.dontDestroyOnLoad = true;
    public static T? FindFirstObjectByType<T>() where T : class => Scene.FindFirstObjectByType<T>();
    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class => Scene.FindObjectsByType<T>(includeInactive);

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}

/// <summary>Which per-frame phases a component runs in: the phase interfaces its type declares.</summary>
/// <remarks>Found through the interfaces, not by method name, so trimming and ahead-of-time compilation keep them.</remarks>
internal sealed class ComponentHooks
{
    // One shared instance per combination of the three phases.
    private static readonly ComponentHooks[] Combinations = Enumerable.Range(0, 8)
        .Select(static bits => new ComponentHooks((bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0))
        .ToArray();

    public readonly bool FixedUpdate;
    public readonly bool Update;
    public readonly bool LateUpdate;

    private ComponentHooks(bool fixedUpdate, bool update, bool lateUpdate)
    {
        FixedUpdate = fixedUpdate;
        Update = update;
        LateUpdate = lateUpdate;
    }

    public static ComponentHooks For(Component component) =>
        Combinations[(component is IFixedUpdate ? 1 : 0) | (component is IUpdate ? 2 : 0) | (component is ILateUpdate ? 4 : 0)];
}
