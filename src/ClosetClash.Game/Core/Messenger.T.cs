/*
 * Gives typed access to the listener table in MessengerInternal for messages that carry one value.
 * Channels are keyed by name alone, so the other Messenger forms share them, and a name holds
 * listeners of one delegate type at a time. A broadcast checks its mode, copies the listener
 * chain, then calls each entry before returning.
 */
namespace ClosetClash.Game;

/// <summary>The event bus for channels with one argument.</summary>
public static class Messenger<T>
{
    public static void AddListener(string eventType, Action<T> handler) => MessengerInternal.AddListener(eventType, handler);

    /// <summary>
    /// The return type is part of the signature: adding this to a channel that holds
    /// Action&lt;T&gt; listeners throws ListenerException.
    /// </summary>
    public static void AddListener<TReturn>(string eventType, Func<T, TReturn> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action<T> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<TReturn>(string eventType, Func<T, TReturn> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType, T arg1) => Broadcast(eventType, arg1, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, T arg1, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        // A snapshot: listeners added or removed by a listener do not change this broadcast.
        var invocationList = MessengerInternal.GetInvocationList<Action<T>>(eventType);
        foreach (var callback in invocationList) callback.Invoke(arg1);
    }

    public static void Broadcast<TReturn>(string eventType, T arg1, Action<TReturn> returnCall) =>
        Broadcast(eventType, arg1, returnCall, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<TReturn>(string eventType, T arg1, Action<TReturn> returnCall, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var invocationList = MessengerInternal.GetInvocationList<Func<T, TReturn>>(eventType);
        // Each result reaches returnCall before the next listener runs; an exception from either
        // skips the remaining listeners.
        foreach (var callback in invocationList) returnCall(callback.Invoke(arg1));
    }
}
