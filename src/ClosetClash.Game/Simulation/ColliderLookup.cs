using System.Runtime.CompilerServices;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The component of type <typeparamref name="T"/> on a collider's object, remembered after the first look, so the
/// per-frame queries never search components. Pooled units and level pieces keep their colliders, so the
/// table settles; the owner clears it when a new level replaces the old one.
/// </summary>
/// <remarks>
/// An open-addressed table on the colliders' identity hash: a hit costs one probe into one array, where a search of
/// the object's components walks three or four scattered objects.
/// </remarks>
public sealed class ColliderLookup<T> where T : Component
{
    private struct Entry
    {
        public Collider? Key;
        public T? Value;
    }

    private Entry[] _entries = new Entry[64];
    private int _count;
    private object? _scope;

    /// <summary>
    /// Forgets every entry when <paramref name="scope"/> (the level root) is not the one seen last, and makes room for
    /// <paramref name="expected"/> colliders so the table does not grow during play.
    /// </summary>
    public void Scope(object scope, int expected = 0)
    {
        if (ReferenceEquals(scope, _scope)) return;
        _scope = scope;
        int size = 64;
        while (size < expected * 2) size *= 2;
        if (size > _entries.Length) _entries = new Entry[size];
        else Array.Clear(_entries);
        _count = 0;
    }

    public T? Get(Collider collider)
    {
        var entries = _entries;
        int mask = entries.Length - 1;
        int i = RuntimeHelpers.GetHashCode(collider) & mask;
        while (true)
        {
            ref var entry = ref entries[i];
            if (ReferenceEquals(entry.Key, collider))
            {
                var value = entry.Value;
                // A destroyed component is no longer on its object, as a fresh search would find.
                return value == null || !value.IsDestroyed ? value : collider.gameObject.GetComponent<T>();
            }
            if (entry.Key == null) break;
            i = (i + 1) & mask;
        }
        var found = collider.gameObject.GetComponent<T>();
        Add(collider, found);
        return found;
    }

    public int Count => _count;

    private void Add(Collider collider, T? value)
    {
        // Half full at most, so a miss ends after a probe or two.
        if ((_count + 1) * 2 > _entries.Length) Grow();
        var entries = _entries;
        int mask = entries.Length - 1;
        int i = RuntimeHelpers.GetHashCode(collider) & mask;
        while (entries[i].Key != null) i = (i + 1) & mask;
        entries[i].Key = collider;
        entries[i].Value = value;
        _count++;
    }

    private void Grow()
    {
        var old = _entries;
        _entries = new Entry[old.Length * 2];
        _count = 0;
        for (int i = 0; i < old.Length; i++)
            if (old[i].Key is { } key) Add(key, old[i].Value);
    }
}
