namespace ClosetClash.Engine;

/// <summary>
/// The live components of each sealed type someone has looked up, so a singleton lookup reads a short list instead
/// of walking the scene. A type joins on its first lookup (one scene walk); after that every added component of that
/// exact type joins and every destroyed one leaves. An <see cref="IIndexedComponent"/> type is listed from its first
/// component on, so its first lookup walks nothing: the first frame of a level asks for a score of singletons once
/// the pools fill the scene with thousands of objects.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, List<Component>> _byType = new();

    public void OnAdded(Component c)
    {
        if (c is IIndexedComponent)
        {
            var type = c.GetType();
            if (!_byType.TryGetValue(type, out var own)) _byType[type] = own = new List<Component>(2);
            own.Add(c);
            return;
        }
        if (_byType.Count == 0) return;
        if (_byType.TryGetValue(c.GetType(), out var list)) list.Add(c);
    }

    public void OnDestroyed(Component c)
    {
        if (_byType.Count == 0) return;
        if (!_byType.TryGetValue(c.GetType(), out var list)) return;
        int at = list.IndexOf(c);
        if (at < 0) return;
        // Order does not matter: with two candidates the lookup asks the scene for its hierarchy order.
        int last = list.Count - 1;
        list[at] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>The live components of <paramref name="type"/>, filled from <paramref name="scene"/> on first use.</summary>
    public List<Component> For(Type type, SceneGraph scene)
    {
        if (_byType.TryGetValue(type, out var list)) return list;
        list = new List<Component>(2);
        // Every component of an indexed type was listed as it was added: there are none yet.
        if (!typeof(IIndexedComponent).IsAssignableFrom(type))
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i].gameObject, type, list);
        }
        _byType[type] = list;
        return list;
    }

    private static void Collect(GameObject obj, Type type, List<Component> into)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].GetType() == type && !comps[i].IsDestroyed) into.Add(comps[i]);
        var children = obj.transform.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, type, into);
    }
}
