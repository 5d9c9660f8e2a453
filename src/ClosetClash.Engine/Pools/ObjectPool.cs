namespace ClosetClash.Engine;

/// <summary>Recycles copies of one template. A despawned object is inactive and parked under the pool's object.</summary>
/// <remarks>
/// Spawn and despawn cost the same however many copies are out: the spawned copies sit in a list where each knows its
/// place (removal moves the last one into the hole), the parked ones on a stack whose top is the last child of the
/// pool's object, and a delayed return is matched to the spawn it was meant for by a count kept on the object.
/// </remarks>
public sealed class ObjectPool
{
    private readonly ObjectTemplate _template;
    private readonly Stack<GameObject> _free = new();
    private readonly List<GameObject> _spawned = new();
    private readonly List<DelayedReturn> _delayed = new();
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
    public bool IsSpawned(GameObject obj) => obj.Pool == this && obj.PoolSlot >= 0;

    /// <summary>Builds <paramref name="count"/> parked copies ahead of time.</summary>
    public void WarmUp(int count)
    {
        for (int i = 0; i < count; i++) _free.Push(Build());
        // Every copy may be out at once, each on a delayed return (effects that return themselves after their life):
        // a pool warmed for its load allocates nothing while the copies last.
        int copies = _free.Count + _spawned.Count;
        if (_spawned.Capacity < copies) _spawned.Capacity = copies;
        if (_delayed.Capacity < copies) _delayed.Capacity = copies;
    }

    /// <summary>Room for <paramref name="copies"/> copies out and back without the pool's lists growing (a crowd's
    /// units die and are parked in the middle of a fight).</summary>
    public void Reserve(int copies)
    {
        _free.EnsureCapacity(copies);
        _spawned.EnsureCapacity(copies);
        // Gaps in the parking list are closed before a full one grows, once they are an eighth: an eighth more.
        Root.transform.ReserveChildren(copies + copies / 7 + 4);
    }

    public GameObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject obj;
        do { obj = _free.Count > 0 ? _free.Pop() : Build(); }
        while (obj.IsDestroyed);
        obj.transform.SetParent(parent, false);
        obj.transform.SetPositionAndRotation(position, rotation);
        obj.PoolSlot = _spawned.Count;
        obj.PoolLease++;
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
        if (!IsSpawned(obj))
            throw new InvalidOperationException($"'{obj.name}' is not spawned from pool '{Name}' (returned twice, or from another pool).");
        int slot = obj.PoolSlot;
        var last = _spawned[^1];
        _spawned[slot] = last;
        last.PoolSlot = slot;
        _spawned.RemoveAt(_spawned.Count - 1);
        obj.PoolSlot = -1;
        if (obj.IsDestroyed) return;
        _callbacks.Clear();
        obj.GetComponents(_callbacks);
        for (int i = 0; i < _callbacks.Count; i++) _callbacks[i].OnDespawned(this);
        _free.Push(Park(obj));
    }

    /// <summary>Returns an object after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Despawn(GameObject obj, float delay)
    {
        if (!IsSpawned(obj))
            throw new InvalidOperationException($"'{obj.name}' is not spawned from pool '{Name}'.");
        if (delay <= 0f) { Despawn(obj); return; }
        _delayed.Add(new DelayedReturn(obj, Time.time + delay, obj.PoolLease));
    }

    /// <summary>Returns every spawned object.</summary>
    public void DespawnAll()
    {
        // A snapshot: despawn callbacks may not change the list under the walk.
        foreach (var obj in _spawned.ToArray())
            if (IsSpawned(obj)) Despawn(obj);
    }

    private GameObject Build()
    {
        var obj = _template.Instantiate();
        obj.Pool = this;
        return Park(obj);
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
        // One pass that keeps the waiting returns in order; a return callback may queue more, which the pass also sees.
        int write = 0;
        for (int read = 0; read < _delayed.Count; read++)
        {
            var entry = _delayed[read];
            // A return not due yet is kept without reading its object (thousands of them wait while a fight throws
            // effects): one returned early or spawned again since stays void, as the spawn count only grows, and is
            // dropped when it falls due.
            if (entry.Due > now)
            {
                _delayed[write++] = entry;
                continue;
            }
            // Returned early or spawned again since: this return is void.
            if (!IsSpawned(entry.Obj) || entry.Obj.PoolLease != entry.Lease) continue;
            Despawn(entry.Obj);
        }
        _delayed.RemoveRange(write, _delayed.Count - write);
    }

    private readonly record struct DelayedReturn(GameObject Obj, float Due, int Lease);
}
