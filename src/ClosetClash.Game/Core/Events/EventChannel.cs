namespace ClosetClash.Game;

/// <summary>
/// The listeners of one kind of event. Raising walks a plain array and allocates nothing; subscribing and
/// unsubscribing build a new array, so a listener added or removed while an event is being raised takes effect from
/// the next raise, and the walk in progress never changes under it.
/// </summary>
public sealed class EventChannel<T> where T : struct
{
    private GameEventHandler<T>[] _handlers = Array.Empty<GameEventHandler<T>>();

    /// <summary>Listeners now subscribed.</summary>
    public int Count => _handlers.Length;

    /// <summary>Adds a listener; it hears events after those subscribed before it. Keep the delegate to unsubscribe it.</summary>
    public void Subscribe(GameEventHandler<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var old = _handlers;
        var grown = new GameEventHandler<T>[old.Length + 1];
        Array.Copy(old, grown, old.Length);
        grown[old.Length] = handler;
        _handlers = grown;
    }

    /// <summary>Removes the latest subscription of <paramref name="handler"/>; false when it was not subscribed.</summary>
    public bool Unsubscribe(GameEventHandler<T> handler)
    {
        var old = _handlers;
        int index = Array.LastIndexOf(old, handler);
        if (index < 0) return false;
        if (old.Length == 1)
        {
            _handlers = Array.Empty<GameEventHandler<T>>();
            return true;
        }
        var shrunk = new GameEventHandler<T>[old.Length - 1];
        Array.Copy(old, 0, shrunk, 0, index);
        Array.Copy(old, index + 1, shrunk, index, old.Length - index - 1);
        _handlers = shrunk;
        return true;
    }

    /// <summary>Calls every listener in subscription order. A listener that throws stops the rest, like any call.</summary>
    public void Raise(in T e)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++) handlers[i](in e);
    }
}
