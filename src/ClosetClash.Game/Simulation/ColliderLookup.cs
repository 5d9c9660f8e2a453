using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The component of type <typeparamref name="T"/> on a collider's object, remembered after the first look, so the
/// per-frame queries never search components. Pooled units and level pieces keep their colliders, so the table
/// settles; the owner clears it when a new level replaces the old one.
/// </summary>
public sealed class ColliderLookup<T> where T : Component
{
    private readonly Dictionary<Collider, T?> _known = new(ReferenceEqualityComparer.Instance);
    private object? _scope;

    /// <summary>Forgets every entry when <paramref name="scope"/> (the level root) is not the one seen last.</summary>
    public void Scope(object scope)
    {
        if (ReferenceEquals(scope, _scope)) return;
        _scope = scope;
        _known.Clear();
    }

    public T? Get(Collider collider)
    {
        if (_known.TryGetValue(collider, out var found)) return found;
        found = collider.gameObject.GetComponent<T>();
        _known[collider] = found;
        return found;
    }

    public int Count => _known.Count;
}
