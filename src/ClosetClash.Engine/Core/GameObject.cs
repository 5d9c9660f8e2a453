namespace ClosetClash.Engine;

/// <summary>A scene object: a name, a layer, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private int _layer;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _destroyed;
    internal bool _destroyQueued;
    // Goes up whenever a component is added or removed, so caches of an object's components know they are stale.
    internal int _componentVersion;
    /// <summary>The UI parts on this object (rectangle, group, graphic ...), kept so UI passes never search components.</summary>
    internal UiNode? _ui;
    /// <summary>The pool that built this object, its place in that pool's spawned list (-1 while parked) and a count
    /// of its spawns, so a delayed return meant for an earlier spawn is recognised as stale.</summary>
    internal ObjectPool? _pool;
    internal int _poolSlot = -1;
    internal int _poolLease;

    /// <summary>Creates an active root object in the current scene.</summary>
    public GameObject(string name = "GameObject") : this(EngineContext.Current.Scene, name) { }

    internal GameObject(SceneGraph scene, string name)
    {
        Scene = scene;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        _activeInHierarchy = true;
        transform._awoken = true;
        scene.AddRoot(this);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of '{name}' is outside 0..31.");
            if (_layer == value) return;
            _layer = value;
            transform._physicsWorld?.OnTransformChanged(transform);
        }
    }

    public Transform transform { get; }
    internal SceneGraph Scene { get; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !_destroyed;
    public bool IsDestroyed => _destroyed;
    public bool dontDestroyOnLoad { get; set; }

    /// <summary>The components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        bool parentActive = transform.parent == null || transform.parent.gameObject._activeInHierarchy;
        Scene.PropagateActive(this, parentActive);
    }

    /// <summary>Adds a component; on an active object it wakes and enables at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{name}'.");
        if (component.OwnerOrNull != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.OwnerOrNull.name}'.");
        component.Attach(this);
        _components.Add(component);
        _componentVersion++;
        if (component is IUiComponent ui) ui.Register(_ui ??= new UiNode(this));
        Scene.RegisterComponent(component);
        transform._physicsWorld?.OnComponentAdded(this, component);
        if (_activeInHierarchy) Scene.ActivateComponent(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component)
    {
        _components.Remove(component);
        _componentVersion++;
        if (component is IUiComponent ui && _ui != null) ui.Unregister(_ui);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Fills <paramref name="results"/> with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>First component of type T on this object or a descendant, depth-first pre-order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of type T in this subtree, depth-first pre-order with this object first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static void Destroy(GameObject? obj, float delay = 0f) => Engine.Scene.Destroy(obj, delay);
    public static void DestroyImmediate(GameObject? obj) => Engine.Scene.DestroyImmediate(obj);

    public override string ToString() => name;
}
