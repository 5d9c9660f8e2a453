using System.Text;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The listener table shared by every form of <see cref="Messenger"/>, with its checks.</summary>
/// <remarks>
/// The table belongs to the running game (its engine context), so two games on two test threads never hear
/// each other; code that runs without an engine gets a table of its own thread.
/// </remarks>
public static class MessengerInternal
{
    public const MessengerMode DEFAULT_MODE = MessengerMode.DONT_REQUIRE_LISTENER;

    [ThreadStatic] private static Table? _threadTable;

    private sealed class Table
    {
        public readonly Dictionary<string, Delegate?> Chains = new(StringComparer.Ordinal);
        // The typed listener array last handed out per channel, with the chain it was made from: chains never change
        // in place, so while the channel's chain is the same object the array still holds, and a broadcast copies nothing.
        public readonly Dictionary<string, (Delegate Chain, Delegate[] List)> Lists = new(StringComparer.Ordinal);
    }

    private static Table CurrentTable =>
        EngineContext.HasCurrent ? EngineContext.Current.GetService(static () => new Table()) : _threadTable ??= new Table();

    /// <summary>Channel name to listener chain; a channel with no listeners has no entry.</summary>
    public static Dictionary<string, Delegate?> eventTable => CurrentTable.Chains;

    public static void AddListener(string eventType, Delegate callback)
    {
        OnListenerAdding(eventType, callback);
        eventTable[eventType] = Delegate.Combine(eventTable[eventType], callback);
    }

    public static void RemoveListener(string eventType, Delegate handler)
    {
        OnListenerRemoving(eventType, handler);
        eventTable[eventType] = Delegate.Remove(eventTable[eventType], handler);
        OnListenerRemoved(eventType);
    }

    /// <summary>
    /// The channel's listeners as <typeparamref name="T"/>, in registration order: a snapshot that a listener added or
    /// removed later does not change. Made once per change of the channel's listeners and shared until the next;
    /// never write to it.
    /// </summary>
    public static T[] GetInvocationList<T>(string eventType) where T : Delegate
    {
        var table = CurrentTable;
        if (!table.Chains.TryGetValue(eventType, out var chain) || chain == null) return Array.Empty<T>();
        if (chain is not T) throw CreateBroadcastSignatureException(eventType);
        if (table.Lists.TryGetValue(eventType, out var cached) && ReferenceEquals(cached.Chain, chain) && cached.List is T[] same) return same;
        var list = chain.GetInvocationList();
        var result = new T[list.Length];
        for (int i = 0; i < list.Length; i++) result[i] = (T)list[i];
        table.Lists[eventType] = (chain, result);
        return result;
    }

    public static void OnListenerAdding(string eventType, Delegate listenerBeingAdded)
    {
        var table = eventTable;
        if (!table.TryGetValue(eventType, out var chain))
        {
            table.Add(eventType, null);
            return;
        }
        if (chain != null && chain.GetType() != listenerBeingAdded.GetType())
            throw new ListenerException(
                $"Attempting to add listener with inconsistent signature for event type {eventType}. Current listeners have type {TypeName(chain.GetType())} and listener being added has type {TypeName(listenerBeingAdded.GetType())}");
    }

    public static void OnListenerRemoving(string eventType, Delegate listenerBeingRemoved)
    {
        if (!eventTable.TryGetValue(eventType, out var chain))
            throw new ListenerException($"Attempting to remove listener for type {eventType} but Messenger doesn't know about this event type.");
        if (chain == null)
            throw new ListenerException($"Attempting to remove listener with for event type {eventType} but current listener is null.");
        if (chain.GetType() != listenerBeingRemoved.GetType())
            throw new ListenerException(
                $"Attempting to remove listener with inconsistent signature for event type {eventType}. Current listeners have type {TypeName(chain.GetType())} and listener being removed has type {TypeName(listenerBeingRemoved.GetType())}");
    }

    public static void OnListenerRemoved(string eventType)
    {
        var table = CurrentTable;
        if (!table.Chains.TryGetValue(eventType, out var chain) || chain != null) return;
        table.Chains.Remove(eventType);
        table.Lists.Remove(eventType);
    }

    public static void OnBroadcasting(string eventType, MessengerMode mode)
    {
        if (mode == MessengerMode.REQUIRE_LISTENER && !eventTable.ContainsKey(eventType))
            throw new BroadcastException($"Broadcasting message {eventType} but no listener found.");
    }

    public static BroadcastException CreateBroadcastSignatureException(string eventType) =>
        new($"Broadcasting message {eventType} but listeners have a different signature than the broadcaster.");

    /// <summary>A C# spelling of a type: <c>Action&lt;GameState, GameState&gt;</c>, <c>Func&lt;Int32&gt;</c>.</summary>
    internal static string TypeName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var sb = new StringBuilder();
        var name = type.Name;
        int tick = name.IndexOf('`');
        sb.Append(tick < 0 ? name : name[..tick]).Append('<');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(TypeName(args[i]));
        }
        return sb.Append('>').ToString();
    }

    /// <summary>Misuse of a broadcast: no listener where one is required, or a signature that does not match.</summary>
    public sealed class BroadcastException : Exception
    {
        public BroadcastException(string msg) : base(msg) { }
    }

    /// <summary>Misuse of adding or removing a listener.</summary>
    public sealed class ListenerException : Exception
    {
        public ListenerException(string msg) : base(msg) { }
    }
}
