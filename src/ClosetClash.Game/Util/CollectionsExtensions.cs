using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Random picks over collections, drawn from the engine's shared random source.</summary>
public static class CollectionsExtensions
{
    /// <summary>A uniformly chosen element; an empty collection is an error.</summary>
    public static T RandomElement<T>(this IReadOnlyCollection<T> table)
    {
        int count = table.Count;
        if (count == 0) throw new ArgumentOutOfRangeException(nameof(table), "Cannot pick a random element of an empty collection.");
        int r = Random.Range(0, count);
        if (table is IReadOnlyList<T> list) return list[r];
        foreach (var item in table)
        {
            if (r-- == 0) return item;
        }
        throw new InvalidOperationException("The collection changed while an element was picked.");
    }

    /// <summary>Shuffles in place from the end (Fisher–Yates) and returns the same list.</summary>
    public static IList<T> Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int r = Random.Range(0, n);
            (list[r], list[n - 1]) = (list[n - 1], list[r]);
        }
        return list;
    }
}
