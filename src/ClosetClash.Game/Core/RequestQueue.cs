using System.Collections;

namespace ClosetClash.Game;

/// <summary>
/// Requests waiting for one system's next drain. Entities are handed the queue they write to when they are made;
/// only the owning <see cref="QueueSystem{T, TRequest}"/> empties it.
/// </summary>
public sealed class RequestQueue<TRequest> : IReadOnlyList<TRequest>
{
    private readonly List<TRequest> _items;

    public RequestQueue(int capacity) => _items = new List<TRequest>(capacity);

    public int Count => _items.Count;

    public TRequest this[int index] => _items[index];

    /// <summary>Room kept for requests, so a busy frame does not grow the queue.</summary>
    public int Capacity
    {
        get => _items.Capacity;
        set => _items.Capacity = value;
    }

    public void Add(TRequest request) => _items.Add(request);

    /// <summary>Drops every waiting request.</summary>
    public void Clear() => _items.Clear();

    public List<TRequest>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<TRequest> IEnumerable<TRequest>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
