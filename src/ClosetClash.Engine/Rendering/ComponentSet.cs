namespace ClosetClash.Engine;

/// <summary>A packed list of live components with O(1) add and swap-with-last removal.</summary>
/// <remarks>Renderers enter when enabled and leave when disabled, so the backend walks only what can be drawn.</remarks>
public sealed class ComponentSet<T> where T : class, IComponentSetItem
{
    private T[] _items = new T[16];
    private readonly bool _keepOrder;

    /// <param name="keepOrder">Remove by shifting instead of swapping, for small sets whose order matters.</param>
    public ComponentSet(bool keepOrder = false) => _keepOrder = keepOrder;

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    /// <summary>Bumped on every add and remove.</summary>
    public int Version { get; private set; }

    public void Add(T item)
    {
        if (item.SetIndex >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.SetIndex = Count;
        _items[Count++] = item;
        Version++;
    }

    public void Remove(T item)
    {
        int i = item.SetIndex;
        if (i < 0 || i >= Count || !ReferenceEquals(_items[i], item)) return;
        int last = Count - 1;
        if (_keepOrder)
        {
            for (int k = i; k < last; k++)
            {
                _items[k] = _items[k + 1];
                _items[k].SetIndex = k;
            }
        }
        else if (i != last)
        {
            _items[i] = _items[last];
            _items[i].SetIndex = i;
        }
        _items[last] = null!;
        Count = last;
        item.SetIndex = -1;
        Version++;
    }

    public bool Contains(T item) => item.SetIndex >= 0 && item.SetIndex < Count && ReferenceEquals(_items[item.SetIndex], item);
}
