/*
 * Sends bare signals by channel name, with the listeners kept in the table that MessengerInternal
 * shares among the Messenger forms. Callers register a handler, broadcast the same name, and
 * remove the handler with an equal delegate. The short Broadcast overloads use the default mode,
 * in which a channel without listeners is silently skipped.
 */
namespace ClosetClash.Game;

/// <summary>The event bus for channels without arguments; listeners run at once, in registration order.</summary>
public static class Messenger
{
    /// <summary>
    /// Adding the same handler twice makes it run twice per broadcast, and each RemoveListener call
    /// takes away one of the two.
    /// </summary>
    public static void AddListener(string eventType, Action handler) => MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<TReturn>(string eventType, Func<TReturn> handler) => MessengerInternal.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<TReturn>(string eventType, Func<TReturn> handler) => MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType) => Broadcast(eventType, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, MessengerMode mode)
    {
        // Under REQUIRE_LISTENER this throws BroadcastException for a channel without an entry,
        // before any listener is fetched.
        MessengerInternal.OnBroadcasting(eventType, mode);
        // A snapshot: listeners added or removed by a listener do not change this broadcast.
        var invocationList = MessengerInternal.GetInvocationList<Action>(eventType);
        foreach (var callback in invocationList) callback.Invoke();
    }

    public static void Broadcast<TReturn>(string eventType, Action<TReturn> returnCall) =>
        Broadcast(eventType, returnCall, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<TReturn>(string eventType, Action<TReturn> returnCall, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        var invocationList = MessengerInternal.GetInvocationList<Func<TReturn>>(eventType);
        // With three listeners returnCall runs three times, once per result; results are not
        // combined.
        foreach (var callback in invocationList) returnCall(callback.Invoke());
    }
}
