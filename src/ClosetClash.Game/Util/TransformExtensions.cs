using ClosetClash.Engine;

namespace ClosetClash.Game;

public static class TransformExtensions
{
    /// <summary>The direct children of <paramref name="parent"/> in sibling order; inactive ones only when asked.</summary>
    public static Transform[] Kz_GetFirstLevelChildren(this Transform parent, bool includeInactive)
    {
        var all = parent.GetComponentsInChildren<Transform>(includeInactive);
        var children = new List<Transform>(parent.childCount);
        foreach (var t in all)
            if (t.parent == parent) children.Add(t);
        return children.ToArray();
    }
}
