namespace ClosetClash.Engine;

/// <summary>A scene object: a name, a layer, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private int _layer;
    internal bool HierarchyActive { get; set; }
    internal bool DestroyQueued { get; set; }
    // Goes up whenever a component is added or removed, so caches of an object's components know they are stale.
    internal int ComponentVersion { get; set; }
    /// <summary>The UI parts on this object (rectangle, group, graphic ...), kept so UI passes never search components.</summary>
    internal UiNode? UiNode { get; set; }
    /// <summary>The pool that built this object, its place in that pool's spawned list (-1 while parked) and a count
    /// of its spawns, so a delayed return meant for an earlier spawn is recognised as stale.</summary>
    internal ObjectPool? Pool { get; set; }
    internal int PoolSlot { get; set; } = -1;
    internal int PoolLease { get; set; }

    /// <summary>Creates an active root object in the current scene.</summary>
    public GameObject(string name = "GameObject") : this(EngineContext.Current.Scene, name) { }

    internal GameObject(SceneGraph scene, string name)
    {
        Scene = scene;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        HierarchyActive = true;
        transform.Awoken = true;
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
            transform.PhysicsWorld?.OnTransformChanged(transform);
        }
    }

    public Transform transform { get; }
    internal SceneGraph Scene { get; }
    public bool activeSelf { get; internal set; } = true;
    public bool activeInHierarchy => HierarchyActive && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    public bool dontDestroyOnLoad { get; set; }

    /// <summary>The components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        bool parentActive = transform.parent == null || transform.parent.gameObject.HierarchyActive;
        Scene.PropagateActive(this, parentActive);
    }

    /// <summary>Adds a component; on an active object it wakes and enables at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{name}'.");
        if (component.OwnerOrNull != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.OwnerOrNull.name}'.");
        component.Attach(this);
        _components.Add(component);
        ComponentVersion++;
        if (component is IUiComponent ui) ui.Register(UiNode ??= new UiNode(this));
        Scene.RegisterComponent(component);
        transform.PhysicsWorld?.OnComponentAdded(this, component);
        if (HierarchyActive) Scene.ActivateComponent(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component)
    {
        _components.Remove(component);
        ComponentVersion++;
        if (component is IUiComponent ui && UiNode != null) ui.Unregister(UiNode);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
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
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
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
