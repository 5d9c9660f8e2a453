namespace ClosetClash.Engine;

/// <summary>A packed list of live components with O(1) add and swap-with-last removal.</summary>
/// <remarks>Renderers enter when enabled and leave when disabled, so the backend walks only what can be drawn.</remarks>
public sealed class ComponentSet<T> where T : class, IComponentSetItem
{
    private T[] _items = new T[16];
    // A byte per item that travels with it, for a walk that must pass items over without reading them.
    private byte[] _tags = new byte[16];
    private readonly bool _keepOrder;

    /// <param name="keepOrder">Remove by shifting instead of swapping, for small sets whose order matters.</param>
    public ComponentSet(bool keepOrder = false) => _keepOrder = keepOrder;

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    /// <summary>The items' tags by slot (0 unless <see cref="SetTag"/> gave one); read it again after an add, which
    /// may grow it.</summary>
    public byte[] Tags => _tags;

    /// <summary>Bumped on every add and remove.</summary>
    public int Version { get; private set; }

    public void Add(T item, byte tag = 0)
    {
        if (item.SetIndex >= 0) return;
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _tags, _items.Length);
        }
        item.SetIndex = Count;
        _tags[Count] = tag;
        _items[Count++] = item;
        Version++;
    }

    /// <summary>Gives <paramref name="item"/> (if the set holds it) the tag <paramref name="tag"/>.</summary>
    public void SetTag(T item, byte tag)
    {
        if (Contains(item)) _tags[item.SetIndex] = tag;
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
                _tags[k] = _tags[k + 1];
                _items[k].SetIndex = k;
            }
        }
        else if (i != last)
        {
            _items[i] = _items[last];
            _tags[i] = _tags[last];
            _items[i].SetIndex = i;
        }
        _items[last] = null!;
        Count = last;
        item.SetIndex = -1;
        Version++;
    }

    public bool Contains(T item) => item.SetIndex >= 0 && item.SetIndex < Count && ReferenceEquals(_items[item.SetIndex], item);
}
