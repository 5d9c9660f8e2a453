namespace ClosetClash.Engine;

/// <summary>Something a <see cref="ComponentSet{T}"/> can hold: it remembers its own slot for O(1) removal.</summary>
public interface IComponentSetItem
{
    /// <summary>Slot in the set that holds the item, -1 when it is in none.</summary>
    int SetIndex { get; set; }
}
