using System.Collections;

namespace ClosetClash.Engine;

/// <summary>The scene's root objects in sibling order, read through the root list.</summary>
internal sealed class RootView : IReadOnlyList<GameObject>
{
    private readonly SiblingList _roots;

    public RootView(SiblingList roots) => _roots = roots;

    public int Count => _roots.Count;

    public GameObject this[int index] => _roots[index].gameObject;

    public IEnumerator<GameObject> GetEnumerator()
    {
        for (int i = 0; i < _roots.Count; i++) yield return _roots[i].gameObject;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
