namespace ClosetClash.Engine;

/// <summary>Recycles copies of one template. A despawned object is inactive and parked under the pool's object.</summary>
public sealed class ObjectPool
{
    private readonly ObjectTemplate _template;
    private readonly Stack<GameObject> _free = new();
    private readonly HashSet<GameObject> _spawned = new();
    private readonly List<(GameObject obj, float due)> _delayed = new();
    private readonly List<IPoolable> _callbacks = new();

    public ObjectPool(ObjectTemplate template, Transform? parkParent = null, int warmUp = 0)
    {
        _template = template;
        Root = new GameObject("Pool " + template.Name);
        Root.AddComponent<PoolTicker>().Pool = this;
        if (parkParent != null) Root.transform.SetParent(parkParent, false);
        if (warmUp > 0) WarmUp(warmUp);
    }

    public string Name => _template.Name;
    public ObjectTemplate Template => _template;
    /// <summary>The object despawned copies are parked under.</summary>
    public GameObject Root { get; }
    public int SpawnedCount => _spawned.Count;
    public int FreeCount => _free.Count;
    public bool IsSpawned(GameObject obj) => _spawned.Contains(obj);

    /// <summary>Builds <paramref name="count"/> parked copies ahead of time.</summary>
    public void WarmUp(int count)
    {
        for (int i = 0; i < count; i++) _free.Push(Park(_template.Instantiate()));
    }

    public GameObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject obj;
        do { obj = _free.Count > 0 ? _free.Pop() : Park(_template.Instantiate()); }
        while (obj.IsDestroyed);
        obj.transform.SetParent(parent, false);
        obj.transform.SetPositionAndRotation(position, rotation);
        _spawned.Add(obj);
        obj.SetActive(true);
        _callbacks.Clear();
        obj.GetComponents(_callbacks);
        for (int i = 0; i < _callbacks.Count; i++) _callbacks[i].OnSpawned(this);
        return obj;
    }

    /// <summary>Returns an object now. Returning one that is not out of this pool throws.</summary>
    public void Despawn(GameObject obj)
    {
        if (!_spawned.Remove(obj))
            throw new InvalidOperationException($"'{obj.name}' is not spawned from pool '{Name}' (returned twice, or from another pool).");
        for (int i = _delayed.Count - 1; i >= 0; i--) if (_delayed[i].obj == obj) _delayed.RemoveAt(i);
        if (obj.IsDestroyed) return;
        _callbacks.Clear();
        obj.GetComponents(_callbacks);
        for (int i = 0; i < _callbacks.Count; i++) _callbacks[i].OnDespawned(this);
        _free.Push(Park(obj));
    }

    /// <summary>Returns an object after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Despawn(GameObject obj, float delay)
    {
        if (!_spawned.Contains(obj))
            throw new InvalidOperationException($"'{obj.name}' is not spawned from pool '{Name}'.");
        if (delay <= 0f) { Despawn(obj); return; }
        _delayed.Add((obj, Time.time + delay));
    }

    /// <summary>Returns every spawned object.</summary>
    public void DespawnAll()
    {
        // A snapshot: despawn callbacks may not change the set under the walk.
        var all = new GameObject[_spawned.Count];
        _spawned.CopyTo(all);
        foreach (var obj in all) Despawn(obj);
    }

    private GameObject Park(GameObject obj)
    {
        obj.SetActive(false);
        obj.transform.SetParent(Root.transform, false);
        return obj;
    }

    internal void TickDelayed()
    {
        if (_delayed.Count == 0) return;
        float now = Time.time;
        for (int i = 0; i < _delayed.Count; i++)
        {
            if (_delayed[i].due > now) continue;
            var obj = _delayed[i].obj;
            _delayed.RemoveAt(i--);
            if (_spawned.Contains(obj)) Despawn(obj);
        }
    }
}
