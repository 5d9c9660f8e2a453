using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>Sorts sprites by their sorting order; a class instance so sorting does not box a comparer.</summary>
internal sealed class SpriteOrder : IComparer<SpriteRenderer>
{
    public static readonly SpriteOrder Instance = new();
    public int Compare(SpriteRenderer? a, SpriteRenderer? b) => a!.sortingOrder.CompareTo(b!.sortingOrder);
}
