/*
 * Works out from a component's runtime type which contact callbacks it overrides, as a
 * ContactEvents mask. For answers from the cache or, on a type's first request, tests each
 * callback through Overrides and stores the result. Component.ContactEventsOverridden then keeps
 * the mask per instance, so later reads skip the lock.
 */
using System.Reflection;

namespace ClosetClash.Engine;

/// <summary>Which contact callbacks a component type overrides, found once per type by reflection.</summary>
/// <remarks>Only overriding components are put on a collider's listener list, so a step never calls empty methods.</remarks>
internal static class ContactHooks
{
    private static readonly Dictionary<Type, ContactEvents> Cache = new();
    private static readonly object CacheLock = new();

    public static ContactEvents For(Type type)
    {
        lock (CacheLock)
        {
            if (Cache.TryGetValue(type, out var events)) return events;
            events = ContactEvents.None;
            // Name and parameter type must match the virtual in Component; otherwise GetMethod
            // finds nothing and the bit silently stays clear.
            if (Overrides(type, "OnCollisionEnter", typeof(Collision))) events |= ContactEvents.CollisionEnter;
            if (Overrides(type, "OnCollisionStay", typeof(Collision))) events |= ContactEvents.CollisionStay;
            if (Overrides(type, "OnCollisionExit", typeof(Collision))) events |= ContactEvents.CollisionExit;
            if (Overrides(type, "OnTriggerEnter", typeof(Collider))) events |= ContactEvents.TriggerEnter;
            if (Overrides(type, "OnTriggerStay", typeof(Collider))) events |= ContactEvents.TriggerStay;
            if (Overrides(type, "OnTriggerExit", typeof(Collider))) events |= ContactEvents.TriggerExit;
            Cache[type] = events;
            return events;
        }
    }

    private static bool Overrides(Type type, string method, Type argument)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { argument });
        // An override inherited from an intermediate class counts, as its DeclaringType is not
        // Component; a method hiding the callback with "new" does not, as its base definition is
        // not Component's.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
